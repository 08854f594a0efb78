namespace Packs.SoundManager;

/// <summary>
/// The nine vibrations on the platform's haptics. The seven patterns obey <see cref="IsVibrateOn"/>; the two default
/// vibrations do not. A heavy impact plays the medium pattern.
/// </summary>
public abstract class AbstractVibrateManager : Quillaby.Platform.Component, IVibrateManager
{
    /// <summary>The platform's haptics; none vibrates nothing.</summary>
    public IHaptics? haptics;
    protected bool _initialized;
    protected bool _isVibrateOn;

    public bool IsVibrateOn
    {
        get => _isVibrateOn;
        set => _isVibrateOn = value;
    }

    public bool Initialized => _initialized;

    public virtual void Init() => _initialized = true;

    public void defaultVibrate() => haptics?.DeviceVibrate();
    public void Vibrate() => haptics?.PlayDefault();
    public void selectionVibrate() => Play(HapticTypes.Selection);
    public void failureVibrate() => Play(HapticTypes.Failure);
    public void warningVibrate() => Play(HapticTypes.Warning);
    public void successVibrate() => Play(HapticTypes.Success);
    public void lightImpactVibrate() => Play(HapticTypes.LightImpact);
    public void mediumImpactVibrate() => Play(HapticTypes.MediumImpact);
    public void heavyImpactVibrate() => Play(HapticTypes.MediumImpact);

    void Play(HapticTypes type)
    {
        if (!_initialized) Init();
        if (IsVibrateOn) haptics?.PlayPattern(type);
    }
}
