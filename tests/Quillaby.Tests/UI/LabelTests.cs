/*
 * Checks the parsing of colour tags and the drawing of labels. RichText.Parse splits a string into
 * spans with an optional colour and a line number, and Strip uses the same tag rules to give plain
 * text. The drawing tests get a fixture and a label from MakeLabel, step frames and read the
 * recorded text calls. The label's size and font are in canvas units, two to a window pixel, and
 * the test font's glyphs are half an em wide.
 */
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.UI;

public class LabelTests
{
    // runs written as text|colour@line, "-" for the label's own colour
    [Theory]
    [InlineData("plain", "plain|-@0")]
    [InlineData("Stars <color=#FFCC00>12</color>!", "Stars |-@0;12|#FFCC00FF@0;!|-@0")]
    [InlineData("<color=#FF000080>a</color>b", "a|#FF000080@0;b|-@0")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "a|#FF0000FF@0;b|#00FF00FF@0;c|#FF0000FF@0")]
    [InlineData("<COLOR=red>x</COLOR>", "x|#FF0000FF@0")]
    [InlineData("<color=\"#0000FF\">q</color>", "q|#0000FFFF@0")]
    [InlineData("<color=#FF0000>open", "open|#FF0000FF@0")]
    [InlineData("a<color=#FF0000></color>b", "a|-@0;b|-@0")]
    [InlineData("a\n<color=#00FF00>b</color>", "a|-@0;b|#00FF00FF@1")]
    [InlineData("<color=#GGGGGG>x</color>", "<color=#GGGGGG>x</color>|-@0")]     // bad colour
    [InlineData("<color=#FF0000 x", "<color=#FF0000 x|-@0")]                      // no '>'
    [InlineData("a</color>b", "a</color>b|-@0")]                                  // nothing open
    [InlineData("<b>bold</b>", "<b>bold</b>|-@0")]                                // not ours
    [InlineData("<color=#FF\n0000>x", "<color=#FF|-@0;0000>x|-@1")]              // a tag does not span lines
    [InlineData("<color=>x", "<color=>x|-@0")]
    [InlineData("", "")]
    public void Colour_tags_split_the_text_into_runs(string text, string expected)
    {
        // Parse fills a list given by the caller, and a span finds its characters in the source
        // through TextOf, so the same string must be passed to both. Tags that are malformed,
        // unknown or unmatched stay in the text as typed, while an opened tag that is not closed
        // colours the rest. Empty runs are dropped, so an empty string gives no spans. A line
        // break ends a run and belongs to none, and the next run carries a higher line number.
        var spans = new List<RichSpan>();
        RichText.Parse(text, spans);
        var parts = new List<string>();
        foreach (var s in spans) parts.Add($"{s.TextOf(text)}|{(s.HasColor ? s.Color.ToHex() : "-")}@{s.Line}");
        Assert.Equal(expected, string.Join(";", parts));
    }

    [Fact]
    public void Strip_removes_only_understood_tags()
    {
        Assert.Equal("Level 12 <b>x</b>", RichText.Strip("Level <color=#FFCC00>12</color> <b>x</b>"));
    }

    static (UiFixture, Label) MakeLabel(string text, HorizontalAlignment h = HorizontalAlignment.Center, VerticalAlignment v = VerticalAlignment.Middle)
    {
        // The fixture passes to the caller, who must dispose it. One frame has been stepped, so
        // text calls can be read straight away.
        var ui = new UiFixture();
        var rt = ui.Rect("label", size: new Vector2(400, 100)); // 200 x 50 px: x 170..370, window y 455..505
        var label = rt.GameObject.AddComponent(new Label { Text = text, FontSize = 40, Alignment = h, VerticalAlignment = v });
        ui.Step();
        return (ui, label);
    }

    /// <summary>
    /// The text is 40 x 20 px in a box of 200 x 50 px. Centred it starts at 170 + (200 - 40) / 2 =
    /// 250 and 455 + (50 - 20) / 2 = 470; at the bottom right it starts at 370 - 40 = 330 and 505 -
    /// 20 = 485.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 170, 455)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 250, 470)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 330, 485)]
    public void Text_is_placed_by_its_alignment(HorizontalAlignment h, VerticalAlignment v, float x, float y)
    {
        var (ui, _) = MakeLabel("ABCD", h, v); // 4 glyphs of 20 px at half an em: 40 px wide
        using var _ui = ui;
        var text = Assert.Single(ui.Calls(DrawKind.Text));
        Assert.Equal(x, text.Dest.X, 2);
        Assert.Equal(y, text.Dest.Y, 2);
        Assert.Equal(20f, text.Size, 3);
    }

    [Fact]
    public void Coloured_runs_are_drawn_one_after_another_and_reused_each_frame()
    {
        var (ui, label) = MakeLabel("Score <color=#FFCC00>12</color>", HorizontalAlignment.Left);
        using var _ui = ui;
        var first = ui.Calls(DrawKind.Text);
        Assert.Equal(2, first.Length);
        Assert.Equal("Score ", first[0].Text!.Text);
        Assert.Equal(Color.White, first[0].Color);
        Assert.Equal("12", first[1].Text!.Text);
        Assert.Equal(Color.Hex("#FFCC00"), first[1].Color);
        // The second run starts where the first one ends, and the trailing space counts: six
        // glyphs of 10 px put it at 230.
        Assert.Equal(first[0].Dest.X + first[0].Dest.Width, first[1].Dest.X, 2);

        ui.Step(3);
        var later = ui.Calls(DrawKind.Text);
        // Same compares references: while the text stays unchanged, the text objects must be kept
        // and not rebuilt per frame. The change below must then replace the cached run, or the old
        // 12 would still be drawn.
        Assert.Same(first[0].Text, later[0].Text);
        Assert.Same(first[1].Text, later[1].Text);

        label.Text = "Score <color=#FFCC00>13</color>";
        ui.Step();
        Assert.Equal("13", ui.Calls(DrawKind.Text)[1].Text!.Text);
    }

    [Fact]
    public void Fades_and_groups_reach_tagged_runs_too()
    {
        var (ui, label) = MakeLabel("a<color=#FFCC00>b</color>");
        using var _ui = ui;
        label.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        label.Color = Color.White.WithAlpha(0.5f);
        ui.Step();
        var calls = ui.Calls(DrawKind.Text);
        // The label's 0.5 times the group's 0.5 gives 0.25. A tag replaces the colour channels but
        // still takes on the label's alpha, so the tagged run fades along.
        Assert.Equal(0.25f, calls[0].Color.A, 3);
        Assert.Equal(0.25f, calls[1].Color.A, 3);
        Assert.Equal(Color.Hex("#FFCC00").R, calls[1].Color.R, 3);
    }

    [Fact]
    public void Lines_stack_and_preferred_width_is_the_widest()
    {
        var (ui, label) = MakeLabel("AB\nABCD", HorizontalAlignment.Left, VerticalAlignment.Top);
        using var _ui = ui;
        var calls = ui.Calls(DrawKind.Text);
        Assert.Equal(2, calls.Length);
        // A line is as high as the font size: 40 units, or 20 px on screen.
        Assert.Equal(calls[0].Dest.Y + 20, calls[1].Dest.Y, 2);
        // Preferred sizes are in canvas units, not pixels: 4 * 40 * 0.5 = 80 wide, and two lines
        // of 40 make 80 high.
        Assert.Equal(80f, label.PreferredWidth, 2); // 4 glyphs at 40 units, half an em each
        Assert.Equal(80f, label.PreferredHeight, 2);
    }
}
