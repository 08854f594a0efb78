/*
 * Rebuilds per-level figures from nothing but the names of the recorded events. Run finds and
 * reads the file, Summarise tallies the rows in one pass and then joins the counts kept by index
 * with those kept by id, and Format lays out the table. The join relies on neighbouring rows, so
 * the rows must be passed in the order they were recorded.
 */
using System.Globalization;
using System.Text;
using GameComponents.Analytics;
using Quillaby.Platform;

namespace Quillaby;

/// <summary>
/// `Quillaby analytics-report`: per level, how often it was started, won and lost, its win rate and its median winning
/// time, from the analytics file of the data folder. Starts and ends name the level by its index, wins and losses by its
/// text id; an id belongs to the index of the start before it.
/// </summary>
internal static class AnalyticsReport
{
    /// <summary>
    /// Index is null when no row tied the id to a level, and Id may hold several ids joined by
    /// commas. WinRate is null without starts, MedianWinSeconds without a timed win.
    /// </summary>
    public sealed record LevelLine(int? Index, string? Id, int Starts, int Wins, int Losses, double? WinRate, double? MedianWinSeconds);

    const string StartPrefix = "start_level_", EndPrefix = "end_level_", WonPrefix = "won_", GameOverPrefix = "game_over_";

    /// <summary>
    /// A missing file counts as success with a message on the normal output; only a failed read
    /// goes to the error writer and returns Program.Failed.
    /// </summary>
    public static int Run(CommandLine options, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        string folder = Path.GetFullPath(options.DataDirectory ?? AppFacts.DefaultDataPath());
        string path = Path.Combine(folder, AnalyticsDatabase.FileName);
        if (!File.Exists(path))
        {
            output.WriteLine($"No analytics recorded yet: there is no {path}");
            if (AnalyticController.DevelopmentBuild) output.WriteLine("(a development build records none: play a release build)");
            return Program.Ok;
        }
        List<AnalyticsRow> rows;
        try { rows = AnalyticsDatabase.ReadEvents(path); }
        catch (Exception ex)
        {
            errors.WriteLine($"Cannot read the analytics in {path}: {ex.Message}");
            return Program.Failed;
        }
        output.Write(Format(path, rows.Count, Summarise(rows)));
        return Program.Ok;
    }

    public static List<LevelLine> Summarise(IReadOnlyList<AnalyticsRow> rows)
    {
        var starts = new SortedDictionary<int, int>();
        var wins = new SortedDictionary<int, int>();
        var losses = new Dictionary<string, int>(StringComparer.Ordinal);
        var winTimes = new Dictionary<string, List<long>>(StringComparer.Ordinal);
        // Filled with TryAdd only, so the first index learned for an id stays. Losses and times
        // are kept by id and joined after the loop, so an id learned late still brings in its
        // earlier rows.
        var indexOf = new Dictionary<string, int>(StringComparer.Ordinal);
        // The index of the latest start. It is not cleared when a level ends, so a loss after a
        // retry without a new start still finds its level.
        int? current = null;

        void Learn(string id)
        {
            if (current is { } index) indexOf.TryAdd(id, index);
        }

        for (int i = 0; i < rows.Count; i++)
        {
            string name = rows[i].Name;
            if (TryIndex(name, StartPrefix, out int started))
            {
                starts[started] = starts.GetValueOrDefault(started) + 1;
                current = started;
            }
            else if (TryIndex(name, EndPrefix, out int ended)) wins[ended] = wins.GetValueOrDefault(ended) + 1;
            else if (TryWon(name, out string? wonId, out long seconds))
            {
                // An end row beside the win names the level more directly than the last start
                // does, so the next row is tried first, then the previous one, then the start.
                // With won_x_in_40 followed by end_level_3, x belongs to 3.
                if (i + 1 < rows.Count && TryIndex(rows[i + 1].Name, EndPrefix, out int after)) indexOf.TryAdd(wonId, after);
                else if (i > 0 && TryIndex(rows[i - 1].Name, EndPrefix, out int before)) indexOf.TryAdd(wonId, before);
                else Learn(wonId);
                if (!winTimes.TryGetValue(wonId, out var list)) winTimes[wonId] = list = new();
                list.Add(seconds);
            }
            else if (name.StartsWith(GameOverPrefix, StringComparison.Ordinal) && name.Length > GameOverPrefix.Length)
            {
                string lostId = name[GameOverPrefix.Length..];
                Learn(lostId);
                losses[lostId] = losses.GetValueOrDefault(lostId) + 1;
            }
        }

        var lines = new List<LevelLine>();
        // A level seen only in an end row, or only through an id, still gets its line, with zero
        // starts.
        var indexes = new SortedSet<int>(starts.Keys);
        indexes.UnionWith(wins.Keys);
        indexes.UnionWith(indexOf.Values);
        foreach (int index in indexes)
        {
            string? id = null;
            int lost = 0;
            var times = new List<long>();
            // Several ids can share one index; their names are joined and their losses and times
            // pooled into one line.
            foreach (var (levelId, levelIndex) in indexOf)
            {
                if (levelIndex != index) continue;
                id = id is null ? levelId : id + "," + levelId;
                lost += losses.GetValueOrDefault(levelId);
                if (winTimes.TryGetValue(levelId, out var t)) times.AddRange(t);
            }
            lines.Add(Line(index, id, starts.GetValueOrDefault(index), wins.GetValueOrDefault(index), lost, times));
        }
        // wins and losses of a level whose start is not in the file
        var orphans = new SortedSet<string>(losses.Keys, StringComparer.Ordinal);
        orphans.UnionWith(winTimes.Keys);
        foreach (string id in orphans)
        {
            if (indexOf.ContainsKey(id)) continue;
            var times = winTimes.GetValueOrDefault(id) ?? new List<long>();
            // End rows carry no id, so the wins are counted from the recorded times instead. Zero
            // starts leave the win rate null.
            lines.Add(Line(null, id, 0, times.Count, losses.GetValueOrDefault(id), times));
        }
        return lines;
    }

