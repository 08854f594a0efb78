/*
 * Checks the built sounds against three sources: the recipes in art/audio, the manifest in
 * content/audio and the list of clips the game plays. Manifest supplies the rows for the per-clip
 * theories, which render each recipe again, compare bytes, and measure the samples against the
 * limits for an effect or a loop. A separate test compares the sets of names, because a clip
 * absent from the manifest would get no row. The remaining tests cover what those checks rest on:
 * the seam measure, the content hash, the exact maths functions and the refusal of bad recipes.
 */
using System.Text.Json;
using Quillaby.Content;
using Quillaby.ContentBuilder.Audio;
using Quillaby.Platform.ContentCheck;

namespace Quillaby.Tests.Content;

/// <summary>The committed sounds are the ones their recipes render, on this machine too, and keep to the limits of
/// a soft effect (under a second, peaks under -3 dBFS, silent ends) and of a seamless loop (30 to 60 s, no jump
/// where it starts over).</summary>
public sealed class AudioContentTests
{
    static readonly string Root = ContentTests.Root;
    static readonly string AudioDir = Path.Combine(Root, "content/audio");

    /// <summary>The clips the game's sound design plays, one per moment of play and one per praise grade.</summary>
    static readonly string[] Named =
    [
        "sfx_press", "sfx_box_tap", "sfx_unbox", "sfx_pickup", "sfx_place", "sfx_turn", "sfx_star", "sfx_win", "sfx_timeup",
        "sfx_popup", "chime_1", "chime_2", "chime_3", "chime_4", "chime_5", "chime_6", "chime_7", "music_home", "music_play",
    ];

    /// <summary>
    /// One manifest entry. The two levels are in decibels, and Kind is either "loop" or "effect",
    /// which decides the limits that apply.
    /// </summary>
    sealed record Listed(string Name, string File, string Kind, int SampleRate, double Seconds, double PeakDb, double RmsDb);

