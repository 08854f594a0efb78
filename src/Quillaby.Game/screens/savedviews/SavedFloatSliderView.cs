using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.DataManager;

/// <summary>
/// Binds a slider to a saved float both ways: while active the slider shows the value and follows its changes
/// (another view of the same value, a reset), and every move of the slider writes the value.
/// </summary>
public sealed class SavedFloatSliderView : SavedObjectView<float>
{
    public SavedDataFloatObject? target;
    public Slider? slider;

    readonly Action<float> _onSliderChanged;
    Slider? _listening;

    public SavedFloatSliderView() => _onSliderChanged = value => { if (target is not null) target.Value = value; };

    protected override AbstractSavedDataObject<float>? Source => target;
    protected override void AttachLog(Log log) { }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (slider is null) return;
        _listening = slider;
        slider.OnValueChanged.AddListener(_onSliderChanged);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _listening?.OnValueChanged.RemoveListener(_onSliderChanged);
        _listening = null;
    }

    // without notice: the slider telling the value of the value's own change would write it again
    protected override void UpdateView(float value) => slider?.SetValueWithoutNotify(value);
}