    static LevelLine Line(int? index, string? id, int starts, int wins, int losses, List<long> times) =>
        new(index, id, starts, wins, losses, starts > 0 ? (double)wins / starts : null, Median(times));

    /// <summary>
    /// Sorts the caller's list in place. An even count averages the middle two: 30, 40, 50, 70
    /// gives 45. Dividing by 2.0 keeps a half second.
    /// </summary>
    static double? Median(List<long> values)
    {
        if (values.Count == 0) return null;
        values.Sort();
        int mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2.0;
    }

    /// <summary>
    /// NumberStyles.None accepts digits alone, so start_level_12 gives 12, while a sign, a space or
    /// an empty rest fails and leaves index at 0.
    /// </summary>
    static bool TryIndex(string name, string prefix, out int index)
    {
        index = 0;
        return name.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }

    // won_{id}_in_{seconds}: the id may hold underscores, the seconds are the part after the last "_in_"
    static bool TryWon(string name, out string id, out long seconds)
    {
        id = "";
        seconds = 0;
        if (!name.StartsWith(WonPrefix, StringComparison.Ordinal)) return false;
        int at = name.LastIndexOf("_in_", StringComparison.Ordinal);
        // Covers both a missing "_in_" (-1) and an empty id: in won__in_5 it is found at 4, the
        // prefix's own length. From won_cat_in_hat_in_42 come the id cat_in_hat and 42 seconds.
        if (at <= WonPrefix.Length) return false;
        if (!long.TryParse(name.AsSpan(at + 4), NumberStyles.None, CultureInfo.InvariantCulture, out seconds)) return false;
        id = name[WonPrefix.Length..at];
        return true;
    }

    public static string Format(string path, int events, List<LevelLine> lines)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Analytics in {path}: {events} events\n");
        if (lines.Count == 0) return text.Append("No level has been played yet.\n").ToString();
        // These column widths must match those of the row line in the loop. A negative width
        // aligns left, and a longer value is not cut but pushes its row out of line.
        text.Append(CultureInfo.InvariantCulture, $"{"level",5}  {"id",-10} {"starts",6} {"wins",5} {"losses",6} {"win rate",8} {"median win",10}\n");
        foreach (var l in lines)
        {
            string index = l.Index?.ToString(CultureInfo.InvariantCulture) ?? "?";
            // The rate is a fraction until here: 2 wins in 3 starts print as 66.7%, 3 in 4 as 75%,
            // and a null rate as a dash.
            string rate = l.WinRate is { } r ? (r * 100).ToString("0.#", CultureInfo.InvariantCulture) + "%" : "-";
            string median = l.MedianWinSeconds is { } m ? m.ToString("0.#", CultureInfo.InvariantCulture) + " s" : "-";
            text.Append(CultureInfo.InvariantCulture, $"{index,5}  {l.Id ?? "-",-10} {l.Starts,6} {l.Wins,5} {l.Losses,6} {rate,8} {median,10}\n");
        }
        return text.ToString();
    }
}
