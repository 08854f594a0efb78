using System.Numerics;

namespace GameComponents.Pieces;

/// <summary>The squash and stretch of an object landing in its place: it flattens as it touches, springs up a little
/// taller, and settles, all in <see cref="Duration"/>, standing on its bottom edge throughout.</summary>
public static class LandingSquash
{
    public const float Duration = 0.12f;
    public const float SquashAt = 0.035f, StretchAt = 0.075f;
    public static readonly Vector2 Squashed = new(1.12f, 0.86f);
    public static readonly Vector2 Stretched = new(0.96f, 1.05f);

    /// <summary>The scale <paramref name="age"/> seconds after contact; 1 before and after.</summary>
    public static Vector2 ScaleAt(float age)
    {
        if (!(age > 0f) || age >= Duration) return Vector2.One;
        if (age < SquashAt) return Vector2.Lerp(Vector2.One, Squashed, Smooth(age / SquashAt));
        if (age < StretchAt) return Vector2.Lerp(Squashed, Stretched, Smooth((age - SquashAt) / (StretchAt - SquashAt)));
        return Vector2.Lerp(Stretched, Vector2.One, Smooth((age - StretchAt) / (Duration - StretchAt)));
    }

    /// <summary>How far to move a picture scaled by <paramref name="scale"/> about its pivot so that the middle of its
    /// bottom edge (local <paramref name="bottomMiddle"/>) stays where it was.</summary>
    public static Vector2 KeepBottom(Vector2 scale, Vector2 bottomMiddle) => (Vector2.One - scale) * bottomMiddle;

    static float Smooth(float u) => u * u * (3f - 2f * u);
}
