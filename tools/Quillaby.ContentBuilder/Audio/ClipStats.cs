namespace Quillaby.ContentBuilder.Audio;

/// <summary>What a clip measures: length, peak and RMS (dBFS), its mean (a DC offset), and for a loop the jump from
/// its last sample back to its first beside a typical step (99 of 100 sample-to-sample steps are no bigger).</summary>
public readonly record struct ClipStats(double Seconds, double PeakDb, double RmsDb, double Mean, int Seam, int TypicalStep)
{
    public static ClipStats Of(short[] s, int sampleRate)
    {
        if (s.Length == 0) return new ClipStats(0, double.NegativeInfinity, double.NegativeInfinity, 0, 0, 0);
        int peak = 0;
        double sum = 0, squares = 0;
        var steps = new int[Math.Max(1, s.Length - 1)];
        for (int i = 0; i < s.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)s[i]));
            sum += s[i];
            squares += (double)s[i] * s[i];
            if (i > 0) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        }
        Array.Sort(steps);
        return new ClipStats(
            (double)s.Length / sampleRate,
            ExactMath.GainToDb(peak / 32768.0),
            ExactMath.GainToDb(Math.Sqrt(squares / s.Length) / 32768.0),
            sum / s.Length / 32768.0,
            Math.Abs(s[0] - s[^1]),
            steps[(int)(steps.Length * 0.99)]);
    }
}
