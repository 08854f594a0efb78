/*
 * Parses a level text into its header values and one Line per sprite line, in file order. Parse
 * reads the header first, then splits each remaining line at its bars, with Pair reading every
 * "a,b" value. Malformed lines throw with the source's name in the message. Numbers are read with
 * the invariant culture.
 */
using System.Globalization;

namespace Quillaby.ContentBuilder;

/// <summary>Just enough of the level text for composing rooms: the header and each sprite line's placement.</summary>
public sealed class LevelText
{
    public string Id = "";
    public int Width, Height, Time;
    public readonly List<Line> Lines = new();

    public sealed class Line
    {
        public string Id = "";
        public string Group = "";
        /// <summary>
        /// FileIndex is the line's index in the trimmed text, where the header is 0; skipped lines
        /// still count, so the indexes can have gaps.
        /// </summary>
        public int X, Y, Order, FileIndex;
        public string Parent = "";
        public bool Inner, WallMounted;
        public bool IsShadow => Id.EndsWith("_shadow", StringComparison.Ordinal);
        public bool IsCompleted => Id.EndsWith("_completed", StringComparison.Ordinal);
    }

    public static LevelText Parse(string text, string source)
    {
        var lines = text.Trim().Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        var head = lines[0].Trim().Split('|');
        if (head.Length < 5) throw new InvalidDataException($"{source}: header needs five fields");
        var lt = new LevelText { Id = head[0].Trim() };
        (float w, float h) = Pair(head[1], source);
        lt.Width = (int)w; lt.Height = (int)h;
        lt.Time = int.Parse(head[2].Trim(), CultureInfo.InvariantCulture);
        // The result is dropped: the call is there to reject a header whose fourth field is not a
        // pair. The fifth is checked only when it has a comma.
        Pair(head[3], source);
        if (head[4].Contains(',')) Pair(head[4], source);
        for (int i = 1; i < lines.Length; i++)
        {
            var raw = lines[i].Trim();
            if (raw.EndsWith("|ignore", StringComparison.Ordinal) || !raw.Contains('|')) continue;
            var f = raw.Split('|');
            if (f.Length < 3) throw new InvalidDataException($"{source}:{i + 1}: a sprite line needs three fields");
            var l = new Line { FileIndex = i };
            // "cup=group_id_2" gives the id "cup" and the group "group_id_2".
            if (f[0].Contains("=group_id"))
            {
                var g = f[0].Split('=');
                l.Id = g[0]; l.Group = g[1];
            }
            else l.Id = f[0];
            var pos = f[1].Split('=')[0];
            (float x, float y) = Pair(pos, source);
            // Halves round to the even number: 10.5 becomes 10 and 11.5 becomes 12.
            l.X = (int)MathF.Round(x); l.Y = (int)MathF.Round(y);
            l.Order = int.Parse(f[2].Trim(), CultureInfo.InvariantCulture);
            // This mark needs a closing bar, which leaves the last field empty, so a wall-mounted
            // line never gets a parent below.
            l.WallMounted = raw.EndsWith("do_gan_tuong|", StringComparison.Ordinal);
            var last = f[^1].Trim();
            if (last.StartsWith("parent_", StringComparison.Ordinal))
            {
                // "parent_shelf=inner" gives the parent "shelf" with Inner set; the 7 is the
                // length of "parent_".
                var r = last[7..];
                l.Inner = r.EndsWith("=inner", StringComparison.Ordinal);
                l.Parent = r.Replace("=inner", "");
            }
            lt.Lines.Add(l);
        }
        return lt;
    }

    /// <summary>
    /// Values after the second are ignored; fewer than two throw.
    /// </summary>
    static (float, float) Pair(string s, string source)
    {
        var p = s.Trim().Split(',');
        if (p.Length < 2) throw new InvalidDataException($"{source}: '{s}' is not a pair");
        return (float.Parse(p[0].Trim(), CultureInfo.InvariantCulture), float.Parse(p[1].Trim(), CultureInfo.InvariantCulture));
    }
}
