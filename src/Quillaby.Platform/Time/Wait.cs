namespace Quillaby.Platform;

/// <summary>What a routine can yield. Instances are reusable, so a routine may keep one and yield it again.</summary>
public abstract class YieldInstruction { }

public sealed class WaitSeconds : YieldInstruction
{
    public float Seconds;
    public bool Realtime;
    public WaitSeconds(float seconds, bool realtime = false) { Seconds = seconds; Realtime = realtime; }
}

public sealed class WaitFrame : YieldInstruction { internal WaitFrame() { } }
public sealed class WaitEndOfFrame : YieldInstruction { internal WaitEndOfFrame() { } }

public sealed class WaitUntil : YieldInstruction
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) => Condition = condition;
}

public static class Wait
{
    /// <summary>Resume on the next frame (yielding null does the same).</summary>
    public static readonly WaitFrame Frame = new();
    /// <summary>Resume after this frame has been drawn.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realtime: true);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
