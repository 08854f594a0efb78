/*
 * Checks that StarsTempView tells its counter as text while its object is active, and hands the
 * counter and the icon to the star flight. FlightTarget takes the place of the flight generator
 * and just keeps what it is given.
 */
using GameComponents.Progress;
using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Aids;

public sealed class StarsViewTests
{
    sealed class FlightTarget : IGoldFlyGeneratorInstance
    {
        public GameObject? Target;
        public SavedDataIntObject? Counter;
        public void SetTargetPosition(GameObject? targetTf) => Target = targetTf;
        public void SetDataSaved(SavedDataIntObject coin) => Counter = coin;
    }

    [Fact]
    public void The_counters_tell_the_stars_as_text_while_enabled_and_the_play_counter_receives_the_flight()
    {
        using var test = new TestEngine();
        var starGold = new SavedDataIntObject(new InterfaceObject<IDataStorage>(new MemoryDataStorage()), "starGold", 12);
        var flight = new FlightTarget();
        var icon = test.Create("StarIcon");
        var host = test.Create("Stars");
        // The host stays inactive until the listener is attached, otherwise the text told on
        // enabling would be missed.
        host.SetActive(false);
        var told = new List<string>();
        var view = host.AddComponent(new StarsTempView { starGold = starGold, goldTargetTf = icon, coinsFlyGeneratorInstance = flight });
        view.goldEvent.AddListener(told.Add);

        host.SetActive(true);
        starGold.AddInt(3);
        // "12" comes from enabling, "15" from adding 3.
        Assert.Equal(["12", "15"], told);
        Assert.Same(starGold, flight.Counter);
        Assert.Same(icon, flight.Target);

        host.SetActive(false);
        starGold.AddInt(1);
        Assert.Equal(2, told.Count);
        // Disabling must also unsubscribe, or the counter would keep hold of the view.
        Assert.Equal(0, starGold.ListenerCount);
    }
}
