/*
 * Sets the rectangle's width to the label's preferred width once at Start and again after each
 * SetText; a text written to the label directly needs a call to AdjustWidth.
 */
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.TextLocalize;

/// <summary>Keeps a label's rectangle as wide as its text, anchors unchanged.</summary>
public sealed class FitWidthText : Component
{
    Label? _text;
    RectTransform? _rect;
    bool _lookedUp;

    protected override void Start() => AdjustWidth();

    public void SetText(string desc)
    {
        if (!LookUp()) return;
        _text!.Text = desc;
        AdjustWidth();
    }

    public void AdjustWidth()
    {
        if (!LookUp()) return;
        _rect!.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _text!.PreferredWidth);
    }

    bool LookUp()
    {
        if (!_lookedUp)
        {
            // Set before the search, so a failed one warns once and is not repeated: a label added
            // later stays unseen.
            _lookedUp = true;
            _text = GetComponent<Label>();
            _rect = GetComponent<RectTransform>();
            if (_text is null || _rect is null) Log.Warning($"FitWidthText on {GameObject.Name} has no label to fit");
        }
        return _text is not null && _rect is not null;
    }
}
