using Packs.DataManager;
using Quillaby.Platform;

namespace Packs.SoundManager;

/// <summary>
/// The scene's sound manager: registers itself in <see cref="soundManagerEvent"/> and follows the player's switches.
/// A volume is its settings level while its switch is on, and 0 while it is off; a loop keeps playing at 0.
/// </summary>
public sealed class SoundManager : AbstractSoundManager
{
    public SoundManagerEvent soundManagerEvent = new();
    public SavedDataBoolObject? soundOnSwitch;
    public SavedDataBoolObject? musicOnSwitch;
    /// <summary>The settings levels (0 to 1); none counts as full.</summary>
    public SavedDataFloatObject? soundVolumeLevel;
    public SavedDataFloatObject? musicVolumeLevel;

    readonly Action<bool> _onSwitchChanged;
    readonly Action<float> _onLevelChanged;
    bool _subscribed;

    public SoundManager()
    {
        _onSwitchChanged = _ => ApplyVolumes();
        _onLevelChanged = _ => ApplyVolumes();
    }

    protected override void Awake() => Init();

    public override void Init()
    {
        base.Init();
        soundManagerEvent.SoundManager = this;
        Unsubscribe();
        if (soundOnSwitch is not null) soundOnSwitch.OnDataChanged += _onSwitchChanged;
        if (musicOnSwitch is not null) musicOnSwitch.OnDataChanged += _onSwitchChanged;
        if (soundVolumeLevel is not null) soundVolumeLevel.OnDataChanged += _onLevelChanged;
        if (musicVolumeLevel is not null) musicVolumeLevel.OnDataChanged += _onLevelChanged;
        _subscribed = true;
        ApplyVolumes();
    }

    void ApplyVolumes()
    {
        MusicVolume = IsOn(musicOnSwitch) ? Level(musicVolumeLevel) : 0f;
        SoundVolume = IsOn(soundOnSwitch) ? Level(soundVolumeLevel) : 0f;
    }

    static bool IsOn(SavedDataBoolObject? flag) => flag is null || flag.Value;

    /// <summary>A level from a hand-edited file may be anything: out of range is clamped, not a number is full.</summary>
    public static float Level(SavedDataFloatObject? level)
    {
        if (level is null) return 1f;
        float v = level.Value;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    void Unsubscribe()
    {
        if (!_subscribed) return;
        if (soundOnSwitch is not null) soundOnSwitch.OnDataChanged -= _onSwitchChanged;
        if (musicOnSwitch is not null) musicOnSwitch.OnDataChanged -= _onSwitchChanged;
        if (soundVolumeLevel is not null) soundVolumeLevel.OnDataChanged -= _onLevelChanged;
        if (musicVolumeLevel is not null) musicVolumeLevel.OnDataChanged -= _onLevelChanged;
        _subscribed = false;
    }

    protected override void OnDestroy() => Unsubscribe();
}
