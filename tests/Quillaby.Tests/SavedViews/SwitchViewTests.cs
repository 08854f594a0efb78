/*
 * Checks that a switch and the saved bool behind it stay in step, whichever of the two changes.
 * Make binds a switch to a value and gives it separate off and on objects; Shows reads back which
 * of them is active. The tests then toggle, duplicate or hide the switch and compare it with the
 * value.
 */
using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Tests.SavedViews;

public class SwitchViewTests
{
    static SwitchView Make(SavedViewFixture f, SavedDataBoolObject data, string name = "switch")
    {
        var go = f.Holder(name);
        var view = new SwitchView { isSwitchData = data, offView = f.Holder(name + "-off"), onView = f.Holder(name + "-on") };
        go.AddComponent(view);
        return view;
    }

    /// <summary>
    /// Throws unless exactly one of the two objects is active, so each reading also checks that
    /// they exclude each other.
    /// </summary>
    static bool Shows(SwitchView v)
    {
        bool on = v.onView!.ActiveSelf, off = v.offView!.ActiveSelf;
        if (on == off) throw new Xunit.Sdk.XunitException("both or neither view shown");
        return on;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Toggling_twice_returns_switch_and_value_to_where_they_were_raising_the_change_twice(bool start)
    {
        using var f = new SavedViewFixture();
        var sound = new SavedDataBoolObject(f.Storage, "sound", start);
        var view = Make(f, sound);
        Assert.Equal(start, Shows(view));
        int changes = 0;
        // Subscribed after the value and view are built, so only the two toggles are counted.
        sound.OnDataChanged += _ => changes++;
        view.ToggleSwitch();
        Assert.Equal(!start, Shows(view));
        Assert.Equal(!start, sound.Value);
        view.ToggleSwitch();
        Assert.Equal(start, Shows(view));
        Assert.Equal(start, sound.Value);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Every_switch_over_the_same_value_follows_a_toggle()
    {
        using var f = new SavedViewFixture();
        var vibration = new SavedDataBoolObject(f.Storage, "vibration", true);
        var inGame = Make(f, vibration, "in-game");
        var inHome = Make(f, vibration, "in-home");
        inGame.ToggleSwitch();
        Assert.False(Shows(inGame));
        Assert.False(Shows(inHome));
    }

    [Fact]
    public void A_hidden_switch_catches_up_when_shown()
    {
        using var f = new SavedViewFixture();
        var music = new SavedDataBoolObject(f.Storage, "music", true);
        var view = Make(f, music);
        view.GameObject.SetActive(false);
        // Written while the switch is inactive: it goes on showing true until activation makes it
        // read the value again.
        music.Value = false;
        Assert.True(Shows(view)); // hidden, so not listening
        view.GameObject.SetActive(true);
        Assert.False(Shows(view));
    }
}
