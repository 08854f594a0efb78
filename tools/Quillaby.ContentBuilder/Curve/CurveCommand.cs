/*
 * Measures the rooms by running the game as a child process, then derives the README table and the
 * play order from the figures. Run drives it all: BuildGame must succeed before Measure, which
 * starts the game without building it, and SetTimes may change the level files, after which the
 * rooms are measured again. CurveRule decides order, pass or fail and suggested limits, while
 * CurveReport makes the texts. The result is an exit status, 0 for success and 1 for failure.
 */
using System.Diagnostics;
using System.Globalization;
using Quillaby.Content;

namespace Quillaby.ContentBuilder.Curve;

/// <summary>
/// `--curve`: measures every room by running the game's hidden curve-figures command (the game plays each room
/// headless on its stepped clock: the bot once, the seeded random player ten times), then writes the table of
/// figures into content/README.md and the play order into content/levels/catalogue.txt. `--check` writes nothing
/// and fails when either would change; `--set-times` first rewrites each room's time limit from the curve.
/// </summary>
public static class CurveCommand
{
    public const string ReadmeFile = "content/README.md";
    public const string CatalogueFile = "content/levels/catalogue.txt";

    /// <summary>
    /// Keeps the decimal point the same whatever the machine's language.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string root, bool check, bool setTimes)
    {
        var clock = Stopwatch.StartNew();
        if (!BuildGame(root)) return 1;
        var rooms = Measure(root);
        if (rooms is null) return 1;
        // New limits change both the wins within the limit and the bot's share of the figure, so
        // the first measurement can't be used for the table. When no limit changed, it is kept.
        if (setTimes && SetTimes(root, rooms) > 0)
        {
            Console.WriteLine("measuring again with the new limits");
            rooms = Measure(root);
            if (rooms is null) return 1;
        }

        var ordered = CurveRule.Order(rooms);
        var readmePath = Path.Combine(root, ReadmeFile);
        var readme = File.Exists(readmePath) ? File.ReadAllText(readmePath) : "";
        var newReadme = CurveReport.WithSection(readme, CurveReport.Section(ordered));
        var cataloguePath = Path.Combine(root, CatalogueFile);
        // A missing catalogue is null, which differs from any text, so it counts as stale and gets
        // written.
        var catalogue = File.Exists(cataloguePath) ? File.ReadAllText(cataloguePath) : null;
        var newCatalogue = CurveReport.Catalogue(ordered);

        int failures = 0;
        // A room that fails is reported and counted but does not stop the run: the table and play
        // order are still compared or written, and only the exit status shows the failure.
        foreach (var r in rooms)
        {
            if (CurveRule.WinsOften(r)) continue;
            failures++;
            Console.Error.WriteLine(r.Problem is { } p
                ? $"room {r.Id}: {p}"
                : string.Create(Inv, $"room {r.Id}: the random player won within its {r.TimeLimit} s limit in {r.WinsWithinLimit} of {r.Plays} plays, fewer than {CurveRule.WinsNeeded} (slowest win {r.SlowestWin:0.0} s; --set-times would make it {CurveRule.SuggestedTime(r)} s)"));
        }
        Console.WriteLine("play order: " + string.Join(' ', ordered.Select(r => r.Id)));

        // Comparing whole texts means a file that is already right is not touched.
        bool readmeStale = newReadme != readme, catalogueStale = newCatalogue != catalogue;
        if (check)
        {
            if (readmeStale) Console.Error.WriteLine($"{ReadmeFile}: the curve's table would change; run the content builder with --curve");
            if (catalogueStale) Console.Error.WriteLine($"{CatalogueFile}: the play order would change; run the content builder with --curve");
            if (!readmeStale && !catalogueStale) Console.WriteLine("the curve's table and the play order are up to date");
        }
        else
        {
            if (readmeStale) File.WriteAllText(readmePath, newReadme);
            if (catalogueStale) File.WriteAllText(cataloguePath, newCatalogue);
            Console.WriteLine($"{ReadmeFile} {(readmeStale ? "written" : "unchanged")}, {CatalogueFile} {(catalogueStale ? "written" : "unchanged")}");
        }
        Console.WriteLine(string.Create(Inv, $"curve of {rooms.Count} rooms in {clock.Elapsed.TotalSeconds:0.0} s"));
        return failures > 0 || (check && (readmeStale || catalogueStale)) ? 1 : 0;
    }

