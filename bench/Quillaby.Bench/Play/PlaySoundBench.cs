using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Packs.SoundManager;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Bench.Play;

/// <summary>
/// The play bench's standing room with sound and hearts: the level's music looping, every few frames a placement's pop
/// and chime with its medium impact (the view's shake), and the hearts' clock ticking with its countdown on screen; the managers, the clip library and the shake on the headless
/// backend, over a sound device that is ready and plays nothing (the headless one records every play, which allocates).
/// </summary>
[MemoryDiagnoser]
public class PlaySoundBench
{
    public const int EventEvery = 20;
    PlayRig _rig = null!;
    static GameComponents.Hearts.CaculateHeartTurn? Hearts;
    static GameComponents.Hearts.HeartViewHud? HeartView;
    SoundSetup _sound = null!;
    int _frame;

    [GlobalSetup]
    public void Setup() => (_rig, _sound) = Prepare();

    [Benchmark]
    public void FullRoomFrameWithSound() => Step(_rig, _sound, _frame++);

    static (PlayRig, SoundSetup) Prepare()
    {
        var (index, _) = PlayRig.Heaviest();
        var rig = new PlayRig(index, audio: new SilentAudio());
        var sound = SoundSetup.Install(rig.Engine.CreateObject("Sound"), rig.Scene.Saved, rig.Scene.Instance, rig.Scene.GameCamera.GameObject, clipNames: []);
        foreach (var name in SoundNames.All) sound.Clips.Add(name, new SoundClip(name, 0.5f));
        sound.ConnectPlay(rig.Session, rig.Scene.Box, rig.Scene.StarFlight);
        // two hearts spent: their clock ticks and the view beside the heart counts down every second
        rig.Scene.Saved.heartTurnCount.Value = 3;
        Hearts = rig.Scene.Saved.AddCaculateHeartTurn(rig.Engine.CreateObject("Hearts"), new GameClock(rig.Engine));
        HeartView = rig.Scene.Saved.BuildHeartView(rig.Scene.Canvas.GameObject);
        rig.StepUntil(() => rig.Ready, 600);
        rig.PlayToWin();
        // left to its loss once too, as the play bench does: every countdown text is made on first use
        rig.Reopen();
        rig.StepUntil(() => rig.Session.Status == GameComponents.Session.GameStatus.Lose, 60 * 600);
        rig.Reopen();
        rig.PlayToLastPiece();
        // every grade's chime and a whole shake once before measuring
        for (int i = 0; i < 8 * EventEvery; i++) Step(rig, sound, i);
        return (rig, sound);
    }

    static void Step(PlayRig rig, SoundSetup sound, int frame)
    {
        if (frame % EventEvery == 0)
        {
            sound.PlayEffect(SoundNames.PlacePop);
            sound.PlayEffect(SoundNames.ChimeFor(frame / EventEvery % 8));
            sound.VibrateEvents.mediumImpactVibrate();
        }
        rig.Frame();
    }

    public static Dictionary<string, object> Quick(int frames = 2400)
    {
        var (rig, sound) = Prepare();
        using var _ = rig;
        var times = new double[frames];
        var sw = new Stopwatch();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        int shaken = 0;
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Step(rig, sound, i);
            times[i] = sw.Elapsed.TotalMilliseconds;
            if (sound.Shake!.IsShaking) shaken++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        return new Dictionary<string, object>
        {
            ["level"] = rig.Session.CurrentLevelData?.id ?? "", ["allocatedBytes"] = allocated,
            ["bytesPerFrame"] = Math.Round(allocated / (double)frames, 3), ["gen0Collections"] = collections,
            ["medianMs"] = Math.Round(times[frames / 2], 4), ["p99Ms"] = Math.Round(times[(int)(frames * 0.99)], 4), ["frames"] = frames,
            ["framesShaking"] = shaken, ["heartTime"] = HeartView?.Time.Text ?? "", ["musicPlaying"] = sound.SoundEvents.LastAudioClipLoop?.Name ?? "",
        };
    }

    /// <summary>Wall time that runs with the game's stepped clock, so a second of frames is a second for the hearts.</summary>
    sealed class GameClock(Engine engine) : TimeProvider
    {
        readonly DateTimeOffset _start = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => _start.AddSeconds(engine.Time.Time);
    }

    /// <summary>A sound device that is there and silent, and keeps nothing per play.</summary>
    sealed class SilentAudio : IAudioDevice
    {
        const int Voices = 64;
        readonly bool[] _looping = new bool[Voices];
        int _next;
        public bool IsReady => true;
        public SoundClip LoadClip(string name, byte[] encoded, string extension) => new(name, 1f);
        public void UnloadClip(SoundClip clip) { }
        public int Play(SoundClip clip, float volume, float pitch, bool loop)
        {
            _next = (_next + 1) % Voices;
            _looping[_next] = loop;
            return _next;
        }
        public void Stop(int voice) { if (voice is >= 0 and < Voices) _looping[voice] = false; }
        public void SetVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => voice is >= 0 and < Voices && _looping[voice];
        public void SetPaused(bool paused) { }
        public void Update() { }
    }
}
