using System.Numerics;
using BenchmarkDotNet.Attributes;
using Packs.TextLocalize;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Bench.Play;

/// <summary>
/// The play scene with the names installed as the game installs them, the lens held open (as Alt holds it) and the
/// pointer circling over the room, so every strip camera moves and draws the room each frame and the name tag looks
/// for a piece under the pointer. Warmed up as the play bench is (a win, a loss), then stood with one piece left.
/// </summary>
[MemoryDiagnoser]
public class MagnifierBench
{
    public sealed class Scene : IDisposable
    {
        public PlayRig Rig { get; }
        public Magnifier Lens { get; }
        public PieceNameTag Tag { get; }
        int _frame;

        public Scene(int level = 1)
        {
            Rig = new PlayRig(level);
            var engine = Rig.Engine;
            var kit = new ScreenKit
            {
                Engine = engine, Atlas = engine.Assets.LoadAtlasNow(PlayScene.PuzzleAtlasKey),
                Font = engine.Backend.Graphics.DefaultFont, Language = CurrentLanguage.Of(engine),
            };
            (Tag, Lens) = GameScene.InstallNames(Rig.Scene, kit, kit.Language);
            Rig.StepUntil(() => Rig.Ready, 600);
            Rig.PlayToWin();
            // and once left alone to its loss, so every countdown text has been made once
            Rig.Reopen();
            Rig.StepUntil(() => Rig.Session.Status == GameComponents.Session.GameStatus.Lose, 60 * 600);
            Rig.Reopen();
            Rig.PlayToLastPiece();
            Lens.forceOn = true;
        }

        public void Frame()
        {
            float a = (_frame++ % 240) * (MathF.Tau / 240);
            Rig.Backend.Script.MouseMove(new Vector2(270 + 120 * MathF.Cos(a), 520 + 160 * MathF.Sin(a)));
            Rig.Frame();
        }

        public void Dispose() => Rig.Dispose();
    }

    Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        for (int i = 0; i < 600; i++) _scene.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void Frame() => _scene.Frame();

    /// <summary>A warm-up of 600 frames and a second, then frames timed one by one; the same pointer path with the
    /// lens closed is timed after it for comparison.</summary>
    public static Dictionary<string, object> Quick(int frames = 2400)
    {
        using var scene = new Scene();
        var pass = FrameTiming.Measure(scene.Frame, 600, 1.0, frames);
        bool showing = scene.Lens.IsShowing;
        scene.Lens.forceOn = false;
        var closed = FrameTiming.Measure(scene.Frame, 60, 0, frames);
        return new Dictionary<string, object>
        {
            ["level"] = scene.Rig.Session.CurrentLevelData?.id ?? "",
            ["frames"] = frames,
            ["lensShowing"] = showing,
            ["strips"] = Magnifier.Strips,
            ["allocatedBytes"] = pass.Allocated,
            ["bytesPerFrame"] = Math.Round(pass.Allocated / (double)frames, 3),
            ["gen0Collections"] = pass.Collections,
            ["medianMs"] = pass.MedianMs,
            ["p99Ms"] = pass.P99Ms,
            ["closedMedianMs"] = closed.MedianMs,
            ["closedBytesPerFrame"] = Math.Round(closed.Allocated / (double)frames, 3),
        };
    }
}
