using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace GameComponents.LevelAnim;

/// <summary>
/// Starts the next looping animation entered after it is enabled at a random point of its cycle, once, so that
/// copies of one prop do not move in step.
/// </summary>
public sealed class RandomFrame : Component
{
    bool _armed;
    Random? _random;

    public Random Random { get => _random ??= Engine.Random; set => _random = value; }
    public bool IsArmed => _armed;

    protected override void OnEnable() => _armed = true;

    public void OnStateEnter(RigTrackEntry? entry)
    {
        if (!_armed || entry is null) return;
        _armed = false;
        entry.TrackTime = Random.NextSingle() * entry.Duration;
    }
}
