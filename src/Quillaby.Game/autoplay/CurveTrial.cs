using System.Numerics;
using GameComponents.Level;
using GameComponents.Session;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Game.Autoplay;

/// <summary>How one play of a room went.</summary>
/// <param name="Won">The room was finished (with extra time when the countdown ran out first).</param>
/// <param name="WithinLimit">Finished before the countdown first ran out.</param>
/// <param name="Seconds">Game seconds from the countdown's start to the win, extra time included.</param>
public sealed record TrialPlay(bool Won, bool WithinLimit, double Seconds, int MissedDrops, int Drags, int Taps, string? Problem);

/// <summary>What a room asks of a player before anyone plays it, as the game frames it in the reference window.</summary>
/// <param name="Supports">Pieces that stand on another (a parent that is not their container).</param>
/// <param name="Inner">Pieces hidden in a container until it is tapped open.</param>
/// <param name="SmallestArea">Screen pixels of the smallest piece's picture (its rectangle) at its place.</param>
public sealed record RoomContent(string Id, int Pieces, int Groups, int Supports, int Inner, double SmallestArea, string SmallestPiece, int TimeLimit);

/// <summary>
/// Plays one room of a content folder on its own headless engine in the reference window, with the stepped clock:
/// the bot, or the bot with a player's hand. When the countdown runs out the play is granted extra time, as the
/// game-over popup would, so a slow play still tells how long it took.
/// </summary>
public static class CurveTrial
{
    /// <summary>The reference window the figures are measured in.</summary>
    public const int Width = 540, Height = 960;
    /// <summary>Granted each time the countdown runs out.</summary>
    public const int ExtraSeconds = 600;
    /// <summary>Game seconds after which a play that has not ended is given up.</summary>
    public const double GiveUpSeconds = 3600;
    /// <summary>Attempts at one piece the hand gets before the play gives up: far more than a bad run of misses.</summary>
    public const int HandAttempts = 60;

    /// <summary>Plays level <paramref name="levelIndex"/> of the catalogue, or for
    /// <see cref="LevelDataObject.TutorialLevelIndex"/> the tutorial's room as a plain room (with a countdown, no
    /// guide); <paramref name="content"/> is read from the room once it has opened, when asked for.</summary>
    public static TrialPlay Play(string contentDirectory, int levelIndex, BotHand? hand, int engineSeed, Action<RoomContent>? content = null)
    {
        string data = Path.Combine(Path.GetTempPath(), "quillaby-curve", Guid.NewGuid().ToString("N"));
        try
        {
            var backend = new HeadlessBackend(Width, Height);
            var engine = new Engine(backend, new EngineOptions { ContentDirectory = contentDirectory, DataDirectory = data, RandomSeed = engineSeed }, new Log());
            string? failure = null;
            engine.Log.AddSink(line => { if (line.Level == LogLevel.Error) failure ??= line.Text; });
            bool tutorial = levelIndex == LevelDataObject.TutorialLevelIndex;
            var scene = PlayScene.Build(engine, new PlayOptions { LevelIndex = tutorial ? null : levelIndex, Tutorial = tutorial });
            var bot = AutoplayBot.Attach(scene);
            bot.Hand = hand;
            if (hand is not null) bot.MaxAttempts = HandAttempts;
            bool won = false, lost = false, measured = content is null;
            double? started = null, ended = null;
            bot.Won += (_, _) => { won = true; ended = engine.Time.Time; };
            // the session sets its lost status after telling its listeners, so the extra time comes a frame later
            scene.Session.onGameOver.AddListener(() => lost = true);
            while (!won && engine.Time.Time < GiveUpSeconds && bot.Problem is null && failure is null)
            {
                engine.Frame(backend.FrameSeconds);
                backend.Present();
                if (scene.Session.CurrentLevelData is not { } level) continue;
                if (scene.Session.Status == GameStatus.Lose) scene.Instance.ExTraTime(ExtraSeconds);
                if (started is null && scene.Timer.IsTimerWorking) started = engine.Time.Time;
                // the room as the player sees it once the opening zoom has come to rest
                if (!measured && MathF.Abs(scene.GameCamera.OrthographicSize - scene.Framing.TargetOrthographicSize) < 1e-4f)
                {
                    measured = true;
                    content!(ContentOf(scene.GameCamera, scene.Session.MTransform, level));
                }
            }
            // no frame runs after this one, so only a save already on its way can still touch the folder
            SpinWait.SpinUntil(() => !scene.Saved.gameStorage.IsWriting && !scene.Saved.settingsStorage.IsWriting, 5000);
            string? problem = bot.Problem ?? failure ?? (won ? null : $"not finished after {GiveUpSeconds:0} s");
            double seconds = started is { } s && ended is { } e ? e - s : 0;
            return new TrialPlay(won, won && !lost, seconds, bot.MissedDrops, bot.Drags, bot.Taps, problem);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The room's figures from its record, its smallest piece measured through the game camera.</summary>
    public static RoomContent ContentOf(Camera camera, GameObject room, LevelData level)
    {
        var groups = new HashSet<string>(StringComparer.Ordinal);
        int supports = 0, inner = 0;
        double smallest = double.MaxValue;
        string smallestId = "";
        foreach (var piece in level.pieces)
        {
            if (piece.IsHasGroupId) groups.Add(piece.groupId);
            if (piece.isInnerChild) inner++;
            else if (piece.IsHasParent) supports++;
            double area = ScreenArea(camera, room, piece);
            if (area < smallest) { smallest = area; smallestId = piece.id; }
        }
        if (smallestId.Length == 0) smallest = 0;
        return new RoomContent(level.id, level.pieces.Count, groups.Count, supports, inner, smallest, smallestId, level.time);
    }

    /// <summary>Screen pixels of the piece's picture at its place: its rectangle, as the camera shows it. (A traced
    /// outline follows only the largest part of a picture of two, a pair of slippers, so it is not used.)</summary>
    static double ScreenArea(Camera camera, GameObject room, PieceData piece)
    {
        var centre = piece.LocalPositionCorrect;
        var half = piece.SizePiece / 2;
        var a = Screen(camera, room, centre - half);
        var b = Screen(camera, room, new Vector2(centre.X + half.X, centre.Y - half.Y));
        var c = Screen(camera, room, centre + half);
        return Vector2.Distance(a, b) * (double)Vector2.Distance(b, c);
    }

    static Vector2 Screen(Camera camera, GameObject room, Vector2 local) => camera.WorldToScreenPoint(room.TransformPoint(local));
}
