using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>
/// An on/off switch over a saved bool (sound, music, vibration): shows exactly one of its two views, and its
/// button flips the saved value. Every switch over the same value follows, through the value's change event.
/// </summary>
public sealed class SwitchView : Component
{
    public GameObject? offView;
    public GameObject? onView;
    public SavedDataBoolObject? isSwitchData;

    readonly Action<bool> _onChanged;
    SavedDataBoolObject? _subscribed;

    public SwitchView() => _onChanged = Setup;

    protected override void OnEnable()
    {
        if (isSwitchData is null)
        {
            Log.Error($"SwitchView on {GameObject.Name} has no saved value");
            return;
        }
        _subscribed = isSwitchData;
        isSwitchData.OnDataChanged += _onChanged;
        RefreshView();
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnDataChanged -= _onChanged;
        _subscribed = null;
    }

    public void Setup(bool isOn)
    {
        offView?.SetActive(!isOn);
        onView?.SetActive(isOn);
    }

    public void RefreshView()
    {
        if (isSwitchData is not null) Setup(isSwitchData.Value);
    }

    /// <summary>Bound to the switch's button; the change event then updates the views.</summary>
    public void ToggleSwitch() => isSwitchData?.InvertValue();
}