    /// <summary>
    /// Reads the file afresh on each call. GetProperty throws when a field is missing, so an
    /// incomplete entry fails the tests that use the manifest instead of passing with a default.
    /// </summary>
    static List<Listed> Manifest()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AudioDir, "manifest.json")));
        var list = new List<Listed>();
        foreach (var c in doc.RootElement.GetProperty("clips").EnumerateArray())
            list.Add(new Listed(c.GetProperty("name").GetString()!, c.GetProperty("file").GetString()!, c.GetProperty("kind").GetString()!,
                c.GetProperty("sampleRate").GetInt32(), c.GetProperty("seconds").GetDouble(), c.GetProperty("peakDb").GetDouble(),
                c.GetProperty("rmsDb").GetDouble()));
        return list;
    }

    /// <summary>
    /// Only names are passed as theory data, so each clip shows up as its own readable test case;
    /// the tests look up the rest by name.
    /// </summary>
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var c in Manifest()) data.Add(c.Name);
        return data;
    }

    [Fact]
    public void Every_named_clip_is_listed_built_and_made_from_a_recipe()
    {
        // Ordinal order makes the three lists comparable item by item whatever the machine's
        // culture. Duplicates are kept, so a clip listed twice makes the lists differ.
        var listed = Manifest().Select(c => c.Name).Order(StringComparer.Ordinal).ToList();
        var recipes = Directory.GetFiles(Path.Combine(Root, "art/audio"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal).ToList();
        var built = Directory.GetFiles(AudioDir, "*.wav").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(recipes, listed);
        Assert.Equal(recipes, built);
        // This goes one way only: a clip the game needs must be listed, but a listed clip need not
        // be in Named.
        Assert.Empty(Named.Except(listed));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_is_byte_for_byte_what_its_recipe_renders(string name)
    {
        var recipe = Recipe.Read(Path.Combine(Root, "art/audio", name + ".json"));
        var rendered = Wav.Write(Synth.Render(recipe), recipe.SampleRate);
        var committed = File.ReadAllBytes(Path.Combine(AudioDir, name + ".wav"));
        // Spans are compared inside Assert.True so that a mismatch gives the command to run
        // instead of a dump of two byte arrays.
        Assert.True(rendered.AsSpan().SequenceEqual(committed),
            $"{name}.wav differs from what its recipe renders here: run `dotnet run --project tools/Quillaby.ContentBuilder -- --audio`");
        Assert.True(SoundCheck.IsWhole(committed, out var problem), problem);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_keeps_to_the_limits_of_its_kind_and_to_its_listed_figures(string name)
    {
        // Single throws if two entries share the name, so the figures cannot come from the wrong
        // one.
        var listed = Manifest().Single(c => c.Name == name);
        var (samples, rate) = Wav.Read(File.ReadAllBytes(Path.Combine(AudioDir, listed.File)));
        var s = ClipStats.Of(samples, rate);
        Assert.Equal(listed.SampleRate, rate);
        Assert.Equal(listed.Seconds, s.Seconds, 0.001);
        // The tolerance of 0.051 leaves room for figures rounded to one decimal: a peak of −9.04
        // listed as −9.0 differs by 0.04.
        Assert.Equal(listed.PeakDb, s.PeakDb, 0.051);
        Assert.Equal(listed.RmsDb, s.RmsDb, 0.051);
        Assert.True(s.PeakDb < -3, $"{name} peaks at {s.PeakDb:0.0} dBFS");
        Assert.True(Math.Abs(s.Mean) < 0.002, $"{name} sits off zero by {s.Mean:0.0000} (a DC offset)");
        if (listed.Kind == "loop")
        {
            Assert.InRange(s.Seconds, 30, 60);
            // Playback goes from the last sample straight to the first, so that step may be no
            // larger than a typical step between neighbours within the clip.
            Assert.True(s.Seam <= s.TypicalStep, $"{name} jumps by {s.Seam} where it starts over; a typical step is {s.TypicalStep}");
        }
        else
        {
            // Anything that is not a loop must say "effect", so a misspelt or new kind fails here
            // instead of escaping the limits.
            Assert.Equal("effect", listed.Kind);
            Assert.True(s.Seconds < 1, $"{name} lasts {s.Seconds} s");
            // faded in and out: no click at either end
            Assert.InRange(samples[0], -16, 16);
            // A value of 16 out of 32768 is about −66 dBFS.
            Assert.InRange(samples[^1], -16, 16);
        }
    }

    /// <summary>The seam measure itself: a tone of whole periods over the loop starts over unheard, one cut
    /// short by a quarter or three quarters of a period jumps.</summary>
    [Theory]
    [InlineData(440.0, true)]
    [InlineData(441.5, true)]
    [InlineData(440.25, false)]
    [InlineData(440.75, false)]
    public void The_seam_measure_tells_a_whole_tone_from_a_cut_one(double cyclesPerLoop, bool seamless)
    {
        const int n = 22050;
        var tone = new short[n];
        // A tone cut after a quarter period ends near 12000 and restarts at 0, a jump far above
        // its largest inner step of about 1500. The 441.5 row is seamless for this measure because
        // half a period also ends near zero.
        for (int i = 0; i < n; i++) tone[i] = (short)Math.Round(12000 * Math.Sin(2 * Math.PI * cyclesPerLoop * i / n));
        var s = ClipStats.Of(tone, n);
        Assert.Equal(seamless, s.Seam <= s.TypicalStep);
    }

    [Fact]
    public void The_content_hash_covers_the_built_sounds()
    {
        // Works on a small copied tree under a fresh name, so the committed files stay untouched
        // and parallel runs do not collide.
        var root = Path.Combine(Path.GetTempPath(), "quillaby-tests", "audio-hash-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "art/audio"));
            Directory.CreateDirectory(Path.Combine(root, "content/audio"));
            File.Copy(Path.Combine(Root, "art/audio/sfx_press.json"), Path.Combine(root, "art/audio/sfx_press.json"));
            var wav = Path.Combine(root, "content/audio/sfx_press.wav");
            var bytes = File.ReadAllBytes(Path.Combine(AudioDir, "sfx_press.wav"));
            File.WriteAllBytes(wav, bytes);
            var built = ContentHash.Compute(root);
            // Flips a single bit in the middle of the file. Its length is unchanged, so only a
            // hash that reads the content can notice.
            bytes[bytes.Length / 2] ^= 1;
            File.WriteAllBytes(wav, bytes);
            Assert.NotEqual(built, ContentHash.Compute(root));
            // A missing sound also has to change the hash, and Compute must cope with its absence
            // without throwing.
            File.Delete(wav);
            Assert.NotEqual(built, ContentHash.Compute(root));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// The sine takes turns, not radians, so 0.25 is a quarter circle and 17.31 tests the reduction
    /// of many turns. Logarithms get positive inputs only.
    /// </summary>
    public static TheoryData<string, double> MathCases()
    {
        var data = new TheoryData<string, double>();
        foreach (var x in new[] { -3.3, -0.75, -0.1, 0, 0.1, 0.125, 0.25, 0.4999, 0.5, 0.73, 1, 17.31 }) data.Add("sin", x);
        foreach (var x in new[] { -40, -2.5, -0.3, 0, 0.3, 1, 6.9 }) data.Add("exp", x);
        foreach (var x in new[] { 1e-5, 0.05, 0.7071, 1, 1.5, 2, 10, 32768 }) data.Add("ln", x);
        return data;
    }

    /// <summary>The machine-independent functions agree with the runtime's to well under a 16-bit step.</summary>
    [Theory]
    [MemberData(nameof(MathCases))]
    public void The_exact_functions_agree_with_the_runtimes(string function, double x)
    {
        // The last arm catches every other name, so a new function needs its own arm or its cases
        // would be run as logarithms.
        var (mine, runtime) = function switch
        {
            "sin" => (ExactMath.SinTurns(x), Math.Sin(2 * Math.PI * x)),
            "exp" => (ExactMath.Exp(x), Math.Exp(x)),
            _ => (ExactMath.Ln(x), Math.Log(x)),
        };
        // The tolerance is absolute up to a result of 1 and relative above it: exp(6.9) is about
        // 992, so it may be off by about 1e-8.
        Assert.True(Math.Abs(mine - runtime) <= 1e-11 * Math.Max(1, Math.Abs(runtime)), $"{function}({x}): {mine} against {runtime}");
    }

    /// <summary>
    /// A valid recipe that the cases below spoil by replacing text. The replaced text must match
    /// the spacing here exactly, otherwise Replace changes nothing and the case fails for want of
    /// an exception.
    /// </summary>
    const string Effect = """{ "length": 0.2, "peak": -9, "voices": [ { "freq": 440, "length": 0.2, "attack": 0.005, "release": 0.05 } ] }""";
    /// <summary>
    /// At 72 bpm a beat is 22050 × 60 / 72 = 18375 samples. At 71 it would be about 18633.8, which
    /// is why that small change is refused.
    /// </summary>
    const string Loop = """
        { "kind": "loop", "sampleRate": 22050, "bpm": 72, "progression": [ { "notes": "C3 E3 G3", "beats": 4 } ],
          "instruments": { "pad": { "attack": 0.5, "release": 1 } }, "tracks": [ { "instrument": "pad" } ] }
        """;

    /// <summary>
    /// Each row pairs a recipe with part of the expected message, or null where it must be
    /// accepted. "length" occurs twice in Effect, so those rows include the key that follows it to
    /// pick either the clip's length or the voice's.
    /// </summary>
    public static TheoryData<string, string?> RecipeCases() => new()
    {
        { Effect, null },
        { Loop, null },
        { Effect.Replace("\"attack\": 0.005", "\"attack\": 0"), "would click" },
        { Effect.Replace("\"release\": 0.05", "\"release\": 0.001"), "would click" },
        { Effect.Replace("\"peak\": -9", "\"peak\": -2"), "peak -2 dBFS" },
        { Effect.Replace("\"length\": 0.2, \"peak\"", "\"length\": 1.2, \"peak\""), "under a second" },
        { Effect.Replace("\"length\": 0.2, \"attack\"", "\"length\": 0.3, \"attack\""), "after the clip" },
        { Effect.Replace("\"freq\": 440", "\"freqency\": 440"), "freqency" },
        { Loop.Replace("\"bpm\": 72", "\"bpm\": 71"), "not a whole number" },
        { Loop.Replace("C3 E3 G3", "C3 H3"), "'H3' is not a note" },
        { Loop.Replace("\"instrument\": \"pad\" }", "\"instrument\": \"harp\" }"), "not an instrument" },
    };

    /// <summary>A recipe that would click, clip, overrun its clip or not loop evenly is refused with a reason.</summary>
    [Theory]
    [MemberData(nameof(RecipeCases))]
    public void A_recipe_that_cannot_make_a_clean_clip_is_refused(string json, string? problem)
    {
        if (problem == null)
        {
            // An accepted recipe is rendered as well, since parsing alone would not show that it
            // makes any sound.
            Assert.NotEmpty(Synth.Render(Recipe.Parse(json, "test", "test.json")));
            return;
        }
        // Only Parse is inside the call, so the refusal has to come before rendering starts.
        // Assert.Throws wants exactly this exception type, not a derived one.
        var e = Assert.Throws<InvalidDataException>(() => Recipe.Parse(json, "test", "test.json"));
        Assert.StartsWith("test.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
