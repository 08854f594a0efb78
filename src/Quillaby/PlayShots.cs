using System.Numerics;
using GameComponents.Pieces;
using GameComponents.Session;
using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby;

/// <summary>
/// The screenshots command: plays rooms in the real window with a scripted mouse and writes pictures of the moments a
/// player sees (the room at the start, a placement frame by frame, the first stars flying to the counter, praise
/// bursts, the living prop, the countdown low and in its last seconds, a hint, the time-up message and the play
/// resumed after it), with a notes file per room. A look for people, not a check: it asserts nothing.
/// </summary>
internal static class PlayShots
{
    /// <summary>Rooms shot when no --level is given.</summary>
    public const int DefaultRooms = 3;

    public static int Run(CommandLine options)
    {
        var folder = Path.GetFullPath(options.ShotsFolder!);
        Directory.CreateDirectory(folder);
        // a throwaway data folder unless one is given: the player's saves and window size stay as they were
        var temporary = options.DataDirectory is null;
        var data = Path.GetFullPath(options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "quillaby-shots", Guid.NewGuid().ToString("N")));
        try { return Shoot(options, folder, data); }
        finally
        {
            if (temporary) try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static int Shoot(CommandLine options, string folder, string data)
    {
        var log = new Log();
        log.AddSink(Log.ConsoleSink);
        IBackend window;
        try { window = Backends.CreateWindow(log, data, keepLastFrame: true); }
        catch (Exception ex)
        {
            log.Error($"Cannot open the game window: {ex.Message}");
            return Program.NoWindow;
        }
        using (window)
        {
            var engine = new Engine(window, new EngineOptions { DataDirectory = data, ContentDirectory = options.ContentDirectory, RandomSeed = 3 }, log);
            var pointer = RawInputPointer.Install(engine);
            var scene = PlayScene.Build(engine, new PlayOptions { LevelIndex = null });
            int first = options.Level ?? 0;
            int end = options.Level is { } one ? one + 1 : Math.Min(DefaultRooms, scene.LevelPack.Count);
            if (first >= scene.LevelPack.Count)
            {
                log.Error($"No level {first}: the catalogue holds {scene.LevelPack.Count}");
                return Program.BadOptions;
            }
            int missing = 0;
            for (int level = first; level < end; level++)
            {
                if (level > first) scene.Instance.CloseLevel();
                scene.Saved.currentHintCount.Value = 3;
                scene.OpenLevel(level);
                var room = new Room(engine, pointer, scene, Path.Combine(folder, $"level{level}"));
                room.Play();
                missing += room.Missing;
                Console.Out.WriteLine($"level {level}: {room.Written} pictures in {folder}");
            }
            engine.ReportPause(true);
            return missing == 0 ? Program.Ok : Program.NoScreenshot;
        }
    }

    sealed class Room(Engine engine, RawInputPointer pointer, PlayScene scene, string prefix)
    {
        readonly List<string> _notes = new();
        public int Written, Missing;

        GameView Session => scene.Session;

        public void Play()
        {
            Until(() => Session.GeneratedLevel && scene.Box.IsBoxSetupCompleted, 900);
            Frames(30);
            Shot("start");
            var level = Session.CurrentLevelData!;
            bool propShot = false, placementShot = false, starsShot = false, starsFlying = false;
            // the first stars earned are shot on their way to the counter and arriving
            scene.StarFlight.startAddEvent.AddListener(() => starsFlying = true);
            int praiseShots = 0;
            for (int move = 0; move < 80 && Session.Status == GameStatus.Playing && Session.IdPieceSpawned.Count < level.pieces.Count - 1; move++)
            {
                var view = TakeFromBox();
                if (view is null) break;
                var piece = view.PieceData!;
                bool placeable = !piece.IsHasParent || Session.piecesView.GetActivePiece(piece.idParent) is { IsPutToCorrectedPosition: true };
                if (!placeable) continue;
                var grip = GripOf(view);
                if (!placementShot && piece.IsHasShadow)
                {
                    Placement(view, grip);
                    placementShot = true;
                }
                else Drag(grip, view.LocalPositionCorrect + (grip - view.MPosition));
                if (!starsShot && starsFlying)
                {
                    for (int i = 0; i < 10; i++) { Frames(5); Shot("stars-" + i); }
                    starsShot = true;
                }
                Frames(12);
                Note($"{view.PieceId}: at {view.MPosition} target {view.LocalPositionCorrect} placed {view.IsPutToCorrectedPosition} snapping {view.IsSnappingByMagnet}");
                // a praise word comes with a piece that stands on another or opens when tapped
                if (praiseShots < 3 && (piece.IsHasParent || piece.CanClickAfterCorrected) && view.IsPutToCorrectedPosition)
                {
                    Frames(praiseShots * 4);
                    Shot((propShot ? "prop-praise-" : "praise-") + praiseShots++);
                }
                if (!propShot && Session.effectLevelAnimStore.GetPieceEffectById(level.id, piece.id) is not null)
                {
                    Frames(90);
                    Shot("prop");
                    propShot = true;
                }
                Until(() => !view.IsSnappingByMagnet, 120);
            }
            if (!propShot) Shot("no-prop");

            // the countdown running low, then in its last seconds (mid-beat)
            scene.Timer.UpdateTime(scene.Timer.CurrentTimeSecond - 25.5f);
            Frames(2);
            Shot("hud-low");
            scene.Timer.UpdateTime(scene.Timer.CurrentTimeSecond - 14.5f);
            Frames(1);
            Shot("hud-critical");
            scene.Instance.ExTraTime(120);
            Frames(2);

            // a hint through the button, then the countdown run out
            TakeFromBox();
            scene.HintButton.Button.Click();
            Frames(20);
            Shot("hint");
            scene.Timer.UpdateTime(scene.Timer.CurrentTimeSecond + 1);
            Frames(10);
            Shot("timeup");
            // the extra time resumes play; with no hints left the button offers an advertisement
            scene.Instance.ExTraTime(30);
            scene.Saved.currentHintCount.Value = 0;
            Frames(70);
            Shot("resumed-no-hints");
        }

        /// <summary>A placement frame by frame: the piece held over its place, let go a little above it, pulled in,
        /// landing, then the stars flying to the counter.</summary>
        void Placement(PieceView view, Vector2 grip)
        {
            var above = view.LocalPositionCorrect + (grip - view.MPosition) + new Vector2(0, 0.35f);
            pointer.Down(Screen(grip)); Frames(2);
            for (int i = 1; i <= 8; i++) { pointer.Move(Screen(Vector2.Lerp(grip, above, i / 8f))); Frames(1); }
            Frames(6);
            Shot("place-held");
            pointer.Up();
            for (int i = 0; i < 4 && !view.IsPutToCorrectedPosition; i++) { Frames(6); Shot("place-pull-" + i); }
            Until(() => view.IsPutToCorrectedPosition, 240);
            // the landing every frame: squash, stretch and settle take about 0.12 s
            for (int i = 0; i < 9; i++) { Shot("place-land-" + i); Frames(1); }
        }

        void Frames(int n)
        {
            for (int i = 0; i < n; i++) { engine.Frame(1f / 60f); engine.Backend.Present(); }
        }

        void Until(Func<bool> condition, int max)
        {
            for (int i = 0; i < max && !condition(); i++) Frames(1);
        }

        void Note(string text) { _notes.Add(text); File.WriteAllLines(prefix + "-notes.txt", _notes); }

        void Shot(string name)
        {
            var path = prefix + "-" + name + ".png";
            if (engine.Backend.SaveScreenshot(path)) Written++;
            else { Missing++; engine.Log.Error($"No screenshot written to {path}"); }
        }

        Vector2 Screen(Vector2 world) => scene.GameCamera.WorldToScreenPoint(world);

        void Drag(Vector2 from, Vector2 to)
        {
            pointer.Down(Screen(from)); Frames(2);
            for (int i = 1; i <= 8; i++) { pointer.Move(Screen(Vector2.Lerp(from, to, i / 8f))); Frames(1); }
            pointer.Up(); Frames(2);
        }

        /// <summary>A point where the piece is the top one: its centre, or inside its touch polygon.</summary>
        Vector2 GripOf(PieceView view)
        {
            var centre = view.MPosition;
            if (ReferenceEquals(Session.GetTopPieceAtPoint(centre), view)) return centre;
            var points = view.polygon.Points;
            foreach (float t in (ReadOnlySpan<float>)[0.8f, 0.6f, 0.4f, 0.9f])
                for (int i = 0; i < points.Length; i++)
                {
                    var p = Vector2.Lerp(centre, view.MTransform.TransformPoint(points[i]), t);
                    if (ReferenceEquals(Session.GetTopPieceAtPoint(p), view)) return p;
                }
            return centre;
        }

        PieceView? TakeFromBox()
        {
            if (!Session.IsBoxStillHasPiece) return null;
            Until(() => !scene.Box.IsBoxProcessMoving, 300);
            int before = Session.IdPieceSpawned.Count;
            var box = scene.Box.mTransform.Position + scene.Box.colliderTap.Offset;
            pointer.Down(Screen(box)); Frames(2); pointer.Up(); Frames(2);
            Until(() => Session.IdPieceSpawned.Count > before, 120);
            if (Session.IdPieceSpawned.Count == before) return null;
            var view = Session.piecesView.GetActivePiece(Session.IdPieceSpawned[^1]);
            if (view is null) return null;
            Until(() => view.IsReadyForPick, 120);
            Frames(20);
            return view;
        }
    }
}
