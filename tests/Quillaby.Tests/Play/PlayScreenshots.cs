using System.Numerics;
using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Raylib;

namespace Quillaby.Tests.Play;

/// <summary>
/// Not a check but a look: plays a level in the real window with a scripted mouse and writes screenshots of the
/// moments a player sees (a praise burst, the stars flying, a living prop, the hint, the time-up message). Runs only
/// when QUILLABY_SHOTS names a folder, under a display (xvfb-run):
/// QUILLABY_SHOTS=/tmp/shots xvfb-run -a dotnet test tests/Quillaby.Tests --filter FullyQualifiedName~PlayScreenshots
/// </summary>
public sealed class PlayScreenshots
{
    [Theory]
    [InlineData(0, "robot_vacuum")]
    [InlineData(1, "air_conditioner")]
    [InlineData(2, "3_lo")]
    public void Shots_of_a_level_in_play(int levelIndex, string prop)
    {
        var folder = Environment.GetEnvironmentVariable("QUILLABY_SHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        var data = Path.Combine(Path.GetTempPath(), "quillaby-shots", Guid.NewGuid().ToString("N"));
        var log = new Log();
        using var window = new RaylibBackend(new RaylibOptions { DataDirectory = data, OpenAudioDevice = false }, log);
        var engine = new Engine(window, new EngineOptions { DataDirectory = data, ContentDirectory = AppFacts.FindContentDirectory(), RandomSeed = 3 }, log);
        var scene = PlayScene.Build(engine, new PlayOptions { LevelIndex = levelIndex, ReopenAfterWinSeconds = null });
        // the window's mouse is played by the script
        var run = new Run(engine, window, ScriptedInput.Install(engine), scene, Path.Combine(folder, $"level{levelIndex}"));

        run.Until(() => scene.Session.GeneratedLevel && scene.Box.IsBoxSetupCompleted, 900);
        run.Frames(30);
        run.Shot("start");
        bool propShot = false;
        int praiseShots = 0;
        for (int move = 0; move < 80 && scene.Session.Status == GameStatus.Playing && scene.Session.IdPieceSpawned.Count < scene.Session.CurrentLevelData!.pieces.Count - 1; move++)
        {
            var view = run.TakeFromBox();
            if (view is null) break;
            var piece = view.PieceData!;
            bool placeable = !piece.IsHasParent || scene.Session.piecesView.GetActivePiece(piece.idParent) is { IsPutToCorrectedPosition: true };
            if (!placeable) continue;
            var grip = run.GripOf(view);
            run.Drag(grip, view.LocalPositionCorrect + (grip - view.MPosition));
            run.Frames(12);
            run.Note($"{view.PieceId}: at {view.MPosition} target {view.LocalPositionCorrect} placed {view.IsPutToCorrectedPosition} snapping {view.IsSnappingByMagnet}");
            // a praise word comes with a piece that stands on another or opens when tapped
            if (praiseShots < 3 && (piece.IsHasParent || piece.CanClickAfterCorrected) && view.IsPutToCorrectedPosition)
            {
                run.Frames(praiseShots * 4);
                run.Shot((propShot ? "prop-praise-" : "praise-") + praiseShots++);
            }
            if (!propShot && (view.PieceId == prop || piece.id == prop))
            {
                run.Frames(90);
                run.Shot("prop");
                propShot = true;
            }
            run.Until(() => !view.IsSnappingByMagnet, 120);
        }
        if (!propShot) run.Shot("no-prop");

        // a hint through the button, then the countdown run out
        run.TakeFromBox();
        scene.HintButton.Button.Click();
        run.Frames(20);
        run.Shot("hint");
        scene.Timer.UpdateTime(scene.Timer.CurrentTimeSecond + 1);
        run.Frames(10);
        run.Shot("timeup");
        // the extra time resumes play; with no hints left the button offers an advertisement
        scene.TimeUp.Button.Click();
        scene.Saved.currentHintCount.Value = 0;
        run.Frames(70);
        run.Shot("resumed-no-hints");
        engine.ReportPause(true);
    }

    sealed class Run(Engine engine, IBackend window, ScriptedInput mouse, PlayScene scene, string prefix)
    {
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) { engine.Frame(1f / 60f); window.Present(); }
        }

        public void Until(Func<bool> condition, int max)
        {
            for (int i = 0; i < max && !condition(); i++) Frames(1);
        }

        public readonly List<string> Notes = new();
        public void Note(string text) { Notes.Add(text); File.WriteAllLines(prefix + "-notes.txt", Notes); }

        public void Shot(string name) => window.SaveScreenshot(prefix + "-" + name + ".png");

        Vector2 Screen(Vector2 world) => scene.GameCamera.WorldToScreenPoint(world);

        public void Drag(Vector2 from, Vector2 to)
        {
            mouse.MouseDown(Screen(from)); Frames(2);
            for (int i = 1; i <= 8; i++) { mouse.MouseMove(Screen(Vector2.Lerp(from, to, i / 8f))); Frames(1); }
            mouse.MouseUp(); Frames(2);
        }

        /// <summary>A point where the piece is the top one: its centre, or inside its touch polygon.</summary>
        public Vector2 GripOf(GameComponents.Pieces.PieceView view)
        {
            var centre = view.MPosition;
            if (ReferenceEquals(scene.Session.GetTopPieceAtPoint(centre), view)) return centre;
            var points = view.polygon.Points.ToArray();
            foreach (float t in new[] { 0.8f, 0.6f, 0.4f, 0.9f })
                for (int i = 0; i < points.Length; i++)
                {
                    var p = Vector2.Lerp(centre, view.MTransform.TransformPoint(points[i]), t);
                    if (ReferenceEquals(scene.Session.GetTopPieceAtPoint(p), view)) return p;
                }
            return centre;
        }

        public GameComponents.Pieces.PieceView? TakeFromBox()
        {
            var session = scene.Session;
            if (!session.IsBoxStillHasPiece) return null;
            Until(() => !scene.Box.IsBoxProcessMoving, 300);
            int before = session.IdPieceSpawned.Count;
            var box = scene.Box.mTransform.Position + scene.Box.colliderTap.Offset;
            mouse.MouseDown(Screen(box)); Frames(2); mouse.MouseUp(); Frames(2);
            Until(() => session.IdPieceSpawned.Count > before, 120);
            if (session.IdPieceSpawned.Count == before) return null;
            var view = session.piecesView.GetActivePiece(session.IdPieceSpawned[^1]);
            if (view is null) return null;
            Until(() => view.IsReadyForPick, 120);
            Frames(20);
            return view;
        }
    }
}
