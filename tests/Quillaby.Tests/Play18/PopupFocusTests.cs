/*
 * Plays the game's popups, its in-play bar and the home screen's level list with scripted keys
 * alone, and checks which button holds the focus after each press. The popup tests take names from
 * one table; OpenPopup opens the named popup, lets it settle and makes sure it is on top. Press
 * then taps a key and steps frames, after which the shared PopupFocus object is read. A second
 * class does the same for the home list, starting from a scene built without a level. Both
 * constructors wait for their screen to be ready, since keys sent earlier would meet a half-built
 * scene.
 */
using System.Numerics;
using Packs.Popup;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Play18;

/// <summary>Every popup of the game with the keys alone: where the focus starts, Tab's round, Shift+Tab, the
/// arrows, the ring, Enter on the focused button and Esc.</summary>
public sealed class PopupFocusTests : IDisposable
{
    readonly TestEngine _t = new(contentDirectory: AppFacts.FindContentDirectory());
    readonly GameScene _game;

    public PopupFocusTests()
    {
        var saved = new SavedValues(_t.Engine);
        saved.hasSeenTutorial.Value = true;
        _game = GameScene.Build(_t.Engine, new GameOptions { Splash = false, Saved = saved, LevelIndex = 0 });
        // Waits up to 1200 steps for the level to be generated and its box to be set up.
        _t.StepUntil(() => _game.Play.Session.GeneratedLevel && _game.Play.Box.IsBoxSetupCompleted, 60 * 20);
    }

    public void Dispose() => _t.Dispose();

    GameScreens S => _game.Screens;
    PopupFocus Focus => S.Keys.Focus;
    /// <summary>
    /// Install is called at each use, so it has to keep its state between calls: the Shift+Tab
    /// check holds a key through one call and taps another through the next.
    /// </summary>
    ScriptedInput Script => ScriptedInput.Install(_t.Engine);

    /// <summary>
    /// The tap alone changes nothing; frames have to run before the focus is read.
    /// </summary>
    void Press(Key key, int frames = 2) { Script.TapKey(key); _t.Step(frames); }

    /// <summary>
    /// Maps a name to a way of finding the popup, not to the popup itself, because each test builds
    /// its own scene. The theories pass only the names, which the test runner can show and tell
    /// apart.
    /// </summary>
    static readonly Dictionary<string, Func<GameScreens, Packs.Popup.Popup>> Popups = new()
    {
        ["extra time"] = s => s.ExtraTime,
        ["extra turn"] = s => s.ExtraTurn,
        ["restart"] = s => s.DontReload,
        ["give up"] = s => s.DontGiveUp,
        ["game over"] = s => s.GameOver,
        ["win"] = s => s.Win,
        ["won all"] = s => s.WonAll,
        ["no internet"] = s => s.NoInternet,
        ["alert"] = s => s.AlertPopup,
        ["settings in play"] = s => s.Setting,
        ["settings at home"] = s => s.SettingInHome,
    };

    public static TheoryData<string> PopupNames
    {
        get { var d = new TheoryData<string>(); foreach (var k in Popups.Keys) d.Add(k); return d; }
    }

    Packs.Popup.Popup OpenPopup(string name)
    {
        var popup = Popups[name](S);
        popup.Open();
        _t.Step(30);
        // If another popup were in front, the keys would go there and the test would check the
        // wrong one.
        Assert.Same(popup, S.Manager.GetTopShowingPopup(skipClosing: true));
        return popup;
    }

