/*
 * Write paints one clip from top to bottom into a bitmap: a title from Sounds.Line, the waveform,
 * the spectrogram and the axis labels, then saves it as a PNG. For the spectrogram, each pixel
 * column gets its own windowed Fft, whose bins are turned into decibels, gathered into log-spaced
 * rows and coloured by Heat. The tables from Twiddles are computed once per picture and shared by
 * all its transforms.
 */
using Quillaby.ContentBuilder.Audio;
using SkiaSharp;

namespace Quillaby.ContentBuilder;

/// <summary>
/// A review picture of a clip: its waveform (with the -3 dBFS line) over a spectrogram on a log frequency axis, so
/// clipping, DC, clicks (vertical streaks) and rough envelopes show at a glance.
/// </summary>
public static class Spectrogram
{
    const int Columns = 900, Rows = 300, Wave = 140, Header = 30, Margin = 44;
    /// <summary>
    /// LowHz must be above zero because the log axis divides by it. FloorDb must be negative, as
    /// its negation is the range that Heat's input is scaled by.
    /// </summary>
    const double LowHz = 30, FloorDb = -100;

    public static void Write(string path, string name, short[] samples, int sampleRate, ClipStats stats, string? fontPath)
    {
        // Comes to 952 by 500 pixels; the bottom 22 hold the time labels.
        int width = Margin + Columns + 8, height = Header + Wave + 8 + Rows + 22;
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(24, 24, 30));
        using var typeface = fontPath != null && File.Exists(fontPath) ? SKTypeface.FromFile(fontPath) : SKTypeface.Default;
        using var font = new SKFont(typeface, 15);
        using var small = new SKFont(typeface, 11);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(255, 255, 255, 70), StrokeWidth = 1 };
        using var limit = new SKPaint { Color = new SKColor(230, 60, 60), StrokeWidth = 1 };
        using var wave = new SKPaint { Color = new SKColor(120, 200, 255), StrokeWidth = 1 };
        canvas.DrawText(Sounds.Line(name, stats) + $"  {sampleRate} Hz", 8, 20, SKTextAlign.Left, font, text);

        // waveform: the extremes of each column's samples
        float mid = Header + Wave / 2f, half = Wave / 2f;
        // -3 dB is an amplitude of about 0.708, which puts the two lines about 50 pixels either
        // side of the middle.
        float minus3 = (float)ExactMath.DbToGain(-3);
        canvas.DrawLine(Margin, mid - half * minus3, Margin + Columns, mid - half * minus3, limit);
        canvas.DrawLine(Margin, mid + half * minus3, Margin + Columns, mid + half * minus3, limit);
        canvas.DrawLine(Margin, mid, Margin + Columns, mid, grid);
        for (int c = 0; c < Columns; c++)
        {
            // The product is taken as long because 2.4 million samples times 900 columns already
            // overflows an int. Each column spans at least one sample, so with 450 samples columns
            // 0 and 1 both show sample 0.
            int a = (int)((long)samples.Length * c / Columns), b = Math.Max(a + 1, (int)((long)samples.Length * (c + 1) / Columns));
            // Starting both at 0 ties each bar to the centre line, so a DC offset shows as a
            // lopsided wave.
            int lo = 0, hi = 0;
            for (int i = a; i < b && i < samples.Length; i++) { lo = Math.Min(lo, samples[i]); hi = Math.Max(hi, samples[i]); }
            // The extra half pixel gives a silent column a line of visible length.
            canvas.DrawLine(Margin + c + 0.5f, mid - half * hi / 32768f, Margin + c + 0.5f, mid - half * lo / 32768f + 0.5f, wave);
        }

        // spectrogram: a Hann window centred on each column, short for effects so their attacks stay sharp
        int window = samples.Length < 4 * sampleRate ? 512 : 2048;
        // A sine shifted by a quarter turn is a cosine, so one helper fills both tables.
        var (cos, sin) = (Twiddles(window, 0.5 * Math.PI), Twiddles(window, 0));
        int top = Header + Wave + 8;
        double nyquist = sampleRate / 2.0;
        var re = new double[window];
        var im = new double[window];
        var db = new double[window / 2];
        var pixels = new SKColor[Columns * Rows];
        for (int c = 0; c < Columns; c++)
        {
            long centre = (long)samples.Length * (2 * c + 1) / (2 * Columns);
            for (int i = 0; i < window; i++)
            {
                long at = centre - window / 2 + i;
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (window - 1));
                // Positions before the start or past the end of the clip read as silence.
                re[i] = at >= 0 && at < samples.Length ? samples[at] / 32768.0 * hann : 0;
                im[i] = 0;
            }
            Fft(re, im, cos, sin);
            // The input is real, so the upper half of the bins only mirrors this one. A full-scale
            // sine peaks near window / 4 after the Hann window, and the scaling brings that to 0
            // dB. The 1e-14 limit keeps silence from taking the log of zero.
            for (int k = 0; k < window / 2; k++)
                db[k] = 10 * Math.Log10(Math.Max(1e-14, (re[k] * re[k] + im[k] * im[k]) * 4 / (window * window / 4.0)));
            for (int row = 0; row < Rows; row++)
            {
                // rows run from the top (Nyquist) down to LowHz; each takes the loudest bin it covers
                double f0 = LowHz * Math.Pow(nyquist / LowHz, (double)(Rows - 1 - row) / Rows);
                double f1 = LowHz * Math.Pow(nyquist / LowHz, (double)(Rows - row) / Rows);
                // Low rows are narrower than a bin, so each takes at least one. With a 512 window
                // at 44.1 kHz the bottom row, 30 to 30.7 Hz, falls at bin position 0.35 and reads
                // bin 0.
                int k0 = (int)(f0 / nyquist * (window / 2)), k1 = Math.Max(k0 + 1, (int)Math.Ceiling(f1 / nyquist * (window / 2)));
                double best = FloorDb;
                for (int k = k0; k < k1 && k < window / 2; k++) best = Math.Max(best, db[k]);
                pixels[row * Columns + c] = Heat((best - FloorDb) / -FloorDb);
            }
        }
        using (var spec = new SKBitmap(Columns, Rows))
        {
            spec.Pixels = pixels;
            using var image = SKImage.FromBitmap(spec);
            canvas.DrawImage(image, Margin, top, SKSamplingOptions.Default);
        }
        foreach (double f in new double[] { 100, 300, 1000, 3000, 10000 })
        {
            // A mark at or above Nyquist would land outside the plot.
            if (f >= nyquist) continue;
            // Inverts the row mapping above: at a Nyquist of 22050 Hz, 1000 Hz lies about 141 rows
            // below the top.
            float y = top + (float)(Rows * (1 - Math.Log(f / LowHz) / Math.Log(nyquist / LowHz)));
            canvas.DrawLine(Margin - 4, y, Margin + Columns, y, grid);
            canvas.DrawText(f >= 1000 ? $"{f / 1000}k" : $"{f}", Margin - 6, y + 4, SKTextAlign.Right, small, text);
        }
        for (int s = 0; s <= 10; s++)
        {
            float x = Margin + Columns * s / 10f;
            canvas.DrawText($"{stats.Seconds * s / 10:0.##}", x, top + Rows + 16, SKTextAlign.Center, small, text);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Render.SavePng(bmp, path);
    }

    // black, violet, orange, pale yellow as the level rises
    static SKColor Heat(double v)
    {
        v = Math.Clamp(v, 0, 1);
        (double R, double G, double B)[] stops = [(0, 0, 0), (70, 20, 120), (220, 80, 40), (255, 200, 60), (255, 255, 220)];
        double x = v * (stops.Length - 1);
        // The cap makes v = 1 use the last pair with t = 1 instead of reading past the end; v =
        // 0.5 gives x = 2, exactly the orange stop.
        int i = Math.Min(stops.Length - 2, (int)x);
        double t = x - i;
        var (a, b) = (stops[i], stops[i + 1]);
        return new SKColor((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
    }

    /// <summary>
    /// Half a turn is enough, since Fft's index k * (n / len) stays below n / 2.
    /// </summary>
    static double[] Twiddles(int window, double shift)
    {
        var t = new double[window / 2];
        for (int k = 0; k < t.Length; k++) t[k] = Math.Sin(2 * Math.PI * k / window + shift);
        return t;
    }

    /// <summary>
    /// Transforms re and im in place, without scaling. Their shared length must be a power of two,
    /// and cos and sin must come from Twiddles for that same length.
    /// </summary>
    static void Fft(double[] re, double[] im, double[] cos, double[] sin)
    {
        int n = re.Length;
        // Sorts the input into bit-reversed order, with j counting up from the top bit: for n = 8,
        // i = 1 gives 4 and i = 3 gives 6. The i < j test swaps each pair once; a second swap
        // would undo it.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Merges blocks of doubling length. The stride n / len lets the one table serve all sizes:
        // for n = 8 and len = 4, k = 1 reads entry 2, a quarter turn.
        for (int len = 2; len <= n; len <<= 1)
        {
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = cos[k * (n / len)], wi = -sin[k * (n / len)];
                    double xr = re[i + k + len / 2] * wr - im[i + k + len / 2] * wi;
                    double xi = re[i + k + len / 2] * wi + im[i + k + len / 2] * wr;
                    // The upper half is written first because it needs re[i + k] and im[i + k]
                    // before the next line changes them.
                    re[i + k + len / 2] = re[i + k] - xr; im[i + k + len / 2] = im[i + k] - xi;
                    re[i + k] += xr; im[i + k] += xi;
                }
        }
    }
}
