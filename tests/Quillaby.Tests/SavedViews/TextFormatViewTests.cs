/*
 * Checks how a format with numbered placeholders and its inputs become the text of a label. Make
 * wires a view to a label and a fixed format, and each test calls one of the view's setters and
 * reads the label. The last test leaves the format out and expects a log line instead of a change.
 */
using Packs.DataManager;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.SavedViews;

public class TextFormatViewTests
{
    static (TextFormatView, Label) Make(SavedViewFixture f, string format)
    {
        var label = f.Holder("label").AddComponent(new Label());
        var view = f.Holder("format").AddComponent(new TextFormatView { format = new FixedText(format), textView = label });
        return (view, label);
    }

    public static TheoryData<string, string[], string> Formats => new()
    {
        { "Level {0} of {1}", ["3", "20"], "Level 3 of 20" },
        { "Level {0}", ["3", "20"], "Level 3" },          // no {1}: the second input is ignored
        { "{0} and {0}", ["7"], "7 and 7" },                 // written twice, replaced twice
        { "{1} before {0}", ["a", "b"], "b before a" },
        { "Nothing to fill", [], "Nothing to fill" },
        { "Missing {1}", ["x"], "Missing {1}" },             // a placeholder without an input stays
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void SetString_fills_the_placeholders(string format, string[] inputs, string shown)
    {
        using var f = new SavedViewFixture();
        var (view, label) = Make(f, format);
        view.SetString(inputs);
        Assert.Equal(shown, label.Text);
        // The inputs are remembered as given, including one that the format has no placeholder
        // for.
        Assert.Equal(inputs, view.LastInputs);
    }

    /// <summary>
    /// Rounded to one place with no trailing zero and no group separator: 2.26 gives 2.3, 0.04
    /// gives 0 and 1234.56 gives 1234.6.
    /// </summary>
    public static TheoryData<double, string> Doubles => new()
    {
        { 2.0, "2" }, { 2.5, "2.5" }, { 2.26, "2.3" }, { 0.04, "0" }, { 1234.56, "1234.6" },
    };

    [Theory]
    [MemberData(nameof(Doubles))]
    public void SetDouble_shows_at_most_one_decimal_place(double value, string shown)
    {
        using var f = new SavedViewFixture();
        var (view, label) = Make(f, "x{0}");
        view.SetDouble(value);
        Assert.Equal("x" + shown, label.Text);
    }

    [Fact]
    public void The_single_input_forms()
    {
        using var f = new SavedViewFixture();
        var (view, label) = Make(f, "Gold: {0}");
        view.SetInt(-15);
        Assert.Equal("Gold: -15", label.Text);
        view.SetAString("lots");
        Assert.Equal("Gold: lots", label.Text);
        // The first string goes to the label as it is, past the format: neither the "Gold: "
        // prefix nor a filling of its own {0} appears, and the second string is dropped.
        view.SetFirstString("as it is {0}", "ignored");
        Assert.Equal("as it is {0}", label.Text);
        view.SetFirstString();
        Assert.Equal("as it is {0}", label.Text); // nothing to show keeps the text
    }

    [Fact]
    public void Without_a_format_it_logs_and_keeps_the_text()
    {
        using var f = new SavedViewFixture();
        var label = f.Holder("label").AddComponent(new Label { Text = "old" });
        // The format is left null. The holder's name, "format", is what the expected log line ends
        // its "on" part with.
        var view = f.Holder("format").AddComponent(new TextFormatView { textView = label });
        view.SetInt(3);
        Assert.Equal("old", label.Text);
        Assert.True(f.Test.Log.Contains("TextFormatView on format has no format"));
    }
}
