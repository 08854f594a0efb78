/*
 * Drives the same room through a scripted game controller and checks play, unplugging, popups, the
 * magnifier, the prompt line and which device counts as last used. Each test case gets its own
 * engine and scene from the constructor. Scripted buttons and stick moves are set first and seen
 * when the engine steps, so the helpers always pair the two. A pad must be connected before its
 * buttons count, which the tests do themselves, except where PadBot plays. PadRunTests at the end
 * covers the whole autoplay run with the pad chosen.
 */
using System.Numerics;
using GameComponents.Session;
using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Play18;

/// <summary>The room played with a scripted game controller, every press through the engine's input.</summary>
public sealed class PadPlayTests : IDisposable
{
    readonly TestEngine _t = new(contentDirectory: AppFacts.FindContentDirectory());
    readonly GameScene _game;

    public PadPlayTests()
    {
        // The tutorial is marked as seen before Build gets these values, so the tests start in
        // ordinary play.
        var saved = new SavedValues(_t.Engine);
        saved.hasSeenTutorial.Value = true;
        _game = GameScene.Build(_t.Engine, new GameOptions { Splash = false, Saved = saved, LevelIndex = 0 });
    }

    public void Dispose() => _t.Dispose();

    GameView Session => _game.Play.Session;
    KeyboardPlay Keys => _game.KeyboardPlay!;
    /// <summary>
    /// Install is called again on each access, so the tests rely on it carrying on with one script
    /// per engine: a pad connected through one access must still be connected at the next.
    /// </summary>
    ScriptedInput Script => ScriptedInput.Install(_t.Engine);

    void Tap(GamepadButton button, int frames = 3) { Script.TapPad(button); _t.Step(frames); }

    /// <summary>
    /// The stick goes back to the centre after each push, with frames for both halves. Without
    /// that, two pushes the same way would look like one long hold.
    /// </summary>
    void Push(Vector2 stick)
    {
        Script.MoveStick(stick); _t.Step(2);
        Script.MoveStick(Vector2.Zero); _t.Step(2);
    }

    /// <summary>
    /// Waits on CanPlay, which tells whether the room takes play at all and is false again while a
    /// popup is open.
    /// </summary>
    void WaitForRoom() => _t.StepUntil(() => Session.GeneratedLevel && _game.Play.Box.IsBoxSetupCompleted && Keys.CanPlay, 60 * 20);

    bool AnyWaiting()
    {
        var active = Session.piecesView.PiecesActive;
        // Both conditions are needed: a piece can be ready and still be out of reach for the
        // focus.
        for (int i = 0; i < active.Count; i++) if (active[i].IsReadyButNotYetMoveToCorrectPos && Keys.IsFocusable(active[i])) return true;
        return false;
    }

    void TakeOutAPiece()
    {
        // A is tapped only while no piece waits, at most ten times. The pad must be connected by
        // now, or the taps bring nothing out.
        for (int i = 0; i < 10 && !AnyWaiting(); i++) { Tap(GamepadButton.A, 2); _t.StepUntil(AnyWaiting, 180); }
        Assert.True(AnyWaiting(), "A brought no piece out of the box");
    }

    [Fact]
    public void A_whole_level_is_won_with_the_pad_alone()
    {
        var bot = PadBot.Attach(_game);
        string? won = null;
        bot.Won += (id, _) => won = id;
        // Ends on a win or a loss; after a loss the id stays null and the comparison below fails.
        _t.StepUntil(() => won is not null || Session.Status == GameStatus.Lose, 60 * 600);
        Assert.Null(bot.Problem);
        Assert.Equal(Session.CurrentLevelData!.id, won);
        Assert.True(bot.PadPresses > 0);
        // Shows that the bot's play reached the engine as pad input and not as keys or mouse.
        Assert.Equal(InputDevice.Pad, _t.Engine.Input.LastDevice);
    }

    [Fact]
    public void Without_a_pad_its_buttons_do_nothing_and_plugging_one_in_is_noticed()
    {
        // The room has to be ready first, or an A without effect would prove nothing about the
        // missing pad.
        WaitForRoom();
        Assert.False(_t.Engine.Input.IsPadConnected);
        // buttons of a pad that is not there
        Script.TapPad(GamepadButton.A); _t.Step(30);
        Assert.Empty(Session.IdPieceSpawned);
        Script.ConnectPad(true); _t.Step(1);
        Assert.True(_t.Engine.Input.IsPadConnected);
        // The change is reported for a single frame: true after the step that connects the pad,
        // false after the next.
        Assert.True(_t.Engine.Input.PadConnectionChanged);
        _t.Step(1);
        Assert.False(_t.Engine.Input.PadConnectionChanged);
        TakeOutAPiece();
    }

