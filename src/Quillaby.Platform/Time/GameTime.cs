namespace Quillaby.Platform;

/// <summary>Frame clock, advanced once per frame by the loop; components read it, never the wall clock.</summary>
public sealed class GameTime
{
    /// <summary>Longest step a frame may take, so a stall does not teleport everything.</summary>
    public const float MaximumDeltaTime = 1f / 3f;
    /// <summary>The step of fixed-rate estimates (a fling's run-out), as physics engines usually take it.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since start-up, unaffected by the time scale.</summary>
    public double RealtimeSinceStartup { get; private set; }
    public int FrameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }

    /// <summary>Seconds spent in the background (minimised): real time goes on, game time and frames do not.</summary>
    internal void PassInBackground(double realSeconds)
    {
        if (realSeconds > 0) RealtimeSinceStartup += realSeconds;
    }
}
