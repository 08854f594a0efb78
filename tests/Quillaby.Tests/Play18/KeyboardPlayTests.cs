/*
 * Plays a full game scene with scripted key taps and checks how pieces are focused, carried, put
 * back, dropped and finally won with. xUnit makes a new instance for each test case, so the
 * constructor's engine and scene are fresh every time and Dispose ends them. Tests that handle a
 * piece call WaitForRoom, then TakeOutAPiece, and only then press Tab. The win test leaves the
 * pressing to KeysBot, while the theory feeds plain points straight to KeyboardPlay.NextStop.
 */
using System.Numerics;
using GameComponents.Session;
using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Play18;

/// <summary>The room played with the keys alone, every press through the engine's scripted keys.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    readonly TestEngine _t = new(contentDirectory: AppFacts.FindContentDirectory());
    readonly GameScene _game;

    public KeyboardPlayTests()
    {
        // The tutorial flag must be set before Build, which receives these values through its
        // options.
        var saved = new SavedValues(_t.Engine);
        saved.hasSeenTutorial.Value = true;
        _game = GameScene.Build(_t.Engine, new GameOptions { Splash = false, Saved = saved, LevelIndex = 0 });
    }

    public void Dispose() => _t.Dispose();

    GameView Session => _game.Play.Session;
    KeyboardPlay Keys => _game.KeyboardPlay!;
    ScriptedInput Script => ScriptedInput.Install(_t.Engine);

    /// <summary>
    /// A tap takes effect only as frames run, so the engine is stepped at once; callers pass more
    /// frames where the key starts something that takes time.
    /// </summary>
    void Press(Key key, int frames = 3) { Script.TapKey(key); _t.Step(frames); }

    void WaitForRoom() => _t.StepUntil(() => Session.GeneratedLevel && _game.Play.Box.IsBoxSetupCompleted && Keys.TakesKey(Key.Tab), 60 * 20);

    /// <summary>Space until a piece is out and ready for a hand.</summary>
    void TakeOutAPiece()
    {
        // With a piece already waiting nothing is pressed; otherwise there are at most ten
        // presses, each followed by a wait.
        for (int i = 0; i < 10 && !AnyWaiting(); i++) { Press(Key.Space, 2); _t.StepUntil(AnyWaiting, 180); }
        Assert.True(AnyWaiting(), "Space brought no piece out of the box");
    }

    /// <summary>
    /// A ready piece that the keys cannot focus does not count, because the Tab that follows could
    /// not reach it.
    /// </summary>
    bool AnyWaiting()
    {
        var active = Session.piecesView.PiecesActive;
        for (int i = 0; i < active.Count; i++) if (active[i].IsReadyButNotYetMoveToCorrectPos && Keys.IsFocusable(active[i])) return true;
        return false;
    }

    [Fact]
    public void A_whole_level_is_won_with_the_keys_alone()
    {
        var bot = KeysBot.Attach(_game);
        string? won = null;
        bot.Won += (id, _) => won = id;
        // A loss also ends the wait, so it fails on the null id below instead of using up all
        // 36000 steps.
        _t.StepUntil(() => won is not null || Session.Status == GameStatus.Lose, 60 * 600);
        Assert.Null(bot.Problem);
        Assert.Equal(Session.CurrentLevelData!.id, won);
        Assert.True(bot.KeyPresses > 0);
    }

    [Fact]
    public void Tab_rings_a_piece_Enter_takes_it_an_arrow_carries_it_and_Esc_puts_it_back_without_giving_up()
    {
        WaitForRoom();
        TakeOutAPiece();
        Assert.Null(Keys.Focused);
        Press(Key.Tab);
        var piece = Keys.Focused;
        Assert.NotNull(piece);
        var before = piece!.MPosition;
        Press(Key.Enter);
        Assert.Same(piece, Keys.Held);
        // Up is followed by two Downs, since a single Down could bring the piece back to where it
        // started.
        Press(Key.Up, 4);
        Press(Key.Down, 4);
        Press(Key.Down, 4);
        Assert.True(Vector2.Distance(before, piece.MPosition) > 1f, "the arrows did not carry the piece");
        Press(Key.Escape, 30);
        Assert.Null(Keys.Held);
        // a loose piece bobs a little where it lies
        Assert.True(Vector2.Distance(before, piece.MPosition) < 0.25f, $"put back at {piece.MPosition}, taken at {before}");
        // the same Esc did not open the give-up question
        Assert.False(_game.Screens.Manager.IsBlocking);
        // with nothing carried, Esc is the in-game bar's back again
        Press(Key.Escape, 30);
        Assert.True(_game.Screens.Manager.IsBlocking);
    }

    [Fact]
    public void Enter_on_its_own_place_drops_the_piece_there()
    {
        WaitForRoom();
        TakeOutAPiece();
        Press(Key.Tab);
        var piece = Keys.Focused!;
        Press(Key.Enter);
        Assert.Same(piece, Keys.Held);
        // its own place is the first stop
        Assert.Equal(piece.LocalPositionCorrect, Keys.Stops[0]);
        // Each pass presses the arrow of the longer axis towards stop 0: a remaining (-3, 1) gives
        // Left, (1, 2) gives Up. A tie goes to the vertical.
        for (int i = 0; i < 20 && Keys.StopIndex != 0; i++)
        {
            var here = Keys.Stops[Keys.StopIndex];
            var d = Keys.Stops[0] - here;
            Press(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down), 4);
        }
        Assert.Equal(0, Keys.StopIndex);
        Press(Key.Enter, 10);
        _t.StepUntil(() => !piece.IsSnappingByMagnet, 300);
        Assert.True(piece.IsPutToCorrectedPosition);
    }

    /// <summary>
    /// The number is the expected index in the stops, or -1 for no step. In the second row index 1
    /// is 1 ahead but 1.2 aside, so index 2, 1.5 straight ahead, wins.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2, Vector2, int> Steps => new()
    {
        { "right goes to the nearest to the right", [new(0, 0), new(1, 0), new(3, 0), new(-1, 0)], new(0, 0), new(1, 0), 1 },
        { "a stop off to the side counts as farther", [new(0, 0), new(1, 1.2f), new(1.5f, 0)], new(0, 0), new(1, 0), 2 },
        { "nothing that way, no step", [new(0, 0), new(-1, 0), new(0, 2)], new(0, 0), new(1, 0), -1 },
        { "up is up the wall", [new(0, 0), new(0, -1), new(0.2f, 1)], new(0, 0), new(0, 1), 2 },
        { "a stop almost straight aside is not that way", [new(0, 0), new(0.2f, 2)], new(0, 0), new(1, 0), -1 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void An_arrow_leads_to_the_nearest_stop_that_way(string why, Vector2[] stops, Vector2 from, Vector2 direction, int expected) =>
        Assert.True(expected == KeyboardPlay.NextStop(stops, from, direction), why);
}
