/*
 * Drives the in-game bar with scripted keys, mouse and pad, and checks which button or piece has
 * the ring, what a press does, and where the lens opens. The constructor builds the scene straight
 * into level 0 and waits until the keyboard may play. Tests then press through Press and Tap,
 * which also step the engine, and read the result from KeyboardPlay: Focused for a piece,
 * BarFocused for a bar button, Held for a carried piece. Two tables, BarButtons and Looks, pair a
 * case name with the delegates that carry it out.
 */
using System.Numerics;
using GameComponents.Session;
using Packs.Popup;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Play18;

/// <summary>The in-game bar's buttons reached and pressed with the keys alone and with the pad, every press through
/// the engine's scripted input, and the lens opening where the device in use is looking.</summary>
public sealed class InGameBarKeysTests : IDisposable
{
    readonly TestEngine _t = new(540, 960, contentDirectory: AppFacts.FindContentDirectory());
    readonly GameScene _game;

    /// <summary>
    /// xUnit makes a new instance for each case, so none inherits focus, held keys or saved values
    /// from another. The saved values are set before Build, and the wait needs the level, the box
    /// and the keys ready, within 60 * 20 = 1200 steps.
    /// </summary>
    public InGameBarKeysTests()
    {
        var saved = new SavedValues(_t.Engine);
        saved.hasSeenTutorial.Value = true;
        saved.isCanUseHintFeature.Value = true;
        _game = GameScene.Build(_t.Engine, new GameOptions { Splash = false, Saved = saved, LevelIndex = 0 });
        _t.StepUntil(() => Session.GeneratedLevel && _game.Play.Box.IsBoxSetupCompleted && Keys.CanPlay, 60 * 20);
    }

    public void Dispose() => _t.Dispose();

    GameView Session => _game.Play.Session;
    GameScreens S => _game.Screens;
    KeyboardPlay Keys => _game.KeyboardPlay!;
    PopupFocus Focus => S.Keys.Focus;
    ScriptedInput Script => ScriptedInput.Install(_t.Engine);
    Camera Camera => _game.Play.GameCamera;
    /// <summary>
    /// Popups on their way out are skipped, so the one underneath counts as the top while another
    /// closes.
    /// </summary>
    Packs.Popup.Popup? Top => S.Manager.GetTopShowingPopup(skipClosing: true);

    /// <summary>
    /// Steps after the tap so that the caller can read the result at once; callers that open or
    /// close a popup ask for more frames.
    /// </summary>
    void Press(Key key, int frames = 3) { Script.TapKey(key); _t.Step(frames); }
    void Tap(GamepadButton button, int frames = 3) { Script.TapPad(button); _t.Step(frames); }

    /// <summary>
    /// Counts only pieces the keys can focus, so one that is out but not yet ready is left out.
    /// </summary>
    int Waiting()
    {
        int n = 0;
        var active = Session.piecesView.PiecesActive;
        for (int i = 0; i < active.Count; i++) if (Keys.IsFocusable(active[i])) n++;
        return n;
    }

    /// <summary>Space (or the pad's X) until a piece is out and ready for a hand.</summary>
    void TakeOutAPiece(bool pad = false)
    {
        // Does nothing if a piece is already waiting. Otherwise it taps again only after up to 180
        // steps have brought none.
        for (int i = 0; i < 10 && Waiting() == 0; i++)
        {
            if (pad) Tap(GamepadButton.X, 2); else Press(Key.Space, 2);
            _t.StepUntil(() => Waiting() > 0, 180);
        }
        Assert.True(Waiting() > 0, "no piece came out of the box");
    }

    /// <summary>
    /// The ring is a child object named KeyFocus; a missing child and a hidden one both count as no
    /// ring.
    /// </summary>
    static bool RingShows(Selectable b) => b.GameObject.Find("KeyFocus") is { ActiveInHierarchy: true };

    /// <summary>What pressing each of the bar's buttons does, and the button.</summary>
    static readonly Dictionary<string, (Func<GameScene, Button> Button, Func<InGameBarKeysTests, bool> Done)> BarButtons = new()
    {
        ["home asks whether to give up"] = (g => g.Screens.InGameBar.Home, t => ReferenceEquals(t.Top, t.S.DontGiveUp)),
        ["restart asks for its confirmation"] = (g => g.Screens.InGameBar.Restart, t => ReferenceEquals(t.Top, t.S.DontReload)),
        ["settings opens the settings"] = (g => g.Screens.InGameBar.Settings, t => ReferenceEquals(t.Top, t.S.Setting)),
        ["zoom zooms in"] = (g => g.Screens.InGameBar.Zoom, t => t._game.Play.Saved.isCurrentZoomIn.Value),
        ["hint spends a hint"] = (g => g.Play.HintButton.Button, t => t._game.Play.Saved.currentHintCount.Value == 2),
    };

