/*
 * Checks what Escape and Enter do while popups are open. KeyScene opens two popups, and the
 * buttons it puts on the upper one change counters when pressed. Each named case sets up the upper
 * popup's PopupKeyActions, sends keys and compares a short text made from what still shows and
 * what was pressed. A separate test sends the same keys with no popup open.
 */
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Popup;

public class PopupKeyTests
{
    /// <summary>Two popups open, "Top" over "Under"; Top is an offer with a paying and a free button and a home button.</summary>
    sealed class KeyScene : IDisposable
    {
        public readonly PopupScene S = new();
        public readonly CountingPopup Under, Top;
        public readonly Button Spend, NoThanks, Home;
        public readonly PopupKeyActions Actions;
        /// <summary>
        /// Spend takes 100, so "gold 100" in a case means it was pressed exactly once and "gold
        /// 200" that it was not.
        /// </summary>
        public int Gold = 200, Declined, HomePressed;

        public KeyScene(Action<KeyScene> configure)
        {
            Under = S.Child<CountingPopup>("Under");
            Top = S.Child<CountingPopup>("Top");
            Spend = AddButton("Spend", () => Gold -= 100);
            NoThanks = AddButton("NoThanks", () => Declined++);
            Home = AddButton("Home", () => HomePressed++);
            // Under gets no PopupKeyActions, so the case with two Escapes also shows that a popup
            // without them closes on Escape.
            Actions = Top.GameObject.AddComponent(new PopupKeyActions());
            S.Container.AddComponent(new PopupKeys());
            S.Start();
            // The case is configured once the buttons exist, since it refers to them, and before
            // the popups open. Top opens last, which puts it over Under.
            configure(this);
            Under.Open(); Top.Open();
            S.StepSeconds(0.5f);
        }

        Button AddButton(string name, Action onClick)
        {
            var go = Top.bgPopup!.GameObject.CreateUiChild(name, out _);
            go.AddComponent(new Image());
            var b = go.AddComponent(new Button());
            b.OnClick.AddListener(onClick);
            return b;
        }

        public void Keys(params Key[] keys)
        {
            foreach (var k in keys)
            {
                // Alt is held down, not tapped, so it is still pressed when the Enter after it
                // arrives.
                if (k is Key.LeftAlt or Key.RightAlt) { S.Ui.Script.PressKey(k); continue; }
                S.Ui.Script.TapKey(k);
                // One frame separates two keys, too short for a popup to finish closing. A second
                // key therefore arrives while Top is still scaling down, as the cases with Escape
                // first need.
                S.Step();
            }
            S.Ui.Script.ReleaseAll();
            // Half a second lets a started closing finish, so a popup on its way out is not
            // reported as showing.
            S.StepSeconds(0.5f);
        }

        public void Dispose() => S.Dispose();
    }

    static readonly Dictionary<string, (Action<KeyScene> Configure, Key[] Keys, string Expected)> Cases = new()
    {
        ["Esc closes the top popup only"] = (_ => { }, [Key.Escape], "under gold 200"),
        ["Esc twice closes the next one too, passing the one closing"] = (_ => { }, [Key.Escape, Key.Escape], "gold 200"),
        ["Esc on a loading cover does nothing"] = (k => k.Actions.backCloses = false, [Key.Escape], "under top gold 200"),
        ["Esc in play presses the home button"] = (k => k.Actions.backButton = k.Home, [Key.Escape], "under top home gold 200"),
        ["Enter presses the default button"] = (k => k.Actions.defaultButton = k.Spend, [Key.Enter], "under top gold 100"),
        ["Enter on an offer takes the choice that spends nothing"] = (k => k.Actions.defaultButton = k.NoThanks, [Key.Enter], "under top declined gold 200"),
        ["Enter without a default button does nothing"] = (_ => { }, [Key.Enter], "under top gold 200"),
        ["Alt+Enter is fullscreen, not a press"] = (k => k.Actions.defaultButton = k.NoThanks, [Key.LeftAlt, Key.Enter], "under top gold 200"),
        ["Enter on a disabled default button does nothing"] = (k => { k.Actions.defaultButton = k.NoThanks; k.NoThanks.Interactable = false; }, [Key.Enter], "under top gold 200"),
        ["Enter after Esc does not press the closing popup's button"] = (k => k.Actions.defaultButton = k.NoThanks, [Key.Escape, Key.Enter], "under gold 200"),
    };

    /// <summary>
    /// The theory receives names alone; the test looks up the delegate, keys and expected text by
    /// name.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void DesktopKeysActOnTheTopPopup(string name)
    {
        var (configure, keys, expected) = Cases[name];
        using var k = new KeyScene(configure);
        k.Keys(keys);
        // Words for things that did not happen are null and dropped, so an expected text also
        // states what must be absent: "under gold 200" means Top is hidden and neither Home nor
        // NoThanks was pressed.
        var state = string.Join(" ", new[]
        {
            k.Under.Showing ? "under" : null, k.Top.Showing ? "top" : null,
            k.HomePressed > 0 ? "home" : null, k.Declined > 0 ? "declined" : null, $"gold {k.Gold}",
        }.Where(x => x is not null));
        Assert.Equal(expected, state);
    }

    [Fact]
    public void KeysWithNoPopupShowingDoNothing()
    {
        using var s = new PopupScene();
        s.Child<CountingPopup>("A");
        s.Container.AddComponent(new PopupKeys());
        s.Start();
        s.Ui.Script.TapKey(Key.Escape); s.Step();
        s.Ui.Script.TapKey(Key.Enter); s.Step();
        // The popup exists but was never opened, so the check is that neither key leads to an
        // error in the log.
        Assert.Empty(s.Test.Log.Texts(LogLevel.Error));
    }
}
