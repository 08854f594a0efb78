/*
 * Counts Update calls against unscaled time and, once the window has filled, publishes the average
 * and starts again from zero.
 */
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.DevTools;

/// <summary>Frames per second over the last half second of real time, shown on a label without allocating.</summary>
public sealed class FrameCounter : Component
{
    public const float Window = 0.5f;
    const int Cached = 1000;
    static readonly string?[] Texts = new string?[Cached];

    public Label label = null!;
    int _frames;
    float _elapsed;

    /// <summary>The last figure shown.</summary>
    public int FramesPerSecond { get; private set; }

    protected override void Update()
    {
        _frames++;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < Window) return;
        // Divides by the time really elapsed, which can overshoot the window: 31 frames in 0.52 s
        // give 59.6, shown as 60.
        FramesPerSecond = (int)MathF.Round(_frames / _elapsed);
        _frames = 0;
        _elapsed = 0;
        if (label is not null) label.Text = TextOf(FramesPerSecond);
    }

    public static string TextOf(int fps)
    {
        if (fps < 0) fps = 0;
        // Keeps the index below inside the table: 1000 and above give "999+ fps", built on each
        // call, while lower figures are built once and reused.
        if (fps >= Cached) return (Cached - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "+ fps";
        return Texts[fps] ??= fps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps";
    }
}
