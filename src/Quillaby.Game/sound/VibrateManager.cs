/*
 * Feeds the saved vibrate switch into the base class's on/off gate: Init copies its current value
 * and subscribes, and later changes arrive through one stored delegate until the component is
 * destroyed.
 */
using Packs.DataManager;

namespace Packs.SoundManager;

/// <summary>The scene's vibrate manager: registers itself in <see cref="vibrateManagerEvent"/> and follows the switch.</summary>
public sealed class VibrateManager : AbstractVibrateManager
{
    public VibrateManagerEvent vibrateManagerEvent = new();
    public SavedDataBoolObject? vibrateOnSwitch;

    readonly Action<bool> _onSwitchChanged;
    bool _subscribed;

    public VibrateManager() => _onSwitchChanged = on => IsVibrateOn = on;

    protected override void Awake() => Init();

    public override void Init()
    {
        base.Init();
        vibrateManagerEvent.VibrateManager = this;
        // Init may run more than once, so the earlier subscription goes first; otherwise one
        // change would call the handler twice.
        Unsubscribe();
        if (vibrateOnSwitch is not null) vibrateOnSwitch.OnDataChanged += _onSwitchChanged;
        _subscribed = true;
        // Takes the current value without waiting for a change; a missing switch counts as on.
        IsVibrateOn = vibrateOnSwitch is null || vibrateOnSwitch.Value;
    }

    void Unsubscribe()
    {
        if (!_subscribed) return;
        if (vibrateOnSwitch is not null) vibrateOnSwitch.OnDataChanged -= _onSwitchChanged;
        _subscribed = false;
    }

    protected override void OnDestroy() => Unsubscribe();
}