    [Theory]
    [MemberData(nameof(PopupNames))]
    public void Tab_goes_round_every_button_once_Shift_Tab_comes_back_and_the_ring_follows(string name)
    {
        var popup = OpenPopup(name);
        // May be null. A popup without this component, or whose default button cannot be pressed,
        // is expected to start with nothing focused.
        var actions = popup.GetComponent<PopupKeyActions>();
        // the focus starts where Enter already pressed, and shows nothing to a mouse player
        Assert.Same(actions?.defaultButton is { } d && d.IsInteractable() ? d : null, Focus.Focused);
        Assert.False(Focus.Visible);
        var buttons = Focus.Buttons.ToList();
        Assert.NotEmpty(buttons);
        Press(Key.Tab);
        var first = Focus.Focused!;
        var seen = new List<Selectable> { first };
        // With three buttons this presses Tab twice more. Three different buttons seen means each
        // was reached once, and the fourth Tab below has to come back to the first.
        for (int i = 1; i < buttons.Count; i++) { Press(Key.Tab); seen.Add(Focus.Focused!); }
        Assert.Equal(buttons.Count, seen.Distinct().Count());
        Assert.All(seen, b => Assert.Contains(b, buttons));
        Press(Key.Tab);
        Assert.Same(first, Focus.Focused);
        // the ring sits on the focused button, drawn
        var ring = first.GameObject.Find("KeyFocus");
        // The ring is looked up by name among the focused button's children, so it must move there
        // with the focus.
        Assert.NotNull(ring);
        Assert.True(ring!.ActiveInHierarchy);
        // Shift is held across the whole Tab press and let go after it. From the first button the
        // step back must wrap round to the last one seen.
        Script.PressKey(Key.LeftShift);
        Press(Key.Tab);
        Script.ReleaseKey(Key.LeftShift);
        Assert.Same(seen[^1], Focus.Focused);
    }

    [Theory]
    [MemberData(nameof(PopupNames))]
    public void An_arrow_moves_the_focus_only_to_a_button_that_way(string name)
    {
        OpenPopup(name);
        Press(Key.Tab);
        // Y grows upwards here, so Down is (0, -1).
        foreach (var (key, direction) in new[] { (Key.Right, new Vector2(1, 0)), (Key.Left, new Vector2(-1, 0)), (Key.Down, new Vector2(0, -1)), (Key.Up, new Vector2(0, 1)) })
        {
            var from = Focus.Focused!;
            Press(key);
            var to = Focus.Focused!;
            // Staying put is allowed, since there may be no button on that side.
            if (ReferenceEquals(from, to)) continue;
            var delta = Centre(to) - Centre(from);
            // A positive dot product means the move has some part in the arrow's direction. A move
            // of (50, -20) gives 50 for Right and passes, but -20 for Up and fails.
            Assert.True(Vector2.Dot(delta, direction) > 0, $"{key} went from {from.GameObject.Name} to {to.GameObject.Name}");
        }
    }

    static Vector2 Centre(Selectable b) => b.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Theory]
    [MemberData(nameof(PopupNames))]
    public void Esc_takes_the_popup_away(string name)
    {
        var popup = OpenPopup(name);
        Press(Key.Tab);
        Press(Key.Escape, 40);
        // A popup that is still closing already counts as gone, and whatever is on top instead,
        // even nothing, is accepted.
        Assert.False(ReferenceEquals(popup, S.Manager.GetTopShowingPopup(skipClosing: true)), "Esc left the popup in front");
    }

    [Fact]
    public void Enter_presses_the_focused_button_not_the_default_one()
    {
        var popup = OpenPopup("win");
        Assert.Same(S.WinNext, Focus.Focused);
        // Counting both buttons shows that Enter pressed Home once and did not also press Next,
        // the button focused at the start.
        int home = 0, next = 0;
        S.WinHome.OnClick.AddListener(() => home++);
        S.WinNext.OnClick.AddListener(() => next++);
        for (int i = 0; i < 8 && !ReferenceEquals(Focus.Focused, S.WinHome); i++) Press(Key.Tab);
        Assert.Same(S.WinHome, Focus.Focused);
        Press(Key.Enter, 10);
        Assert.Equal((1, 0), (home, next));
        _ = popup;
    }

    [Fact]
    public void Left_and_Right_move_a_focused_slider_and_Up_and_Down_leave_it()
    {
        OpenPopup("settings in play");
        // Tabs until some slider has the focus; the type check after the loop fails if 20 presses
        // find none.
        for (int i = 0; i < 20 && Focus.Focused is not Slider; i++) Press(Key.Tab);
        var slider = Assert.IsType<Slider>(Focus.Focused);
        // Starts in the middle so there is room both ways. Each press moves it by 0.1: 0.5, 0.6,
        // 0.5, 0.4. The comparison uses three decimals because the floats are not exact.
        slider.Value = 0.5f;
        Press(Key.Right);
        Assert.Equal(0.6f, slider.Value, 3);
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal(0.4f, slider.Value, 3);
        Press(Key.Down);
        Assert.NotSame(slider, Focus.Focused);
        Assert.Equal(0.4f, slider.Value, 3);
    }

    [Fact]
    public void In_play_Tab_and_the_arrows_are_the_room_s_and_move_its_one_ring_a_single_step()
    {
        // the room's ring runs on into the bar; the popup keys must not step it a second time
        Assert.True(_game.KeyboardPlay!.TakesKey(Key.Tab));
        Assert.Null(_game.KeyboardPlay.Focused);
        Press(Key.Tab);
        Assert.Same(S.InGameBar.Home, Focus.Focused);
        Press(Key.Right);
        // Restart is one step from Home; a key handled twice would not leave the ring there.
        Assert.Same(S.InGameBar.Restart, Focus.Focused);
    }
}

