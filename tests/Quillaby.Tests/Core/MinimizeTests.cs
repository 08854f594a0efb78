using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Tests.Core;

/// <summary>Minimising the window is the desktop's background, run through the real loop on the headless backend.</summary>
public class MinimizeTests
{
    /// <summary>Notes every pause report and the longest frame step it saw.</summary>
    sealed class Probe : Component
    {
        public readonly List<(bool Paused, int Frame)> Pauses = new();
        public float LongestDelta;
        protected internal override void Update() => LongestDelta = MathF.Max(LongestDelta, Time.DeltaTime);
        protected internal override void OnApplicationPause(bool paused) => Pauses.Add((paused, Time.FrameCount));
    }

    /// <summary>Minimises the headless window after frames <paramref name="every"/>, 2 × every, ... and restores it after
    /// <paramref name="waits"/> waits each time, for <paramref name="trips"/> trips; records the frames drawn during waits.</summary>
    static (int Frames, List<int> DrawnDuringWaits) RunWithTrips(TestEngine t, int frames, int every, int trips, int waits)
    {
        var backend = t.Backend;
        var drawn = new List<int>();
        bool soundHeld = true, soundBack = true;
        int tripsDone = 0, waitsThisTrip = 0;
        backend.AfterMinimizedWait = b =>
        {
            drawn.Add(b.Recorder.FramesDrawn);
            soundHeld &= b.HeadlessAudio.Paused;
            if (++waitsThisTrip < waits) return;
            waitsThisTrip = 0;
            b.Minimized = false;
        };
        int run = GameLoop.Run(t.Engine, frames, e =>
        {
            soundBack &= !backend.HeadlessAudio.Paused;
            if (tripsDone < trips && e.Time.FrameCount == every * (tripsDone + 1)) { tripsDone++; backend.Minimized = true; }
        });
        Assert.True(soundHeld, "the sound went on while minimised");
        Assert.True(soundBack, "the sound stayed held after restoring");
        return (run, drawn);
    }

    [Theory]
    [InlineData(1, 50)]   // five seconds away
    [InlineData(3, 3)]    // three short trips
    [InlineData(2, 1200)] // two minutes away each time
    public void A_trip_to_the_background_pauses_once_each_way_draws_nothing_and_leaves_game_time_still(int trips, int waits)
    {
        using var t = new TestEngine();
        var probe = t.Create("probe").AddComponent<Probe>();
        const int frames = 60, every = 15;

        var (run, drawnDuringWaits) = RunWithTrips(t, frames, every, trips, waits);

        Assert.Equal(frames, run);
        Assert.Equal(frames, t.Backend.Recorder.FramesDrawn);
        Assert.Equal(trips * waits, t.Backend.MinimizedWaits);
        // nothing drawn while away: the count of frames drawn stands still over each trip
        for (int trip = 0; trip < trips; trip++)
            for (int w = 0; w < waits; w++) Assert.Equal(every * (trip + 1), drawnDuringWaits[trip * waits + w]);

        // away and back once per trip, on the frame boundaries, then the close
        var expected = new List<(bool, int)>();
        for (int trip = 0; trip < trips; trip++) { expected.Add((true, every * (trip + 1))); expected.Add((false, every * (trip + 1))); }
        expected.Add((true, frames));
        Assert.Equal(expected, probe.Pauses);

        // no catch-up step after coming back: game time is the frames' own time, real time includes the trips
        Assert.InRange(probe.LongestDelta, 0f, 1f / 60f + 1e-4f);
        Assert.Equal(frames / 60.0, t.Engine.Time.Time, 3);
        Assert.Equal(frames / 60.0 + trips * waits * HeadlessBackend.MinimizedWaitSeconds, t.Engine.Time.RealtimeSinceStartup, 3);
    }

    [Fact]
    public void Closing_while_minimised_reports_the_background_once_and_the_sound_holds_still()
    {
        using var t = new TestEngine();
        var probe = t.Create("probe").AddComponent<Probe>();
        bool heldWhileAway = false;
        t.Backend.AfterMinimizedWait = b =>
        {
            heldWhileAway = b.HeadlessAudio.Paused;
            if (b.MinimizedWaits == 5) b.RequestClose();
        };
        int run = GameLoop.Run(t.Engine, 100, e => { if (e.Time.FrameCount == 10) t.Backend.Minimized = true; });

        Assert.Equal(10, run);
        Assert.True(heldWhileAway);
        Assert.Equal([(true, 10)], probe.Pauses);
        Assert.True(t.Engine.IsPaused);
    }

    static long SizeOf(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    [Fact]
    public void Minimised_in_play_the_countdown_stands_still_and_saves_and_preferences_are_on_disk()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var scene = PlayScene.Build(t.Engine, new PlayOptions { LevelIndex = 0 });
        var backend = t.Backend;
        float? leftAtMinimise = null;
        bool savedWhileAway = false, preferencesWhileAway = false;
        int minimisedAt = -1;
        backend.AfterMinimizedWait = b =>
        {
            if (b.MinimizedWaits == 1)
            {
                savedWhileAway = SizeOf(scene.Saved.gameStorage.DataPath) > 0 && SizeOf(scene.Saved.settingsStorage.DataPath) > 0;
                preferencesWhileAway = File.Exists(t.Engine.Preferences.FilePath) && File.ReadAllText(t.Engine.Preferences.FilePath).Contains("away");
            }
            // ten minutes in the background, far past the level's time
            if (b.MinimizedWaits == 6000) b.Minimized = false;
        };
        int run = GameLoop.Run(t.Engine, 3000, e =>
        {
            if (leftAtMinimise is null && scene.Session.Status == GameStatus.Playing && scene.Timer.IsTimerWorking && e.Time.Time > 5)
            {
                // nothing is written during play (a first run leaves an empty file); the trip to the background writes it
                Assert.Equal(0, SizeOf(scene.Saved.gameStorage.DataPath));
                e.Preferences.SetString("away", "yes");
                leftAtMinimise = scene.Timer.CurrentTimeSecond;
                minimisedAt = e.Time.FrameCount;
                backend.Minimized = true;
            }
            else if (leftAtMinimise is { } left && e.Time.FrameCount == minimisedAt + 1)
            {
                // the first frame back counts one frame's time off the countdown, not ten minutes
                Assert.InRange(left - scene.Timer.CurrentTimeSecond, 0f, 1f / 30f);
                Assert.Equal(GameStatus.Playing, scene.Session.Status);
                backend.RequestClose();
            }
        });

        Assert.NotNull(leftAtMinimise);
        Assert.Equal(minimisedAt + 1, run);
        Assert.True(savedWhileAway, "the save files were not written when the window was minimised");
        Assert.True(preferencesWhileAway, "the preferences were not written when the window was minimised");
    }
}
