using System.Globalization;
using System.Text;

namespace Quillaby.ContentBuilder.Curve;

/// <summary>What the curve writes: the table of figures in content/README.md (between two marker comments; the rest of
/// the file is kept), the catalogue file, and a level text with a new time limit.</summary>
public static class CurveReport
{
    public const string Begin = "<!-- curve:begin (written by the content builder's --curve; edits here are lost) -->";
    public const string End = "<!-- curve:end -->";

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The table, one row per room in play order, with the rules that made it.</summary>
    public static string Section(IReadOnlyList<RoomFigures> ordered)
    {
        var sb = new StringBuilder();
        sb.Append(Begin).Append('\n');
        sb.Append("| # | Room | Pieces | Groups | Supports | Inner | Smallest piece (px²) | Limit (s) | Bot (s) | Misses | Wins in limit | Slowest win (s) | Figure |\n");
        sb.Append("|---:|---|---:|---:|---:|---:|---|---:|---:|---:|---:|---:|---:|\n");
        int n = 0;
        foreach (var r in ordered)
        {
            string place = r.IsTutorial ? "tutorial" : (++n).ToString(Inv);
            sb.Append(Inv, $"| {place} | {r.Id} | {r.Pieces} | {r.Groups} | {r.Supports} | {r.Inner} | {r.SmallestArea:0} {r.SmallestPiece} | {r.TimeLimit} | ");
            sb.Append(Inv, $"{(r.BotWon ? r.BotSeconds.ToString("0.0", Inv) : "not won")} | {r.MeanMisses:0.0} | {r.WinsWithinLimit}/{r.Plays} | ");
            sb.Append(Inv, $"{r.SlowestWin:0.0} | {(r.IsTutorial ? "first" : CurveRule.Figure(r).ToString("0.0", Inv))} |\n");
        }
        sb.Append('\n');
        sb.Append(Inv, $"Figure = pieces + supports + 2 × inner − groups + 2 × misses + 2 × log2(3600 px² ÷ smallest piece, at least 1) + 20 × bot ÷ limit. ");
        sb.Append(Inv, $"Play order: the tutorial first, then the rooms by rising figure in runs of {CurveRule.Period}, the third of each run played before the second ");
        sb.Append(Inv, $"(a peak, then a rest), unless the rest would drop more than {CurveRule.MaxDrop * 100:0} % of the peak's figure. ");
        sb.Append(Inv, $"Every room needs {CurveRule.WinsNeeded} wins within its limit out of {(ordered.Count > 0 ? ordered[0].Plays : 0)}; ");
        sb.Append(Inv, $"`--set-times` makes each limit {CurveRule.TimeMargin:0.#} × the slowest win, rounded up to {CurveRule.TimeStep} s, ");
        sb.Append(Inv, $"between {CurveRule.ShortestTime} and {CurveRule.LongestTime} s.\n");
        sb.Append(End);
        return sb.ToString();
    }

    /// <summary>The README with its section replaced (added at the end when it has none yet).</summary>
    public static string WithSection(string readme, string section)
    {
        int begin = readme.IndexOf(Begin, StringComparison.Ordinal);
        int end = begin < 0 ? -1 : readme.IndexOf(End, begin, StringComparison.Ordinal);
        if (begin < 0 || end < 0)
            return readme.TrimEnd('\n') + (readme.Length > 0 ? "\n\n" : "") + section + "\n";
        return readme[..begin] + section + readme[(end + End.Length)..];
    }

    /// <summary>The catalogue file for rooms in play order (the tutorial is not listed: it always comes first).</summary>
    public static string Catalogue(IReadOnlyList<RoomFigures> ordered)
    {
        var sb = new StringBuilder();
        sb.Append("# The rooms in play order, one level id a line ('#' starts a comment). The tutorial (999) comes first by itself\n");
        sb.Append("# and is not listed; a room with a text that is not listed plays after these, in the order of the ids.\n");
        sb.Append("# Written by `dotnet run --project tools/Quillaby.ContentBuilder -- --curve` from the figures in content/README.md.\n");
        foreach (var r in ordered)
            if (!r.IsTutorial) sb.Append(r.Id).Append('\n');
        return sb.ToString();
    }

    /// <summary>A level text with the header's time limit (its third field) set to <paramref name="seconds"/>, every
    /// other byte kept; null when the text has no header of five fields.</summary>
    public static string? WithTime(string text, int seconds)
    {
        int start = 0;
        while (start < text.Length && char.IsWhiteSpace(text[start])) start++;
        int end = text.IndexOfAny(['\r', '\n'], start);
        if (end < 0) end = text.Length;
        var fields = text[start..end].Split('|');
        if (fields.Length < 5) return null;
        string padded = fields[2];
        string trimmed = padded.Trim();
        int at = padded.IndexOf(trimmed, StringComparison.Ordinal);
        fields[2] = padded[..at] + seconds.ToString(Inv) + padded[(at + trimmed.Length)..];
        return text[..start] + string.Join('|', fields) + text[end..];
    }
}