/// <summary>The home screen's list of levels with the keys alone.</summary>
public sealed class HomeListKeysTests : IDisposable
{
    readonly TestEngine _t = new(contentDirectory: AppFacts.FindContentDirectory());
    readonly GameScene _game;

    public HomeListKeysTests()
    {
        var saved = new SavedValues(_t.Engine);
        saved.hasSeenTutorial.Value = true;
        _game = GameScene.Build(_t.Engine, new GameOptions { Splash = false, Saved = saved });
        // The waits go in order: the home screen on top, then the list's first item present and
        // its view generated, then ten steps to settle. The list fills in lazily, so being on the
        // home screen is not enough.
        _t.StepUntil(() => _game.Screens.IsHomeOnTop, 600);
        _t.StepUntil(() => _game.Screens.Home.lazyLoadView.ShowingItems.TryGetValue(0, out var i) && ((GameComponents.Home.LevelItemView)i).IsGenViewCompleted, 600);
        _t.Step(10);
    }

    public void Dispose() => _t.Dispose();

    void Press(Key key, int frames = 2) { ScriptedInput.Install(_t.Engine).TapKey(key); _t.Step(frames); }

    /// <summary>
    /// Knows a level by its parent object's name, "content"; renaming that object in the list would
    /// break these checks.
    /// </summary>
    static bool IsListItem(Selectable? b) => b is not null && b.GameObject.Parent?.Name == "content";

    [Fact]
    public void Tab_reaches_a_level_of_the_list_and_Enter_opens_it()
    {
        var focus = _game.Screens.Keys.Focus;
        Assert.True(_game.Screens.IsHomeOnTop);
        Assert.Contains(focus.Buttons, IsListItem);
        for (int i = 0; i < 40 && !IsListItem(focus.Focused); i++) Press(Key.Tab);
        Assert.True(IsListItem(focus.Focused), "Tab never reached a level of the list");
        // the arrows walk the grid of levels
        var first = focus.Focused!;
        // Needs a second level to the right of the one Tab reached, and Left must lead back to the
        // very same item.
        Press(Key.Right);
        Assert.True(IsListItem(focus.Focused));
        Assert.NotSame(first, focus.Focused);
        Press(Key.Left);
        Assert.Same(first, focus.Focused);
        Press(Key.Enter, 10);
        // The session has no level data until a level is opened, so data appearing shows that
        // Enter did it.
        _t.StepUntil(() => _game.Play.Session.CurrentLevelData is not null, 60 * 10);
        Assert.NotNull(_game.Play.Session.CurrentLevelData);
    }
}
