using System.Numerics;

namespace Packs.SoundManager;

/// <summary>
/// How one haptic pattern feels on the desktop: the view moves along <see cref="Direction"/> by up to
/// <see cref="Pixels"/> window pixels, <see cref="Cycles"/> times back and forth as it dies away over
/// <see cref="Seconds"/>; a controller rumbles its two motors at the given strengths for as long.
/// </summary>
public readonly record struct HapticShape(float Seconds, float Pixels, float Cycles, Vector2 Direction, float RumbleLow, float RumbleHigh)
{
    /// <summary>The offset in pixels at <paramref name="elapsed"/> seconds: zero at the start and from the end on.</summary>
    public Vector2 OffsetAt(float elapsed)
    {
        if (elapsed <= 0f || elapsed >= Seconds) return Vector2.Zero;
        float u = elapsed / Seconds;
        return Direction * (Pixels * (1f - u) * MathF.Sin(2f * MathF.PI * Cycles * u));
    }
}

/// <summary>The desktop's haptic patterns, each told apart by its length, size, rhythm and direction.</summary>
public static class HapticShapes
{
    static readonly Vector2 Down = new(0f, -1f), Up = new(0f, 1f), Side = new(1f, 0f);
    static readonly Vector2 Slant = Vector2.Normalize(new Vector2(1f, 1f));

    /// <summary>A tick: one dip of a pixel and a half.</summary>
    public static readonly HapticShape Selection = new(0.06f, 1.5f, 0.5f, Down, 0.10f, 0.15f);
    public static readonly HapticShape LightImpact = new(0.08f, 2f, 1f, Down, 0.20f, 0.25f);
    public static readonly HapticShape MediumImpact = new(0.12f, 3f, 1.5f, Down, 0.40f, 0.45f);
    public static readonly HapticShape HeavyImpact = new(0.15f, 4f, 2f, Down, 0.65f, 0.70f);
    /// <summary>Two gentle hops upwards.</summary>
    public static readonly HapticShape Success = new(0.18f, 2.5f, 2f, Up, 0.25f, 0.35f);
    public static readonly HapticShape Warning = new(0.16f, 3f, 2f, Slant, 0.45f, 0.30f);
    /// <summary>A shake of the head: side to side, three times.</summary>
    public static readonly HapticShape Failure = new(0.19f, 4f, 3f, Side, 0.60f, 0.40f);
    /// <summary>The plain buzz of the default vibrations.</summary>
    public static readonly HapticShape Default = new(0.15f, 2f, 5f, Side, 0.50f, 0.50f);

    public static HapticShape For(HapticTypes type) => type switch
    {
        HapticTypes.Selection => Selection,
        HapticTypes.Success => Success,
        HapticTypes.Warning => Warning,
        HapticTypes.Failure => Failure,
        HapticTypes.LightImpact => LightImpact,
        HapticTypes.MediumImpact => MediumImpact,
        HapticTypes.HeavyImpact => HeavyImpact,
        _ => Default,
    };
}
