using System.Globalization;

namespace Quillaby.Bench;

/// <summary>Options a quick run reads from the command line, such as the sizes of a growth bench (<c>--lines 150,10000</c>).</summary>
public static class BenchOptions
{
    public static string[] Args { get; set; } = [];

    /// <summary>The comma-separated positive whole numbers after <paramref name="option"/>, or <paramref name="defaults"/>.</summary>
    public static int[] Sizes(string option, params int[] defaults)
    {
        int at = Array.IndexOf(Args, option);
        if (at < 0) return defaults;
        if (at + 1 >= Args.Length) throw new ArgumentException($"{option} needs sizes, e.g. {option} 150,10000");
        var parts = Args[at + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var sizes = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out sizes[i]) || sizes[i] <= 0)
                throw new ArgumentException($"{option}: '{parts[i]}' is not a positive whole number");
        return sizes.Length > 0 ? sizes : defaults;
    }

    /// <summary>The arguments without the size options, for a full BenchmarkDotNet run.</summary>
    public static string[] WithoutSizes(IEnumerable<string> args, params string[] options)
    {
        var kept = new List<string>();
        bool skip = false;
        foreach (var a in args)
        {
            if (skip) { skip = false; continue; }
            if (Array.IndexOf(options, a) >= 0) { skip = true; continue; }
            kept.Add(a);
        }
        return kept.ToArray();
    }

    /// <summary>Per-unit cost at the largest size over that at the smallest: 1 is linear.</summary>
    public static double Growth(double perUnitSmall, double perUnitLarge) => Math.Round(perUnitLarge / perUnitSmall, 2);
}
