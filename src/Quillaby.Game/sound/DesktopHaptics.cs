using Quillaby.Platform;

namespace Packs.SoundManager;

/// <summary>
/// Vibration on the desktop: each pattern a small shake of the view and, where a controller is plugged in, a rumble.
/// With reduced motion on there is neither.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    public ViewShake? shake;
    public IGamepadRumble? rumble;
    /// <summary>The player's reduced-motion setting; none is off.</summary>
    public Func<bool>? reducedMotion;
    public Log? log;
    bool _rumbleBroken;

    public void PlayPattern(HapticTypes type) => Play(HapticShapes.For(type));
    public void PlayDefault() => Play(HapticShapes.Default);
    public void DeviceVibrate() => Play(HapticShapes.Default);

    public void Play(in HapticShape shape)
    {
        if (reducedMotion is not null && reducedMotion()) return;
        shake?.Play(shape);
        if (rumble is null || _rumbleBroken) return;
        try { rumble.Rumble(shape.RumbleLow, shape.RumbleHigh, shape.Seconds); }
        catch (Exception ex)
        {
            // a controller library that fails once is left alone for the run
            _rumbleBroken = true;
            log?.Warning("Controller rumble unavailable: " + ex.Message);
        }
    }
}