    [Fact]
    public void Pulling_the_pad_out_mid_carry_puts_the_piece_back_and_plugging_it_in_again_plays_on()
    {
        Script.ConnectPad(true);
        WaitForRoom();
        TakeOutAPiece();
        // With nothing held, a push moves the focus onto a piece; the same push while holding
        // carries it.
        Push(new Vector2(1, 0));
        var piece = Keys.Focused;
        Assert.NotNull(piece);
        var before = piece!.MPosition;
        Tap(GamepadButton.A);
        Assert.Same(piece, Keys.Held);
        Assert.True(_game.PadPlay!.Carrying);
        // One push up and two down, so that the moves do not simply cancel out before the distance
        // is measured.
        Push(new Vector2(0, 1)); _t.Step(2);
        Push(new Vector2(0, -1)); _t.Step(2);
        Push(new Vector2(0, -1)); _t.Step(2);
        Assert.True(Vector2.Distance(before, piece.MPosition) > 1f, "the stick did not carry the piece");
        // No button is pressed here: losing the pad alone must let go of the piece, return it to
        // within 0.25 of its old place and open no popup.
        Script.ConnectPad(false);
        _t.Step(30);
        Assert.Null(Keys.Held);
        Assert.True(Vector2.Distance(before, piece.MPosition) < 0.25f, $"put back at {piece.MPosition}, taken at {before}");
        Assert.False(_game.Screens.Manager.IsBlocking);
        Assert.NotEqual(InputDevice.Pad, _t.Engine.Input.LastDevice);
        // in again: the same piece is taken and put back with B
        Script.ConnectPad(true); _t.Step(2);
        // The focus may or may not still be on the piece after reconnecting, so the stick is
        // pushed only if it is not.
        if (!ReferenceEquals(Keys.Focused, piece)) Push(new Vector2(1, 0));
        Tap(GamepadButton.A);
        Assert.NotNull(Keys.Held);
        Tap(GamepadButton.B, 30);
        Assert.Null(Keys.Held);
        Assert.False(_game.Screens.Manager.IsBlocking);
        // nothing in the hand, B is the bar's back
        Tap(GamepadButton.B, 30);
        Assert.True(_game.Screens.Manager.IsBlocking);
    }

    [Fact]
    public void Start_opens_the_settings_and_B_closes_them_through_the_popup_keys()
    {
        Script.ConnectPad(true);
        WaitForRoom();
        Tap(GamepadButton.Start, 30);
        Assert.True(_game.Screens.Manager.IsBlocking);
        // With the popup open the room takes no play, so the B below goes to the popup.
        Assert.False(Keys.CanPlay);
        Tap(GamepadButton.B, 60);
        Assert.False(_game.Screens.Manager.IsBlocking);
        // the pad's stand-in keys do not make the keyboard the device in use
        Assert.Equal(InputDevice.Pad, _t.Engine.Input.LastDevice);
    }

    [Fact]
    public void The_left_trigger_holds_the_magnifier_open()
    {
        Script.ConnectPad(true);
        WaitForRoom();
        // A full pull sets forceOn and a full release clears it, so the lens follows the trigger
        // and is not toggled.
        Script.PullTrigger(1f); _t.Step(2);
        Assert.True(_game.Magnifier!.forceOn);
        Script.PullTrigger(0f); _t.Step(2);
        Assert.False(_game.Magnifier.forceOn);
    }

    [Fact]
    public void The_prompt_line_shows_the_buttons_of_the_last_device_and_of_a_piece_in_the_hand()
    {
        var prompt = _game.InputPrompt!;
        WaitForRoom();
        // No pad or key has been used yet, so the device is still the mouse, for which no line is
        // shown.
        Assert.Null(prompt.Showing);
        Script.ConnectPad(true);
        TakeOutAPiece();
        Assert.Same(InputPromptTexts.PadFree, prompt.Showing);
        Push(new Vector2(1, 0));
        Tap(GamepadButton.A);
        Assert.Same(InputPromptTexts.PadHeld, prompt.Showing);
        // Escape does two things at once: it puts the piece back and makes the keyboard the last
        // device. That is why the line becomes KeysFree and not PadFree or KeysHeld.
        Script.TapKey(Key.Escape); _t.Step(30);
        Assert.Null(Keys.Held);
        Assert.Same(InputPromptTexts.KeysFree, prompt.Showing);
        Assert.True(prompt.label.GameObject.ActiveSelf);
        // Moving the mouse is enough to make it the device in use, which clears the text and
        // switches the label's object off.
        Script.MouseMove(new Vector2(200, 200)); _t.Step(2);
        Assert.Null(prompt.Showing);
        Assert.False(prompt.label.GameObject.ActiveSelf);
        // a screen over the room hides the line
        Script.TapPad(GamepadButton.Start); _t.Step(30);
        Assert.Null(prompt.Showing);
    }

