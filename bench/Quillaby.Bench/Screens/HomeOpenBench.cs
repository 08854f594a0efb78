using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Quillaby.Bench.Screens;

/// <summary>
/// The home screen opened over 200 levels with its designed waits (the won room's entrance, the items' fade-ins)
/// passed at once: game time runs 600 times faster, so each frame is ten seconds of it. Wall time from
/// <c>Open()</c> to a list whose items in view are placed and faded in; the home screen is hidden at once between
/// runs, as leaving it for a level does, so its views come back from the pool. Apart: the first open of the run
/// (compiling the code on the way) and the first open of a new home screen once the code is compiled.
/// </summary>
[MemoryDiagnoser]
public class HomeOpenBench
{
    HomeRig _rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new HomeRig();
        for (int i = 0; i < 5; i++) Run(_rig, null);
    }

    [Benchmark]
    public int Open() => Run(_rig, null);

    static int Run(HomeRig rig, double[]? splits)
    {
        rig.Home.CloseImmediately();
        rig.Frame();
        return rig.OpenAtOnce(splits);
    }

    public static Dictionary<string, object> Quick(int runs = 60)
    {
        var rig = new HomeRig();
        var splits = new double[8];
        long start = Stopwatch.GetTimestamp();
        int coldFrames = rig.OpenAtOnce(splits);
        double cold = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (coldFrames < 0) throw new InvalidOperationException("the home screen's list never filled");
        var coldSplits = (double[])splits.Clone();
        int items = rig.List.ShowingItems.Count;

        for (int i = 0; i < 10; i++) Run(rig, null);
        var times = new double[runs];
        var splitRuns = new double[splits.Length][];
        for (int s = 0; s < splits.Length; s++) splitRuns[s] = new double[runs];
        int frames = 0;
        for (int i = 0; i < runs; i++)
        {
            rig.Home.CloseImmediately();
            rig.Frame();
            Array.Clear(splits);
            start = Stopwatch.GetTimestamp();
            frames = rig.OpenAtOnce(splits);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (frames < 0) throw new InvalidOperationException("the home screen's list never filled");
            for (int s = 0; s < splits.Length; s++) splitRuns[s][i] = splits[s];
        }
        Array.Sort(times);

        // a home screen of its own, opened once with the code already compiled: its views made from nothing
        var fresh = new double[5];
        for (int i = 0; i < fresh.Length; i++)
        {
            var other = new HomeRig();
            start = Stopwatch.GetTimestamp();
            if (other.OpenAtOnce() < 0) throw new InvalidOperationException("the home screen's list never filled");
            fresh[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var medians = new double[Math.Min(frames + 1, splits.Length)];
        for (int s = 0; s < medians.Length; s++) medians[s] = Median(splitRuns[s]);
        return new Dictionary<string, object>
        {
            ["levels"] = HomeRig.Levels,
            ["runs"] = runs,
            ["itemsInView"] = items,
            ["frames"] = frames,
            ["medianMs"] = Math.Round(times[runs / 2], 3),
            ["maxMs"] = Math.Round(times[runs - 1], 3),
            ["coldMs"] = Math.Round(cold, 3),
            ["coldFrames"] = coldFrames,
            ["freshMedianMs"] = Math.Round(Median(fresh), 3),
            // element 0 is Open() itself, then each frame until the list is ready
            ["splitMedianMs"] = Array.ConvertAll(medians, m => Math.Round(m, 3)),
            ["coldSplitMs"] = Array.ConvertAll(coldSplits[..Math.Min(coldFrames + 1, coldSplits.Length)], m => Math.Round(m, 3)),
        };
    }

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
