/*
 * Checks the views that pass a saved value on to listeners, for single values of several types and
 * for a list of integers. The pattern is the same throughout: create the saved value, attach
 * listeners to the view, then add the view to a holder, which makes it report at once. Later
 * writes to the saved value must reach the listeners again, as long as the view is active. Views
 * with a missing or invalid value must log a message and call nobody.
 */
using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Tests.SavedViews;

public class SavedObjectViewTests
{
    [Fact]
    public void An_int_view_shows_the_value_at_once_and_on_every_write_even_of_the_same_number()
    {
        using var f = new SavedViewFixture();
        var stars = new SavedDataIntObject(f.Storage, "stars", 4);
        var numbers = new List<int>();
        var texts = new List<string>();
        var view = new SavedIntObjectView { target = stars };
        // Listeners have to be in place before the view joins its holder, because the first
        // report, the 4, is sent at that moment.
        view.onIntChanged.AddListener(numbers.Add);
        view.onStringChanged.AddListener(texts.Add);
        f.Holder().AddComponent(view);
        stars.Value = 7;
        // Writing the same number again is deliberate: the view must report every write, not only
        // changes.
        stars.Value = 7;
        Assert.Equal([4, 7, 7], numbers);
        Assert.Equal(["4", "7", "7"], texts); // the value itself, not the one-based text
    }

    [Fact]
    public void A_hidden_view_does_not_listen_and_shows_the_current_value_when_shown_again()
    {
        using var f = new SavedViewFixture();
        var gold = new SavedDataIntObject(f.Storage, "gold");
        var seen = new List<int>();
        var view = new SavedIntObjectView { target = gold };
        view.onIntChanged.AddListener(seen.Add);
        var holder = f.Holder();
        holder.AddComponent(view);
        holder.SetActive(false);
        // Hiding removes the subscription itself, so the writes of 5 and 6 below go unheard. On
        // showing, the view reports only the current 6, and the count of one afterwards rules out
        // a double subscription.
        Assert.Equal(0, gold.ListenerCount);
        gold.Value = 5;
        gold.Value = 6;
        holder.SetActive(true);
        Assert.Equal([0, 6], seen);
        Assert.Equal(1, gold.ListenerCount);
    }

    [Fact]
    public void A_bool_view_runs_the_list_of_its_state()
    {
        using var f = new SavedViewFixture();
        var music = new SavedDataBoolObject(f.Storage, "music", true);
        var log = new List<string>();
        var view = new SavedBoolObjectView { target = music };
        view.onActive.AddListener(() => log.Add("on"));
        view.onInactive.AddListener(() => log.Add("off"));
        f.Holder().AddComponent(view);
        // The value starts as true and was already reported as on; two inversions add off and on.
        music.InvertValue();
        music.InvertValue();
        Assert.Equal(["on", "off", "on"], log);
    }

    [Fact]
    public void Float_string_colour_and_date_views_pass_the_converted_value()
    {
        using var f = new SavedViewFixture();
        var volume = new SavedDataFloatObject(f.Storage, "volume", 0.5f);
        var name = new SavedDataStringObject(f.Storage, "name", "Ada");
        var tint = new SavedDataColorObject(f.Storage, "tint", new SerializedColor(new Color(1, 0.5f, 0)));
        var day = new SavedDataDateObject(f.Storage, "day", new SerializedDate(new DateTime(2024, 2, 29, 13, 5, 59)));
        var seen = new List<object>();
        var floatView = new SavedFloatObjectView { target = volume };
        floatView.onFloatChanged.AddListener(v => seen.Add(v));
        floatView.onStringChanged.AddListener(seen.Add);
        var stringView = new SavedStringObjectView { target = name };
        stringView.updateCallBack.AddListener(seen.Add);
        var colorView = new SavedColorObjectView { target = tint };
        colorView.updateColorCallback.AddListener(c => seen.Add(c));
        var dateView = new SavedDateObjectView { target = day };
        dateView.updateDateCallback.AddListener(d => seen.Add(d));
        var holder = f.Holder();
        // Each view reports as it is added, so this order decides the order of the expected list.
        // The float view comes first and sends two entries, the number and then its text.
        holder.AddComponent(floatView); holder.AddComponent(stringView);
        holder.AddComponent(colorView); holder.AddComponent(dateView);
        Assert.Equal<object>([0.5f, "0.5", "Ada", new Color(1, 0.5f, 0), new DateTime(2024, 2, 29, 13, 5, 59)], seen);
    }

