using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillaby.ContentBuilder.Audio;

/// <summary>
/// One clip's recipe (a file under art/audio/): an effect is a few voices laid out in seconds; a loop is a chord
/// progression played by instruments over a whole number of beats, so its length is exact and its end flows into
/// its start.
/// </summary>
public sealed class Recipe
{
    public string Name { get; set; } = "";
    public string About { get; init; } = "";
    public string Kind { get; init; } = "effect";
    public int SampleRate { get; init; } = 44100;
    /// <summary>The peak the clip is scaled to, in dBFS.</summary>
    public double Peak { get; init; } = -6;
    public ulong Seed { get; init; } = 1;

    // an effect
    public double Length { get; init; }
    public List<Voice> Voices { get; init; } = [];

    // a loop
    public double Bpm { get; init; }
    public Dictionary<string, Voice> Instruments { get; init; } = [];
    public List<Chord> Progression { get; init; } = [];
    public List<Track> Tracks { get; init; } = [];
    public Echo? Echo { get; init; }
    /// <summary>A gentle low-pass over the whole loop, in Hz (0: none).</summary>
    public double Lowpass { get; init; }

    public bool IsLoop => Kind == "loop";

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads and checks a recipe; a mistake is an InvalidDataException naming the file.</summary>
    public static Recipe Read(string path) => Parse(File.ReadAllText(path), Path.GetFileNameWithoutExtension(path), path);

    public static Recipe Parse(string json, string name, string where)
    {
        Recipe recipe;
        try { recipe = JsonSerializer.Deserialize<Recipe>(json, Options) ?? throw new InvalidDataException($"{where}: empty recipe"); }
        catch (JsonException e) { throw new InvalidDataException($"{where}: {e.Message}"); }
        recipe.Name = name;
        var problem = recipe.Problem();
        if (problem != null) throw new InvalidDataException($"{where}: {problem}");
        return recipe;
    }

    /// <summary>What keeps the recipe from making a clean clip, or null.</summary>
    public string? Problem()
    {
        if (Kind is not ("effect" or "loop")) return $"kind '{Kind}' is neither effect nor loop";
        if (SampleRate is not (22050 or 44100)) return $"sample rate {SampleRate} is neither 22050 nor 44100";
        // headroom: a clip peaks under -3 dBFS
        if (!(Peak <= -3.5 && Peak >= -40)) return $"peak {Peak} dBFS is outside -40 to -3.5";
        if (!IsLoop)
        {
            if (!(Length > 0 && Length < 1)) return $"an effect lasts under a second, not {Length} s";
            if (Voices.Count == 0) return "an effect needs a voice";
            for (int i = 0; i < Voices.Count; i++)
            {
                var v = Voices[i];
                var p = v.Problem(SampleRate) ?? (v.Freq <= 0 && v.Note == null && v.Wave != "noise" ? "needs a freq or a note" : null);
                if (p == null && !(v.Length > 0)) p = "needs a length";
                if (p == null && v.Start < 0) p = "starts before the clip";
                if (p == null && v.Start + v.Length > Length + 1e-9) p = $"ends at {v.Start + v.Length} s, after the clip's {Length} s";
                if (p != null) return $"voice {i + 1}: {p}";
            }
            return null;
        }
        if (!(Bpm > 0)) return "a loop needs a bpm";
        double beatSamples = SampleRate * 60 / Bpm;
        if (Math.Abs(beatSamples - Math.Round(beatSamples)) > 1e-9) return $"a beat at {Bpm} bpm is {beatSamples} samples, not a whole number";
        if (Progression.Count == 0) return "a loop needs a progression";
        foreach (var chord in Progression)
        {
            if (!(chord.Beats > 0) || chord.Beats != Math.Round(chord.Beats)) return $"chord '{chord.Notes}' lasts {chord.Beats} beats, not a whole number";
            try { chord.Frequencies(); }
            catch (FormatException e) { return $"chord '{chord.Notes}': {e.Message}"; }
        }
        foreach (var (name, v) in Instruments)
            if (v.Problem(SampleRate) is { } p) return $"instrument {name}: {p}";
        if (Tracks.Count == 0) return "a loop needs a track";
        foreach (var t in Tracks)
        {
            if (!Instruments.ContainsKey(t.Instrument)) return $"track plays '{t.Instrument}', which is not an instrument";
            if (t.Play is not ("chords" or "roots" or "arpeggio" or "notes")) return $"track play '{t.Play}' is none of chords, roots, arpeggio, notes";
            if (t.Play == "arpeggio" && (!(t.Step > 0) || t.Pattern.Length == 0)) return "an arpeggio needs a step and a pattern";
            foreach (var n in t.Notes)
            {
                try { ExactMath.NoteNumber(n.Note); }
                catch (FormatException e) { return e.Message; }
            }
        }
        double beats = 0;
        foreach (var chord in Progression) beats += chord.Beats;
        if (Echo is { } echo && !(echo.Beats > 0 && echo.Beats < beats && echo.Feedback >= 0 && echo.Feedback < 0.9 && echo.Mix >= 0))
            return "an echo needs beats (fewer than the loop's), a feedback under 0.9 and a mix";
        return null;
    }
}