    /// <summary>Builds the game once, so its run prints nothing but figures.</summary>
    static bool BuildGame(string root)
    {
        Console.WriteLine("building the game (Release) to measure the rooms");
        var build = Start(root, ["build", "src/Quillaby", "-c", "Release", "-nologo", "-v", "q"], redirect: false);
        build.WaitForExit();
        if (build.ExitCode == 0) return true;
        Console.Error.WriteLine("the game did not build, so no room could be measured");
        return false;
    }

    /// <summary>The figures of every room, a line shown per room as the game measures it; null when the run failed.</summary>
    static List<RoomFigures>? Measure(string root)
    {
        // Output is redirected here, unlike in the build, because the figures are read from it.
        // Error output is not redirected and still reaches the console.
        var run = Start(root, ["run", "--no-build", "-c", "Release", "--project", "src/Quillaby", "--", "curve-figures",
            "--content-dir", Path.Combine(root, "content")], redirect: true);
        var rooms = new List<RoomFigures>();
        var clock = Stopwatch.StartNew();
        // Reads until the stream closes and only then waits for the exit. Waiting first could
        // hang, with the game blocked on a full pipe.
        for (string? line; (line = run.StandardOutput.ReadLine()) != null;)
        {
            // A line starting with a brace is one room's JSON; other output is passed on,
            // indented.
            if (!line.StartsWith('{')) { Console.WriteLine("  " + line); continue; }
            var r = RoomFigures.FromJson(line);
            rooms.Add(r);
            Console.WriteLine(Progress(r, clock.Elapsed.TotalSeconds));
        }
        run.WaitForExit();
        // A run that exits cleanly without reporting a single room is a failure too, so an empty
        // table never replaces the real one.
        if (run.ExitCode == 0 && rooms.Count > 0) return rooms;
        Console.Error.WriteLine($"measuring the rooms failed (status {run.ExitCode}, {rooms.Count} rooms measured)");
        return null;
    }

    static string Progress(RoomFigures r, double seconds) => r.Problem is { } p
        ? string.Create(Inv, $"  room {r.Id}: {p} [{seconds:0.0} s]")
        : string.Create(Inv, $"  room {r.Id}: {r.Pieces} pieces, bot {r.BotSeconds:0.0} s, random player {r.MeanMisses:0.0} misses, {r.WinsWithinLimit}/{r.Plays} within {r.TimeLimit} s, slowest {r.SlowestWin:0.0} s, figure {CurveRule.Figure(r):0.0} [{seconds:0.0} s]");

    /// <summary>Rewrites the header time of each room (not the guided tutorial's) whose suggested limit differs; how
    /// many changed. The content hash follows when it was fresh before.</summary>
    static int SetTimes(string root, List<RoomFigures> rooms)
    {
        // Has to be asked before the loop, since the rewrites below can change what Compute
        // returns.
        bool fresh = ContentHash.Compute(root) == ContentHash.Committed(root);
        int changed = 0;
        foreach (var r in rooms)
        {
            // A room never won has a slowest win of 0, which would wrongly suggest the shortest
            // limit.
            if (r.IsTutorial || r.Problem is not null || r.SlowestWin <= 0) continue;
            // A slowest win of 63.2 s doubles to 126.4 and rounds up to 130; the result is kept
            // between 90 and 600.
            int seconds = CurveRule.SuggestedTime(r);
            if (seconds == r.TimeLimit) continue;
            var path = Path.Combine(root, "content/levels", $"level_{r.Id}.txt");
            // A null text means fewer than five header fields. The file is left alone and not
            // counted as changed.
            if (CurveReport.WithTime(File.ReadAllText(path), seconds) is not { } text)
            {
                Console.Error.WriteLine($"{path}: no header to set the time in");
                continue;
            }
            File.WriteAllText(path, text);
            Console.WriteLine($"  room {r.Id}: time limit {r.TimeLimit} s -> {seconds} s");
            changed++;
        }
        // The hash is renewed only if it matched before. Renewing a stale one would make content
        // that still needs a rebuild look up to date.
        if (changed > 0 && fresh)
        {
            File.WriteAllText(Path.Combine(root, ContentHash.HashFile), ContentHash.Compute(root) + "\n");
            Console.WriteLine("content.hash written");
        }
        else if (changed > 0) Console.WriteLine("the content was stale before: run the content builder to rebuild it and its hash");
        return changed;
    }

    static Process Start(string root, string[] args, bool redirect)
    {
        // Redirecting output requires UseShellExecute to be off. ArgumentList passes each argument
        // whole, so a root path with spaces needs no quoting.
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = root, UseShellExecute = false, RedirectStandardOutput = redirect };
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
    }
}
