/*
 * Build reads the recipes in ordinal order, renders each to samples, encodes them as WAV bytes and
 * keeps the recipe with its measured levels in a list. That list then decides which old WAVs are
 * deleted and supplies the manifest, the README and the console summary. Those later steps run
 * only when no recipe failed to read. Files whose content has not changed are left untouched.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillaby.ContentBuilder.Audio;

namespace Quillaby.ContentBuilder;

/// <summary>Renders every recipe under art/audio/ into content/audio/ and lists the clips in its manifest.</summary>
public static class Sounds
{
    public const string Recipes = "art/audio";
    public const string Output = "content/audio";
    public const string Manifest = "manifest.json";

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Builds the clips; returns the number of recipes that failed.</summary>
    public static int Build(string root)
    {
        var dir = Path.Combine(root, Recipes);
        // No recipe folder counts as success, and existing output stays as it is.
        if (!Directory.Exists(dir)) return 0;
        var output = Path.Combine(root, Output);
        Directory.CreateDirectory(output);
        int failures = 0;
        var built = new List<(Recipe Recipe, ClipStats Stats)>();
        // GetFiles promises no order, so sorting keeps the manifest and README rows stable between
        // machines.
        foreach (var path in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            Recipe recipe;
            // Only InvalidDataException counts as a failed recipe and lets the loop go on; other
            // exceptions end the build.
            try { recipe = Recipe.Read(path); }
            catch (InvalidDataException e) { Console.Error.WriteLine(e.Message); failures++; continue; }
            var samples = Synth.Render(recipe);
            var bytes = Wav.Write(samples, recipe.SampleRate);
            var wav = Path.Combine(output, recipe.Name + ".wav");
            if (!File.Exists(wav) || !File.ReadAllBytes(wav).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(wav, bytes);
            built.Add((recipe, ClipStats.Of(samples, recipe.SampleRate)));
        }
        // A failed recipe is not in the list, so going on would delete its existing WAV as an
        // orphan and drop it from the manifest. Clips that did render have already been written by
        // now.
        if (failures > 0) return failures;
        // a clip whose recipe is gone goes too
        foreach (var wav in Directory.GetFiles(output, "*.wav"))
            if (!built.Exists(b => b.Recipe.Name == Path.GetFileNameWithoutExtension(wav)))
            {
                // The match is on the name inside the recipe, not the recipe's file name, so
                // changing that name removes the WAV built under the old one.
                File.Delete(wav);
                Console.WriteLine($"  {Path.GetFileName(wav)}: no recipe, removed");
            }
        WriteIfChanged(Path.Combine(output, Manifest), ManifestText(built));
        WriteIfChanged(Path.Combine(output, "README.md"), Readme(built));
        foreach (var (recipe, stats) in built) Console.WriteLine("  " + Line(recipe.Name, stats));
        Console.WriteLine($"audio: {built.Count} clips in {Output}");
        return 0;
    }

    public static string Line(string name, ClipStats s) =>
        string.Create(Inv, $"{name,-14} {s.Seconds,7:0.000} s  peak {s.PeakDb,6:0.0} dBFS  RMS {s.RmsDb,6:0.0} dBFS");

    /// <summary>
    /// The JSON is put together by hand: names are quoted and escaped by the serializer, but Kind
    /// goes in raw and must need no escaping. The invariant culture keeps a dot as the decimal
    /// separator.
    /// </summary>
    static string ManifestText(List<(Recipe Recipe, ClipStats Stats)> built)
    {
        var sb = new StringBuilder("{\n  \"clips\": [\n");
        for (int i = 0; i < built.Count; i++)
        {
            var (r, s) = built[i];
            sb.Append(Inv, $"    {{\"name\": {JsonSerializer.Serialize(r.Name)}, \"file\": {JsonSerializer.Serialize(r.Name + ".wav")}, \"kind\": \"{r.Kind}\", ")
              .Append(Inv, $"\"sampleRate\": {r.SampleRate}, \"seconds\": {s.Seconds:0.000}, \"peakDb\": {s.PeakDb:0.0}, \"rmsDb\": {s.RmsDb:0.0}}}")
              .Append(i + 1 < built.Count ? ",\n" : "\n");
        }
        return sb.Append("  ]\n}\n").ToString();
    }

    /// <summary>
    /// The prose about sample rates and chimes is fixed text, so it has to be edited by hand when
    /// the recipes change. About goes into its table cell unescaped, where a pipe or line break
    /// would split the row.
    /// </summary>
    static string Readme(List<(Recipe Recipe, ClipStats Stats)> built)
    {
        var sb = new StringBuilder();
        sb.Append("# Sounds\n\nBuilt by the content builder from the recipes in `art/audio/` (rebuild, never edit): 16-bit PCM mono WAV.\n")
          .Append("Effects are 44.1 kHz; the loops 22.05 kHz, which keeps them small and loses nothing a calm pad has.\n")
          .Append("`manifest.json` lists the same clips for the tests.\n\n")
          .Append("The placement chimes rise with the praise grade: `chime_1` Good, `chime_2` Nice, `chime_3` Excellent, `chime_4` Wow,\n")
          .Append("`chime_5` Bravo, `chime_6` Beautiful, `chime_7` Perfect and Unbelievable. The loops start over seamlessly.\n\n")
          .Append("| Clip | Kind | Length (s) | Peak (dBFS) | RMS (dBFS) | Sound |\n|---|---|---|---|---|---|\n");
        foreach (var (r, s) in built)
            sb.Append(Inv, $"| `{r.Name}` | {r.Kind} | {s.Seconds:0.000} | {s.PeakDb:0.0} | {s.RmsDb:0.0} | {r.About} |\n");
        return sb.ToString();
    }

    static void WriteIfChanged(string path, string text)
    {
        if (!File.Exists(path) || File.ReadAllText(path) != text) File.WriteAllText(path, text);
    }
}