public sealed class Voice
{
    /// <summary>"sine" (with its partials) or "noise".</summary>
    public string Wave { get; init; } = "sine";
    public double Freq { get; init; }
    public string? Note { get; init; }
    /// <summary>Semitones the pitch slides over <see cref="GlideTime"/> (the whole voice when 0).</summary>
    public double Glide { get; init; }
    public double GlideTime { get; init; }
    /// <summary>[ratio, gain, decay speed] per partial: a bell's high partials fade faster than its fundamental.</summary>
    public List<double[]> Partials { get; init; } = [];
    /// <summary>Copies a few cents apart, for a pad's slow beating.</summary>
    public double[] Detune { get; init; } = [];
    public double Start { get; init; }
    public double Length { get; init; }
    /// <summary>Raised-cosine rise and fall at the ends, so a voice never clicks on or off.</summary>
    public double Attack { get; init; }
    public double Release { get; init; }
    /// <summary>Exponential fade after the attack, its time constant in seconds (0: held).</summary>
    public double Decay { get; init; }
    public double Gain { get; init; } = 1;
    public Filter? Filter { get; init; }
    public Grains? Grains { get; init; }
    public Tremolo? Tremolo { get; init; }

    public string? Problem(int sampleRate)
    {
        if (Wave is not ("sine" or "noise")) return $"wave '{Wave}' is neither sine nor noise";
        if (!(Attack >= 0.001)) return "needs an attack of a millisecond or more (it would click)";
        if (!(Release >= 0.005)) return "needs a release of 5 ms or more (it would click)";
        if (Decay < 0 || GlideTime < 0) return "a decay or glide time is negative";
        foreach (var p in Partials)
            if (p.Length is < 2 or > 3 || !(p[0] > 0)) return "a partial is [ratio, gain] or [ratio, gain, decay speed]";
        if (Note != null)
        {
            try { ExactMath.NoteNumber(Note); }
            catch (FormatException e) { return e.Message; }
        }
        if (Filter is { } f && (f.Type is not ("lowpass" or "highpass" or "bandpass") || !(f.Freq > 0 && f.Freq < sampleRate / 2.0) || !(f.Q > 0) || f.Stages is < 1 or > 4))
            return "a filter is lowpass, highpass or bandpass with a freq under half the sample rate, a q and 1 to 4 stages";
        if (Grains is { } g && !(g.Rate > 0 && g.Decay > 0)) return "grains need a rate and a decay";
        if (Tremolo is { } t && !(t.Rate > 0 && t.Depth >= 0 && t.Depth <= 1)) return "a tremolo needs a rate and a depth of 0 to 1";
        return null;
    }
}

public sealed class Filter
{
    public string Type { get; init; } = "lowpass";
    public double Freq { get; init; }
    /// <summary>Semitones the cut-off slides over the voice.</summary>
    public double Glide { get; init; }
    public double Q { get; init; } = 0.707;
    /// <summary>The filter run this many times in a row: each stage makes its slopes steeper and the sound softer.</summary>
    public int Stages { get; init; } = 1;
}

/// <summary>Noise chopped into tiny random crackles, as paper and cardboard sound.</summary>
public sealed class Grains
{
    public double Rate { get; init; }
    public double Decay { get; init; }
}

public sealed class Tremolo
{
    public double Rate { get; init; }
    public double Depth { get; init; }
}

public sealed class Chord
{
    public string Notes { get; init; } = "";
    public double Beats { get; init; }

    public double[] Frequencies()
    {
        var names = Notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) throw new FormatException("a chord needs a note");
        var f = new double[names.Length];
        for (int i = 0; i < names.Length; i++) f[i] = ExactMath.NoteFrequency(names[i]);
        return f;
    }
}

/// <summary>An instrument's part: the chords held, their roots, an arpeggio through them, or notes of its own.</summary>
public sealed class Track
{
    public string Instrument { get; init; } = "";
    public string Play { get; init; } = "chords";
    public int Octave { get; init; }
    public double Gain { get; init; } = 1;
    /// <summary>Beats between arpeggio notes, the chord tones it steps through (past the last: an octave up), and
    /// how long each rings.</summary>
    public double Step { get; init; }
    public int[] Pattern { get; init; } = [];
    public double NoteBeats { get; init; } = 1;
    /// <summary>How much each note's loudness may fall short, at random, so a part does not sound machine-made.</summary>
    public double Jitter { get; init; }
    public List<NoteEvent> Notes { get; init; } = [];
}

public sealed class NoteEvent
{
    public double At { get; init; }
    public string Note { get; init; } = "";
    public double Beats { get; init; } = 1;
    public double Velocity { get; init; } = 1;
}

/// <summary>An echo that wraps around the loop, so the repeats of the last notes sound over the first ones.</summary>
public sealed class Echo
{
    public double Beats { get; init; }
    public double Feedback { get; init; }
    public double Mix { get; init; }
    /// <summary>Each repeat a little darker, in Hz (0: none).</summary>
    public double Lowpass { get; init; }
}
