/*
 * Times an action call by call, after a warm-up and a full collection that keep first-call costs
 * and the warm-up's garbage from weighing on the figures.
 */
using System.Diagnostics;

namespace Quillaby.Bench;

/// <summary>A short measuring loop for --quick: median time and bytes allocated per call on this thread.</summary>
public static class QuickTimer
{
    public readonly record struct Figures(double MedianMicroseconds, double MeanMicroseconds, double AllocatedBytes);

    public static Figures Measure(Action action, int iterations, int warmup = 200)
    {
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Allocated before the first byte reading, so the array itself stays out of the count.
        var times = new double[iterations];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // The median is the upper middle: index 100 of 200 sorted times. Zero iterations would
        // throw here.
        return new Figures(Round(times[iterations / 2]), Round(times.Average()), Math.Round((double)allocated / iterations));
    }

    public static double Round(double v) => Math.Round(v, 2);
}