    /// <summary>
    /// Connecting a pad is not use of it: a stick at 0.2 leaves the mouse in charge, while 0.9
    /// switches to the pad. Alt and Shift count only together with another key.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, InputDevice> LastInputs => new()
    {
        { "nothing done yet: the mouse", _ => { }, InputDevice.Mouse },
        { "a key", s => s.TapKey(Key.Tab), InputDevice.Keys },
        { "Alt alone (the lens under the mouse): still the mouse", s => s.PressKey(Key.LeftAlt), InputDevice.Mouse },
        { "Shift alone: still the mouse", s => s.PressKey(Key.RightShift), InputDevice.Mouse },
        { "Shift+Tab: the keys", s => { s.PressKey(Key.LeftShift); s.TapKey(Key.Tab); }, InputDevice.Keys },
        { "a pad button", s => { s.ConnectPad(true); s.TapPad(GamepadButton.A); }, InputDevice.Pad },
        { "the stick pushed", s => { s.ConnectPad(true); s.MoveStick(new Vector2(0, -0.9f)); }, InputDevice.Pad },
        { "the stick barely touched", s => { s.ConnectPad(true); s.MoveStick(new Vector2(0.2f, 0)); }, InputDevice.Mouse },
        { "a key tapped for the pad", s => { s.ConnectPad(true); s.TapKeyForPad(Key.Enter); }, InputDevice.Mouse },
        { "a pad button and a key in one frame: the pad", s => { s.ConnectPad(true); s.TapPad(GamepadButton.A); s.TapKey(Key.Tab); }, InputDevice.Pad },
        { "the trigger pulled", s => { s.ConnectPad(true); s.PullTrigger(1f); }, InputDevice.Pad },
        { "a button of a pad pulled out", s => { s.ConnectPad(false); s.TapPad(GamepadButton.A); }, InputDevice.Mouse },
    };

    [Theory]
    [MemberData(nameof(LastInputs))]
    public void The_device_in_use_is_the_last_one_touched(string why, Action<ScriptedInput> act, InputDevice expected)
    {
        // Two frames pass before the action, and the result is read after exactly one more, so the
        // switch must happen in the frame that sees the input.
        _t.Step(2);
        act(Script);
        _t.Step(1);
        Assert.True(expected == _t.Engine.Input.LastDevice, $"{why}: {_t.Engine.Input.LastDevice}");
    }

    [Fact]
    public void The_device_switches_with_each_input_and_a_pad_pulled_out_hands_back_to_the_mouse()
    {
        var input = _t.Engine.Input;
        _t.Step(2);
        Script.ConnectPad(true); Script.TapPad(GamepadButton.A); _t.Step(1);
        Assert.Equal(InputDevice.Pad, input.LastDevice);
        Script.TapKey(Key.Space); _t.Step(1);
        Assert.Equal(InputDevice.Keys, input.LastDevice);
        Script.MouseMove(new Vector2(300, 300)); _t.Step(1);
        Assert.Equal(InputDevice.Mouse, input.LastDevice);
        Script.TapPad(GamepadButton.B); _t.Step(1);
        Assert.Equal(InputDevice.Pad, input.LastDevice);
        // Nothing but the unplugging happens in this step, so the return to the mouse needs no
        // mouse movement.
        Script.ConnectPad(false); _t.Step(1);
        Assert.Equal(InputDevice.Mouse, input.LastDevice);
    }
}

/// <summary>The bot's run by pad, headless, to its won line.</summary>
public sealed class PadRunTests
{
    [Fact]
    public void A_headless_pad_run_ends_with_the_won_line()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var run = new AutoplayRun(stopAtEnd: true, pad: true);
        var saved = new SavedValues(t.Engine);
        saved.hasSeenTutorial.Value = true;
        run.Build(t.Engine, new GameOptions { Splash = false, Saved = saved, LevelIndex = 1 });
        // AfterFrame has to be called after every step, as it both serves the run and returns true
        // at its end.
        t.StepUntil(() => run.AfterFrame(t.Engine), 60 * 600);
        Assert.True(run.IsWon, run.Result);
        Assert.Matches(@"^won level lvl_001 in \d+\.\d s$", run.Result);
        Assert.True(run.PadBot!.PadPresses > 0);
        // The run also holds the mouse's bot; zero drags and taps show that the win came from the
        // pad alone.
        Assert.Equal(0, run.Bot!.Drags + run.Bot.Taps);
    }
}