    public static TheoryData<string> BarButtonNames
    {
        // Passes only the names, and the test looks up the delegates, so a new entry in BarButtons
        // becomes a case without further work.
        get { var d = new TheoryData<string>(); foreach (var k in BarButtons.Keys) d.Add(k); return d; }
    }

    [Theory]
    [MemberData(nameof(BarButtonNames))]
    public void Tab_goes_past_the_waiting_pieces_to_the_bar_s_button_with_its_ring_and_Enter_presses_it(string name)
    {
        var (buttonOf, done) = BarButtons[name];
        var button = buttonOf(_game);
        TakeOutAPiece();
        // Counted before the first Tab, since this is how many Tabs the pieces take before the bar
        // is reached.
        int pieces = Waiting();
        // The hint case counts as done at two hints left, so it needs three at the start.
        Assert.Equal(3, _game.Play.Saved.currentHintCount.Value);
        // the pieces come first in the ring, with nothing of the bar in focus
        for (int i = 0; i < pieces; i++)
        {
            Press(Key.Tab);
            Assert.NotNull(Keys.Focused);
            Assert.Null(Keys.BarFocused);
            Assert.False(Focus.Visible && Focus.Focused is not null, $"Tab {i + 1} put a bar button in focus besides a piece");
        }
        for (int i = 0; i < 8 && !ReferenceEquals(Keys.BarFocused, button); i++)
        {
            Press(Key.Tab);
            Assert.NotNull(Keys.BarFocused);
            // one ring at a time: the room's ring has gone
            Assert.Null(Keys.Focused);
            Assert.Null(Keys.RingScreenPoint);
            Assert.True(RingShows(Keys.BarFocused!), $"no ring on {Keys.BarFocused!.GameObject.Name}");
        }
        Assert.Same(button, Keys.BarFocused);
        // Merely reaching the button must not trigger it; this also shows that the check after
        // Enter can fail.
        Assert.False(done(this), "pressed before Enter");
        Press(Key.Enter, 30);
        Assert.True(done(this), $"Enter on {button.GameObject.Name} did not do its work");
        // a popup it opened starts with the ring where Enter would press, shown at once
        if (Top is { } top && top.GetComponent<PopupKeyActions>()?.defaultButton is { } first)
        {
            // The ring must already be on the popup's default button, without another Tab.
            Assert.Same(first, Focus.Focused);
            Assert.True(RingShows(first));
        }
        // Space still taps the box (here, with the room still in front)
        if (Keys.CanPlay)
        {
            int spawned = Session.IdPieceSpawned.Count;
            // A piece still on its way would raise the count by itself, so the box must be at rest
            // with nothing pending before Space is tried.
            _t.StepUntil(() => !_game.Play.Box.IsBoxProcessMoving && Session.PendingLoadNextPieceCount == 0, 300);
            Press(Key.Space, 2);
            _t.StepUntil(() => Session.IdPieceSpawned.Count > spawned, 120);
            Assert.True(Session.IdPieceSpawned.Count > spawned, "Space with the ring in the bar did not tap the box");
        }
    }

    [Fact]
    public void The_bar_reads_in_its_order_and_Shift_Tab_goes_round_it_backwards()
    {
        var bar = S.InGameBar;
        var seen = new List<Selectable>();
        // No piece has been taken out, so Tab meets bar buttons only. The walk ends when the first
        // one comes round again, which leaves the focus on seen[0].
        for (int i = 0; i < 8; i++)
        {
            Press(Key.Tab);
            if (seen.Count > 0 && ReferenceEquals(seen[0], Keys.BarFocused)) break;
            seen.Add(Keys.BarFocused!);
        }
        // the top row left to right, then the foot of the view
        Assert.Equal(new Selectable[] { bar.Home, bar.Restart, bar.Settings, bar.Zoom }, seen.Take(4));
        Assert.Equal(seen.Count, seen.Distinct().Count());
        // Shift stays down for both Tabs: from seen[0] the first goes round to the last button,
        // the second to the one before it.
        Script.PressKey(Key.LeftShift);
        Press(Key.Tab);
        Assert.Same(seen[^1], Keys.BarFocused);
        Press(Key.Tab);
        Assert.Same(seen[^2], Keys.BarFocused);
        Script.ReleaseKey(Key.LeftShift);
        // The engine needs a step to see Shift released; the plain Tab then goes forward again,
        // from seen[^2] to seen[^1].
        _t.Step(1);
        Press(Key.Tab);
        Assert.Same(seen[^1], Keys.BarFocused);
    }

