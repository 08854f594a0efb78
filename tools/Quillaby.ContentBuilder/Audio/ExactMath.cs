namespace Quillaby.ContentBuilder.Audio;

/// <summary>
/// Sine, exponential and logarithm from additions, multiplications and divisions only, so a recipe gives the same
/// samples on every machine: the runtime's Math.Sin and Math.Exp come from the platform's C library and may differ
/// in the last bit. Accurate to about 1e-12, far below a 16-bit step.
/// </summary>
public static class ExactMath
{
    const double HalfPi = 1.5707963267948966;
    const double Ln2 = 0.6931471805599453;
    const double Ln10 = 2.302585092994046;

    /// <summary>sin(2π·turns).</summary>
    public static double SinTurns(double turns)
    {
        double t = turns - Math.Floor(turns);
        double u = t * 4;
        int quadrant = (int)u;
        double r = u - quadrant;
        return quadrant switch
        {
            0 => QuarterSin(r),
            1 => QuarterSin(1 - r),
            2 => -QuarterSin(r),
            _ => -QuarterSin(1 - r),
        };
    }

    public static double CosTurns(double turns) => SinTurns(turns + 0.25);

    const int TableSize = 1 << 14;
    static readonly double[] Table = BuildTable();

    static double[] BuildTable()
    {
        var t = new double[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = SinTurns((double)i / TableSize);
        return t;
    }

    /// <summary>sin(2π·turns) from a table of <see cref="SinTurns"/>, linearly between its entries: within 2e-8,
    /// far below a 16-bit step, and several times faster for the oscillators.</summary>
    public static double FastSinTurns(double turns)
    {
        double x = (turns - Math.Floor(turns)) * TableSize;
        int i = (int)x;
        double f = x - i;
        return Table[i] + (Table[i + 1] - Table[i]) * f;
    }

    public static double FastCosTurns(double turns) => FastSinTurns(turns + 0.25);

    // sin(π/2·r) for r in [0, 1], Taylor series to the 15th power
    static double QuarterSin(double r)
    {
        double y = HalfPi * r, y2 = y * y;
        double p = 1.0 / 1307674368000;
        p = p * -y2 + 1.0 / 6227020800;
        p = p * -y2 + 1.0 / 39916800;
        p = p * -y2 + 1.0 / 362880;
        p = p * -y2 + 1.0 / 5040;
        p = p * -y2 + 1.0 / 120;
        p = p * -y2 + 1.0 / 6;
        p = p * -y2 + 1;
        return y * p;
    }

    public static double Exp(double x)
    {
        if (x < -700) return 0;
        if (x > 700) return double.PositiveInfinity;
        double k = Math.Round(x / Ln2);
        double f = x - k * Ln2;
        double p = 1;
        for (int n = 14; n >= 1; n--) p = p * f / n + 1;
        return Math.ScaleB(p, (int)k);
    }

    public static double Pow2(double x) => Exp(x * Ln2);

    public static double Ln(double x)
    {
        if (!(x > 0)) return double.NegativeInfinity;
        int e = Math.ILogB(x);
        double m = Math.ScaleB(x, -e); // 1 <= m < 2
        if (m > 1.4142135623730951) { m /= 2; e++; }
        double s = (m - 1) / (m + 1), s2 = s * s, term = s, sum = 0;
        for (int n = 1; n < 40; n += 2) { sum += term / n; term *= s2; }
        return 2 * sum + e * Ln2;
    }

    public static double DbToGain(double db) => Exp(db / 20 * Ln10);

    public static double GainToDb(double gain) => gain <= 0 ? double.NegativeInfinity : 20 * Ln(gain) / Ln10;

    /// <summary>The frequency of a note name such as "C4", "F#3" or "Bb5" (A4 = 440 Hz).</summary>
    public static double NoteFrequency(string note) => 440 * Pow2((NoteNumber(note) - 69) / 12.0);

    public static int NoteNumber(string note)
    {
        if (note.Length < 2) throw new FormatException($"'{note}' is not a note");
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{note}' is not a note"),
        };
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"'{note}' is not a note");
        return (octave + 1) * 12 + semitone;
    }
}
