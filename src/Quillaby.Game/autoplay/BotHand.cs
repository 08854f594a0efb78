using System.Numerics;

namespace Quillaby.Game.Autoplay;

/// <summary>
/// The hand of a hurried player, lent to the bot: a pause to look before every gesture, presses and drags at a
/// person's pace, and a drop that lands off the place by a seeded error. The same seed gives the same play.
/// </summary>
/// <remarks>
/// The figures are for the reference window of 540 × 960, which stands for a phone about 64 mm wide (8.5 pixels a
/// millimetre). A thumb lands within about 4.8 mm of its aim 95 times in 100 (a 9.6 mm target for 95 % of thumb
/// taps), a normal spread of about 2.4 mm on each axis: <see cref="SpreadPixels"/> is 20 pixels. A hurried drag ends
/// no better than a tap, since the finger hides the place it aims at.
/// </remarks>
public sealed class BotHand
{
    /// <summary>Standard deviation of a drop's error on each axis, in pixels of the 540 × 960 window.</summary>
    public const float SpreadPixels = 20f;
    /// <summary>Seconds to look for the next thing to do before each gesture, and at most this much more at random.</summary>
    public const float LookSeconds = 0.45f, LookJitterSeconds = 0.3f;
    /// <summary>How long a tap, and the press before a drag starts to move, hold the finger down.</summary>
    public const float PressSeconds = 0.1f;
    /// <summary>A drag's move takes this long plus its length at <see cref="DragPixelsPerSecond"/>.</summary>
    public const float DragBaseSeconds = 0.25f;
    public const float DragPixelsPerSecond = 1500f;

    readonly Random _random;

    /// <summary>This hand's spread, in pixels of the window played in; 0 drops every piece on its place.</summary>
    public float Spread { get; }

    public BotHand(int seed, float spread = SpreadPixels)
    {
        _random = new Random(seed);
        Spread = spread;
    }

    /// <summary>The next drop's error in screen pixels: a normal spread on each axis, as the sum of twelve uniform
    /// draws less six (mean 0, deviation 1), plain arithmetic, so every machine draws the same errors from a seed
    /// and the curve's table is the same wherever it is measured.</summary>
    public Vector2 NextDropError() => Spread * new Vector2(Normal(), Normal());

    float Normal()
    {
        double sum = 0;
        for (int i = 0; i < 12; i++) sum += _random.NextDouble();
        return (float)(sum - 6.0);
    }

    /// <summary>Seconds of looking before the next gesture.</summary>
    public float NextLookSeconds() => LookSeconds + LookJitterSeconds * (float)_random.NextDouble();

    /// <summary>Seconds a drag of <paramref name="pixels"/> takes from the press's end to the release.</summary>
    public static float DragSeconds(float pixels) => DragBaseSeconds + pixels / DragPixelsPerSecond;
}