    /// <summary>
    /// Each row holds a reason, the starting button, the key and the button expected. The moves are
    /// not mirrored: Down from Settings gives Zoom, but Up from Zoom gives Home.
    /// </summary>
    public static TheoryData<string, string, Key, string> Arrows => new()
    {
        { "right along the top row", "Home", Key.Right, "Restart" },
        { "left along the top row", "Restart", Key.Left, "Home" },
        { "nothing further left: stays", "Home", Key.Left, "Home" },
        { "down from the top row to the foot", "Settings", Key.Down, "Zoom" },
        { "up from the foot to the top row's corner", "Zoom", Key.Up, "Home" },
    };

    Button BarButton(string name) => name switch
    {
        "Home" => S.InGameBar.Home,
        "Restart" => S.InGameBar.Restart,
        "Settings" => S.InGameBar.Settings,
        _ => S.InGameBar.Zoom,
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void With_nothing_in_the_room_an_arrow_moves_the_ring_to_the_bar_s_button_that_way(string why, string from, Key key, string to)
    {
        // With no piece out, Tab alone reaches the starting button; the assert after it keeps a
        // failed walk from being blamed on the arrow.
        for (int i = 0; i < 8 && !ReferenceEquals(Keys.BarFocused, BarButton(from)); i++) Press(Key.Tab);
        Assert.Same(BarButton(from), Keys.BarFocused);
        Press(key);
        Assert.True(ReferenceEquals(BarButton(to), Keys.BarFocused), $"{why}: {Keys.BarFocused?.GameObject.Name}");
        Assert.True(RingShows(BarButton(to)));
    }

    [Fact]
    public void A_confirmation_answered_no_gives_the_ring_back_to_the_button_that_opened_it()
    {
        // Kept to show that opening the confirmation and refusing it costs no heart.
        int hearts = _game.Play.Saved.heartTurnCount.Value;
        for (int i = 0; i < 8 && !ReferenceEquals(Keys.BarFocused, S.InGameBar.Restart); i++) Press(Key.Tab);
        // the prompt line says what Enter does there
        Assert.Same(InputPromptTexts.KeysBar, _game.InputPrompt!.Showing);
        Press(Key.Enter, 30);
        Assert.Same(S.DontReload, Top);
        Press(Key.Escape, 40);
        Assert.Same(S.InGame, Top);
        Assert.Same(S.InGameBar.Restart, Keys.BarFocused);
        Assert.True(RingShows(S.InGameBar.Restart));
        Assert.Equal(hearts, _game.Play.Saved.heartTurnCount.Value);
        // and it is live: Enter asks again
        Press(Key.Enter, 30);
        Assert.Same(S.DontReload, Top);
    }

    public static TheoryData<string> PadTargets => new() { "Home", "Restart", "Settings" };

    [Theory]
    [MemberData(nameof(PadTargets))]
    public void The_pad_s_d_pad_goes_up_from_a_piece_into_the_bar_and_A_presses_the_button(string target)
    {
        Script.ConnectPad(true);
        _t.Step(2);
        TakeOutAPiece(pad: true);
        Tap(GamepadButton.DpadRight);
        Assert.NotNull(Keys.Focused);
        // Other pieces may lie above the focused one, so it can take several presses to leave the
        // room.
        for (int i = 0; i < 12 && Keys.BarFocused is null; i++) Tap(GamepadButton.DpadUp);
        Assert.NotNull(Keys.BarFocused);
        Assert.Null(Keys.Focused);
        var button = BarButton(target);
        // The bar may be entered at any button, so each press goes towards the target by comparing
        // the screen centres of the two.
        for (int i = 0; i < 4 && !ReferenceEquals(Keys.BarFocused, button); i++)
            Tap(CentreX(button) < CentreX(Keys.BarFocused!) ? GamepadButton.DpadLeft : GamepadButton.DpadRight);
        Assert.Same(button, Keys.BarFocused);
        Assert.True(RingShows(button));
        Tap(GamepadButton.A, 30);
        // The cast on the first arm gives the three popup classes a common type, which the switch
        // needs.
        var expected = target switch { "Home" => (Packs.Popup.Popup)S.DontGiveUp, "Restart" => S.DontReload, _ => S.Setting };
        Assert.Same(expected, Top);
        // B backs out through the popup's keys, and the ring is where it was
        Tap(GamepadButton.B, 60);
        Assert.Same(S.InGame, Top);
        Assert.Same(button, Keys.BarFocused);
        // The whole path must have worked from the pad, with no other device taking over as the
        // last one used.
        Assert.Equal(InputDevice.Pad, _t.Engine.Input.LastDevice);
    }

    static float CentreX(Selectable b) => b.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center.X;

    // ---- the lens ----

    static readonly Vector2 Pointer = new(140, 420), OtherPointer = new(400, 300);

    Vector2 ScreenOf(Vector2 world) => Camera.WorldToScreenPoint(world);
    /// <summary>
    /// Alt is left down on purpose, as the lens must still be showing when the test reads it.
    /// </summary>
    void HoldAlt() { Script.PressKey(Key.LeftAlt); _t.Step(2); }

    /// <summary>What the player does last before looking, and where the lens should then be.</summary>
    static readonly Dictionary<string, (Action<InGameBarKeysTests> Act, Func<InGameBarKeysTests, Vector2> Centre)> Looks = new()
    {
        ["the mouse: on the pointer"] = (t => t.HoldAlt(), _ => Pointer),
        ["the keys with a piece in the ring: on the piece"] = (t => { t.Press(Key.Tab); t.HoldAlt(); }, t => t.ScreenOf(t.Keys.Focused!.MPosition)),
        ["the keys carrying a piece: on the carried piece"] = (t => { t.Press(Key.Tab); t.Press(Key.Enter, 6); t.Press(Key.Up, 4); t.HoldAlt(); },
            t => t.ScreenOf(t.Keys.Held!.MPosition)),
        ["the keys with the ring in the bar: the middle of the room"] = (t => { t.TabToBar(); t.HoldAlt(); }, t => t.Camera.PixelRect.Center),
        ["Alt held with the mouse, then Tab: the lens moves to the ring"] = (t => { t.HoldAlt(); t.Press(Key.Tab); }, t => t.ScreenOf(t.Keys.Focused!.MPosition)),
        ["the keys, then the mouse moved: on the pointer"] = (t => { t.Press(Key.Tab); t.Script.MouseMove(OtherPointer); t.Step(2); t.HoldAlt(); }, _ => OtherPointer),
        ["the pad's cursor on a piece: on the piece"] = (t => { t.Script.ConnectPad(true); t.Tap(GamepadButton.DpadRight); t.Script.PullTrigger(1f); t.Step(2); },
            t => t.ScreenOf(t.Keys.Focused!.MPosition)),
        ["the pad carrying a piece: on the carried piece"] = (t => { t.Script.ConnectPad(true); t.Tap(GamepadButton.DpadRight); t.Tap(GamepadButton.A, 6); t.Tap(GamepadButton.DpadUp, 4); t.Script.PullTrigger(1f); t.Step(2); },
            t => t.ScreenOf(t.Keys.Held!.MPosition)),
    };

    void Step(int n) => _t.Step(n);

    /// <summary>
    /// Pieces come before the bar in the ring, so the number of Tabs depends on how many are
    /// waiting.
    /// </summary>
    void TabToBar()
    {
        for (int i = 0; i < 12 && Keys.BarFocused is null; i++) Press(Key.Tab);
        Assert.NotNull(Keys.BarFocused);
    }

    public static TheoryData<string> LookNames
    {
        get { var d = new TheoryData<string>(); foreach (var k in Looks.Keys) d.Add(k); return d; }
    }

    [Theory]
    [MemberData(nameof(LookNames))]
    public void The_lens_centres_where_the_device_last_used_is_looking(string name)
    {
        var (act, centre) = Looks[name];
        // Several cases focus or carry a piece. Taking it out uses Space, which makes the keys the
        // last device, so the mouse is moved afterwards to give each case the same start.
        TakeOutAPiece();
        // the mouse somewhere else than any ring, and the last input
        Script.MouseMove(Pointer);
        _t.Step(2);
        Assert.Equal(InputDevice.Mouse, _t.Engine.Input.LastDevice);
        act(this);
        var lens = _game.Magnifier!;
        Assert.True(lens.IsShowing, $"{name}: no lens");
        // Worked out after the action, because a carried piece has moved by then and the ring may
        // be elsewhere.
        var expected = centre(this);
        // The centre may be off by less than 2 pixels. The check that follows rejects a target
        // within 20 pixels of Pointer unless it is Pointer itself, since a lens stuck on the mouse
        // could pass there; OtherPointer is about 286 pixels away.
        Assert.True(Vector2.Distance(expected, lens.Centre) < 2f, $"{name}: the lens at {lens.Centre}, expected {expected}");
        Assert.True(Vector2.Distance(Pointer, expected) > 20f || expected == Pointer, "the case cannot tell the pointer from the ring");
    }
}
