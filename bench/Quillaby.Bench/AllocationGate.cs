namespace Quillaby.Bench;

/// <summary>
/// Steady frames allocate nothing: the quick mode of a bench with a steady pass prints one line per pass and fails
/// the run when a pass allocates. Times are only reported; a slow machine never fails it.
/// </summary>
public static class AllocationGate
{
    /// <summary>A few bytes over a whole run (the measuring itself, a first-use cache) are not a per-frame cost.</summary>
    public const double MaxBytesPerFrame = 0.1;

    public readonly record struct Pass(string Name, long AllocatedBytes, int Gen0Collections, int Frames)
    {
        public double BytesPerFrame => AllocatedBytes / (double)Math.Max(1, Frames);
        public bool Holds => Frames > 0 && BytesPerFrame <= MaxBytesPerFrame && Gen0Collections == 0;

        /// <summary>The line CI reads: <c>alloc frame: 0.010 B/frame, gen0 0, 5000 frames: ok</c>.</summary>
        public string Line => FormattableString.Invariant(
            $"alloc {Name}: {BytesPerFrame:0.000} B/frame, gen0 {Gen0Collections}, {Frames} frames: {(Holds ? "ok" : "FAIL")}");
    }

    /// <summary>Prints each pass's line; false when one allocates (or measured no frame at all).</summary>
    public static bool Check(IReadOnlyList<Pass> passes)
    {
        bool held = true;
        foreach (var pass in passes)
        {
            Console.WriteLine(pass.Line);
            if (pass.Holds) continue;
            held = false;
            Console.Error.WriteLine(FormattableString.Invariant(
                $"{pass.Name} allocates in steady frames: {pass.AllocatedBytes} bytes over {pass.Frames} frames and {pass.Gen0Collections} gen-0 collections (allowed: {MaxBytesPerFrame} B/frame, none)"));
        }
        return held;
    }
}