    [Fact]
    public void A_saved_date_that_is_no_calendar_date_is_logged_and_shows_nothing()
    {
        using var f = new SavedViewFixture();
        // A SerializedDate made without a date does not form a calendar date, which is the case
        // under test.
        var day = new SavedDataDateObject(f.Storage, "day", new SerializedDate());
        var view = new SavedDateObjectView { target = day };
        int calls = 0;
        view.updateDateCallback.AddListener(_ => calls++);
        f.Holder("calendar").AddComponent(view);
        Assert.Equal(0, calls);
        Assert.True(f.Test.Log.Contains("SavedDateObjectView on calendar: saved value day is not a valid date"));
        // The view keeps listening after the bad value, so a valid date written later is shown
        // normally.
        day.Value = new SerializedDate(new DateTime(2025, 1, 2));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_view_without_its_saved_value_logs_and_does_nothing()
    {
        using var f = new SavedViewFixture();
        // Neither view gets a target. The message names both the view's type and its holder, so
        // the faulty object can be found from the log.
        f.Holder("counter").AddComponent(new SavedIntObjectView());
        f.Holder("switch").AddComponent(new SwitchView());
        Assert.True(f.Test.Log.Contains("SavedIntObjectView on counter has no saved value"));
        Assert.True(f.Test.Log.Contains("SwitchView on switch has no saved value"));
    }

    /// <summary>
    /// Columns are the delta, the saved values and what the view should send: with delta -1, the
    /// values 10, 0, 7 become 9, -1, 6. The sum is not held at zero.
    /// </summary>
    public static TheoryData<int, int[], int[]> Ints => new()
    {
        { 1, [0, 4], [1, 5] },
        { 0, [3], [3] },
        { -1, [10, 0, 7], [9, -1, 6] },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void An_ints_view_sends_every_value_plus_delta_in_list_order(int delta, int[] values, int[] expected)
    {
        using var f = new SavedViewFixture();
        var targets = new List<SavedDataIntObject?>();
        // Each value needs its own key, since they share one storage.
        for (int i = 0; i < values.Length; i++) targets.Add(new SavedDataIntObject(f.Storage, "k" + i, values[i]));
        int[]? numbers = null;
        string[]? texts = null;
        var view = new SavedIntsObjectView { targets = targets, delta = delta };
        view.updateIntCallBack.AddListener(v => numbers = v);
        view.updateStringCallBack.AddListener(v => texts = v);
        f.Holder().AddComponent(view);
        Assert.Equal(expected, numbers);
        // The texts are the sums, not the saved values, written independently of the machine's
        // culture.
        Assert.Equal(Array.ConvertAll(expected, n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), texts);

        // a change of any one of them sends them all again
        targets[^1]!.Value = 100;
        // The last target now holds 100, so a delta of -1 sends 99. The unchanged length shows
        // that the whole list was sent again, not just the changed entry.
        Assert.Equal(100 + delta, numbers![^1]);
        Assert.Equal(expected.Length, numbers.Length);
    }

    [Fact]
    public void An_ints_view_with_an_empty_slot_logs_and_shows_nothing()
    {
        using var f = new SavedViewFixture();
        // One empty slot silences the whole view, even though the first target is valid; the log
        // gives the index of the gap.
        var view = new SavedIntsObjectView { targets = [new SavedDataIntObject(f.Storage, "a"), null] };
        int calls = 0;
        view.updateIntCallBack.AddListener(_ => calls++);
        f.Holder("pair").AddComponent(view);
        Assert.Equal(0, calls);
        Assert.True(f.Test.Log.Contains("SavedIntsObjectView on pair: targets[1] is empty"));
    }
}
