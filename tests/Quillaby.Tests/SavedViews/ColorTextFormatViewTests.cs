/*
 * Checks how a view wraps the letters of a text in colour tags and writes the result to a label.
 * Most tests set the colours, call setText and compare the label's full markup; one calls Colour
 * directly to look at the hex digits alone.
 */
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.SavedViews;

public class ColorTextFormatViewTests
{
    /// <summary>
    /// The short constants below are the exact tags expected for these two colours, so expected
    /// strings can be put together letter by letter.
    /// </summary>
    static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1);
    const string R = "<color=#FF0000>", B = "<color=#0000FF>", E = "</color>";

    public static TheoryData<string, string> Texts => new()
    {
        { "HI  YO", R + "H" + E + B + "I" + E + "  " + R + "Y" + E + B + "O" + E },
        { "A B C", R + "A" + E + " " + B + "B" + E + " " + R + "C" + E },
        { "  OK  ", R + "O" + E + B + "K" + E },                          // trimmed at both ends
        { "A      B", R + "A" + E + "   " + B + "B" + E },                // at most three spaces
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Letters_take_the_colours_in_turn_and_spaces_stay_plain(string text, string shown)
    {
        using var f = new SavedViewFixture();
        var label = f.Holder("title").AddComponent(new Label());
        var view = f.Holder("colours").AddComponent(new ColorTextFormatView { colors = [Red, Blue], textView = label });
        view.setText(text);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void Upper_case_wins_over_colours_and_no_colours_leave_the_text_as_it_is()
    {
        using var f = new SavedViewFixture();
        var label = f.Holder("title").AddComponent(new Label());
        var view = f.Holder("colours").AddComponent(new ColorTextFormatView { colors = [Red], textView = label, isToUpperCase = true });
        view.setText("Win");
        Assert.Equal("WIN", label.Text);
        view.isToUpperCase = false;
        // With an empty palette the text passes untouched; even the outer spaces stay, which are
        // trimmed when colours are set.
        view.colors = [];
        view.setText(" as is ");
        Assert.Equal(" as is ", label.Text);
    }

    [Fact]
    public void Channels_are_clamped_and_truncated_to_two_hex_digits()
    {
        using var f = new SavedViewFixture();
        var view = f.Holder("colours").AddComponent(new ColorTextFormatView { colors = [new Color(1.5f, 0.5f, -1f)] });
        // 1.5 is clamped to 1 and gives FF, -1 is clamped to 0 and gives 00.
        Assert.Equal("<color=#FF7F00>x</color>", view.Colour("x")); // 0.5 × 255 = 127.5 → 7F
    }

    [Fact]
    public void The_second_part_is_appended_uncoloured_and_a_localized_text_shows_at_start()
    {
        using var f = new SavedViewFixture();
        var label = f.Holder("title").AddComponent(new Label());
        var view = f.Holder("colours").AddComponent(new ColorTextFormatView
        {
            colors = [Red], textView = label, textLocalize = new FixedText("GO"),
        });
        // The localized text is shown by the first step, without a call to setText.
        f.Test.Step();
        Assert.Equal(R + "G" + E + R + "O" + E, label.Text);
        // The leading space of the second part survives, since only the first part is formatted.
        view.setText("A", " 12");
        Assert.Equal(R + "A" + E + " 12", label.Text);
        view.setText(new FixedText("B"));
        Assert.Equal(R + "B" + E, label.Text);
    }
}
