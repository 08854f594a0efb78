namespace Quillaby.Platform.UI;

/// <summary>A piece of a label's text drawn in one colour on one line: characters [Start, Start+Length) of the source.</summary>
public readonly record struct RichSpan(int Start, int Length, int Line, bool HasColor, Color Color)
{
    public string TextOf(string source) => source.Substring(Start, Length);
}

/// <summary>
/// Splits a label's text at colour tags and line breaks. Understood: &lt;color=#RRGGBB&gt;,
/// &lt;color=#RRGGBBAA&gt;, a few colour names, nesting, and &lt;/color&gt;. Anything else that looks
/// like a tag (an unknown name, a bad colour, a missing '&gt;', a closing tag with nothing open) is
/// plain text and shown as written. An unclosed colour runs to the end of the text.
/// </summary>
public static class RichText
{
    const string Open = "<color=", Close = "</color>";

    public static void Parse(string text, List<RichSpan> into, bool colorTags = true)
    {
        into.Clear();
        Span<Color> stack = stackalloc Color[8];
        int depth = 0, line = 0, start = 0, i = 0, n = text.Length;
        while (i < n)
        {
            char c = text[i];
            if (c == '\n')
            {
                Flush(text, into, start, i, line, stack, depth);
                line++; i++; start = i;
                continue;
            }
            if (c == '<' && colorTags)
            {
                var rest = text.AsSpan(i);
                if (rest.StartsWith(Open, StringComparison.OrdinalIgnoreCase))
                {
                    int close = text.IndexOf('>', i + Open.Length);
                    int nextBreak = text.IndexOf('\n', i);
                    if (close > 0 && (nextBreak < 0 || close < nextBreak)
                        && TryParseColor(text.AsSpan(i + Open.Length, close - i - Open.Length), out var color))
                    {
                        Flush(text, into, start, i, line, stack, depth);
                        if (depth < stack.Length) stack[depth] = color;
                        depth++;
                        i = close + 1; start = i;
                        continue;
                    }
                }
                else if (depth > 0 && rest.StartsWith(Close, StringComparison.OrdinalIgnoreCase))
                {
                    Flush(text, into, start, i, line, stack, depth);
                    depth--;
                    i += Close.Length; start = i;
                    continue;
                }
            }
            i++;
        }
        Flush(text, into, start, n, line, stack, depth);
    }

    static void Flush(string text, List<RichSpan> into, int start, int end, int line, Span<Color> stack, int depth)
    {
        if (end <= start) return;
        bool colored = depth > 0;
        var color = colored ? stack[Math.Min(depth, stack.Length) - 1] : Color.White;
        into.Add(new RichSpan(start, end - start, line, colored, color));
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" (quotes allowed) or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        color = default;
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value, out color);
        for (int i = 0; i < Names.Length; i++)
            if (value.Equals(Names[i].Name, StringComparison.OrdinalIgnoreCase)) { color = Names[i].Color; return true; }
        return false;
    }

    static readonly (string Name, Color Color)[] Names =
    [
        ("white", Color.White), ("black", Color.Black), ("red", new Color(1, 0, 0)), ("green", new Color(0, 0.5f, 0)),
        ("blue", new Color(0, 0, 1)), ("yellow", new Color(1, 0.92f, 0.016f)), ("orange", new Color(1, 0.65f, 0)),
        ("grey", new Color(0.5f, 0.5f, 0.5f)), ("gray", new Color(0.5f, 0.5f, 0.5f)),
    ];

    /// <summary>The text with the understood tags removed (what a label shows).</summary>
    public static string Strip(string text)
    {
        var spans = new List<RichSpan>();
        Parse(text, spans);
        var sb = new System.Text.StringBuilder(text.Length);
        int line = 0;
        foreach (var s in spans)
        {
            while (line < s.Line) { sb.Append('\n'); line++; }
            sb.Append(text, s.Start, s.Length);
        }
        return sb.ToString();
    }
}
