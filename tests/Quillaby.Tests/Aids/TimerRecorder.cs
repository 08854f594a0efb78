/*
 * Listens to one TimerObject and appends what it raises to lists, so that tests can compare whole
 * sequences. Started arms the countdown and drops the records of doing so, and Run then feeds it
 * equal frames.
 */
using GameComponents.Timer;

namespace Quillaby.Tests.Aids;

/// <summary>A countdown with every output recorded in order.</summary>
public sealed class TimerRecorder
{
    public TimerObject Timer { get; } = new();
    public List<string> Texts { get; } = new();
    public List<int> Seconds { get; } = new();
    public List<int> MaxTimes { get; } = new();
    /// <summary>Code and design-time events by name, in the order raised.</summary>
    public List<string> Events { get; } = new();

    public TimerRecorder()
    {
        Timer.onTextTimeChanged.AddListener(Texts.Add);
        Timer.onIntTimeChanged.AddListener(Seconds.Add);
        Timer.onSetMaxTime.AddListener(MaxTimes.Add);
        // Design-time and code events share one list, which is what lets a test check their order
        // against each other.
        Timer.onTimesUp.AddListener(() => Events.Add("timesUp"));
        Timer.onStartUpdate.AddListener(() => Events.Add("startUpdate"));
        Timer.OnStart += () => Events.Add("start");
        Timer.OnPaused += () => Events.Add("paused");
        Timer.OnResumed += () => Events.Add("resumed");
    }

    public TimerRecorder Started(int seconds)
    {
        // The length comes first because the reset starts counting from it.
        Timer.SetMaxTime(seconds);
        Timer.ResetTimer();
        Clear();
        return this;
    }

    public void Run(float frameSeconds, int frames)
    {
        for (int i = 0; i < frames; i++) Timer.UpdateTime(frameSeconds);
    }

    public int TimesUp => Events.Count(e => e == "timesUp");

    /// <summary>
    /// Empties the records only; the timer keeps its state.
    /// </summary>
    public void Clear() { Texts.Clear(); Seconds.Clear(); MaxTimes.Clear(); Events.Clear(); }
}
