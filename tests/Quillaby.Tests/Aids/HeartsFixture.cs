using System.Globalization;
using GameComponents.Hearts;
using Packs.DataManager;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Aids;

/// <summary>A wall clock that moves only when told.</summary>
public sealed class ManualClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now = now;
    public override DateTimeOffset GetUtcNow() => Now;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    public void Advance(double seconds) => Now = Now.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
}

/// <summary>The hearts' clocks on a headless engine, a manual wall clock and saved values in memory, with every
/// announcement recorded in order.</summary>
public sealed class HeartsFixture : IDisposable
{
    public static readonly DateTimeOffset StartMoment = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    public readonly TestEngine Te = new();
    public readonly ManualClock Clock = new(StartMoment);
    public readonly SavedValues Saved;
    public readonly List<string> Events = new();
    public CaculateHeartTurn Hearts = null!;

    public HeartsFixture(int hearts = 5)
    {
        Saved = new SavedValues(Te.Engine.Log, Te.DataDirectory, Clock);
        Saved.gameData.target.objTarget = new MemoryDataStorage();
        Saved.heartTurnCount.Value = hearts;
    }

    public Preferences Prefs => Te.Engine.Preferences;
    public long Now => Clock.GetUtcNow().ToUnixTimeSeconds();
    public int Count => Saved.heartTurnCount.Value;

    public HeartsFixture Stored(string key, string text) { Prefs.SetString(key, text); return this; }
    public HeartsFixture StoredAgo(string key, long secondsAgo) => Stored(key, (Now - secondsAgo).ToString(CultureInfo.InvariantCulture));

    /// <summary>Adds the component and runs frames until it has read the stored clocks; no per-frame work has run yet.</summary>
    public CaculateHeartTurn Begin()
    {
        Hearts = Saved.AddCaculateHeartTurn(Te.Create("Hearts"), Clock);
        Hearts.heartAvailableEvent.AddListener(() => Events.Add("available"));
        Hearts.heartOutOfEvent.AddListener(() => Events.Add("out"));
        Hearts.notiHeartFullEvent.AddListener((title, text) => Events.Add($"full: {title} | {text}"));
        Te.StepUntil(() => Hearts.IsSetup);
        return Hearts;
    }

    /// <summary>Plays <paramref name="seconds"/> in frames of <paramref name="frame"/>, the wall clock keeping pace.</summary>
    public void Play(double seconds, float frame = 1 / 60f)
    {
        Te.Backend.FrameSeconds = frame;
        for (int i = 0, n = (int)Math.Ceiling(seconds / frame - 1e-6); i < n; i++)
        {
            Clock.Advance(frame);
            Te.Step();
        }
    }

    /// <summary>Runs <paramref name="seconds"/> of game time in frames of <paramref name="frame"/> with the wall clock
    /// standing still, so no heart comes back meanwhile.</summary>
    public void Run(double seconds, float frame = 1 / 60f)
    {
        Te.Backend.FrameSeconds = frame;
        Te.Step((int)Math.Ceiling(seconds / frame - 1e-6));
    }

    /// <summary>Moves the wall clock alone (time away from the game) and runs one frame.</summary>
    public void Away(double seconds)
    {
        Clock.Advance(seconds);
        Te.Step();
    }

    /// <summary>What a trip to the background or back does to the stored moments.</summary>
    public void Flush() => Te.Engine.ReportPause(false);

    public void Dispose() => Te.Dispose();
}
