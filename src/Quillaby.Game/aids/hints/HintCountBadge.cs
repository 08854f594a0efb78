/*
 * Keeps a label equal to a saved count while enabled; writing it once on enable also catches
 * changes made while the badge was hidden.
 */
using System.Globalization;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Hints;

/// <summary>Shows the hint count on its badge while the badge is visible.</summary>
public class HintCountBadge : Component
{
    public SavedDataIntObject currentHintCount = null!;
    public Label? label;
    Action<int>? _onChanged;

    protected override void OnEnable()
    {
        if (currentHintCount is null) return;
        // The delegate is created once and kept, so OnDisable removes the very one added here.
        currentHintCount.OnDataChanged += _onChanged ??= Show;
        Show(currentHintCount.Value);
    }

    protected override void OnDisable()
    {
        if (_onChanged is not null && currentHintCount is not null) currentHintCount.OnDataChanged -= _onChanged;
    }

    void Show(int count)
    {
        if (label is not null) label.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
