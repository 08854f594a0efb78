/*
 * Mixes every voice of a recipe as doubles into one shared buffer and only at the end scales it to
 * 16-bit, so overlapping voices may add up past full scale on the way. Effects and loops both go
 * through RenderVoice: an effect's voice is cut at the buffer's end, a loop's note carries on at
 * its start. A loop then gets its echo and low-pass, which treat the buffer as a ring too. Random
 * draws are taken in a fixed order from seeded generators, so reordering voices, notes or draws
 * changes the samples.
 */
namespace Quillaby.ContentBuilder.Audio;

/// <summary>
/// Renders a recipe into samples. Only IEEE arithmetic and <see cref="ExactMath"/> are used, and the noise comes from
/// the recipe's seed, so a recipe gives byte-identical clips everywhere.
/// </summary>
public static class Synth
{
    /// <summary>The clip as 16-bit samples, scaled to the recipe's peak.</summary>
    public static short[] Render(Recipe recipe)
    {
        var mix = recipe.IsLoop ? RenderLoop(recipe) : RenderEffect(recipe);
        return Quantise(mix, ExactMath.DbToGain(recipe.Peak));
    }

    static double[] RenderEffect(Recipe r)
    {
        var buffer = new double[(int)Math.Round(r.Length * r.SampleRate)];
        for (int i = 0; i < r.Voices.Count; i++)
        {
            var v = r.Voices[i];
            // A note takes precedence over a freq when the recipe gives both.
            double freq = v.Note != null ? ExactMath.NoteFrequency(v.Note) : v.Freq;
            // The noise seed depends on the voice's position, so editing one voice leaves the
            // noise of the others alone, while reordering them does not.
            RenderVoice(v, freq, v.Length, v.Gain, r.SampleRate, new Noise(r.Seed * 1000 + (ulong)i), buffer, (int)Math.Round(v.Start * r.SampleRate), wrap: false);
        }
        return buffer;
    }

    static double[] RenderLoop(Recipe r)
    {
        // Recipe.Problem has already refused a bpm whose beat is not a whole number of samples, so
        // rounding only removes floating-point error: 44100 Hz at 120 bpm gives 22050.
        int beatSamples = (int)Math.Round(r.SampleRate * 60 / r.Bpm);
        double beatSeconds = 60 / r.Bpm;
        int beats = 0;
        foreach (var c in r.Progression) beats += (int)c.Beats;
        var buffer = new double[beats * beatSamples];
        // One generator serves all tracks and is drawn from once per note even when a track's
        // jitter is 0, so adding a note shifts the loudness draws of those after it.
        var jitter = new Noise(r.Seed);
        ulong noteCount = 0;
        foreach (var track in r.Tracks)
        {
            var instrument = r.Instruments[track.Instrument];
            double octave = ExactMath.Pow2(track.Octave);
            void Play(double atBeat, double freq, double lengthBeats, double velocity)
            {
                // Next() mapped to 0 to 1 can only lower the gain: a jitter of 0.2 gives a factor
                // between 0.8 and 1.
                double gain = instrument.Gain * track.Gain * velocity * (1 - track.Jitter * (jitter.Next() + 1) / 2);
                // the release rings on after the note's beats
                double seconds = Math.Min(lengthBeats * beatSeconds + instrument.Release, (double)buffer.Length / r.SampleRate);
                RenderVoice(instrument, freq * octave, seconds, gain, r.SampleRate, new Noise(r.Seed * 7919 + noteCount++),
                    buffer, (int)Math.Round(atBeat * beatSamples), wrap: true);
            }
            if (track.Play == "notes")
            {
                foreach (var n in track.Notes) Play(n.At, ExactMath.NoteFrequency(n.Note), n.Beats, n.Velocity);
                continue;
            }
            double at = 0;
            // The step count runs on across chords, so the pattern continues through a chord
            // change instead of restarting.
            int step = 0;
            foreach (var chord in r.Progression)
            {
                var tones = chord.Frequencies();
                switch (track.Play)
                {
                    case "chords":
                        foreach (var f in tones) Play(at, f, chord.Beats, 1);
                        break;
                    case "roots":
                        Play(at, tones[0], chord.Beats, 1);
                        break;
                    case "arpeggio":
                        // The margin absorbs rounding in the running sum: ten steps of 0.1 give
                        // just under 1, which would otherwise start an extra note at the end of a
                        // one-beat chord.
                        for (double b = 0; b < chord.Beats - 1e-9; b += track.Step, step++)
                        {
                            int index = track.Pattern[step % track.Pattern.Length];
                            // With three tones, index 4 is tone 1 (4 % 3) raised by one octave (4
                            // / 3).
                            double f = tones[index % tones.Length] * ExactMath.Pow2(index / tones.Length);
                            Play(at + b, f, track.NoteBeats, 1);
                        }
                        break;
                }
                at += chord.Beats;
            }
        }
        if (r.Echo is { } echo) AddEcho(buffer, echo, (int)Math.Round(echo.Beats * beatSamples), r.SampleRate);
        if (r.Lowpass > 0) CircularLowpass(buffer, r.Lowpass, r.SampleRate);
        return buffer;
    }

    /// <summary>One voice added into the buffer from <paramref name="start"/>; with <paramref name="wrap"/> what runs
    /// past the end continues at the start.</summary>
    static void RenderVoice(Voice v, double freq, double seconds, double gain, int sampleRate, Noise noise, double[] into, int start, bool wrap)
    {
        int n = (int)Math.Round(seconds * sampleRate);
        if (!wrap) n = Math.Min(n, into.Length - start);
        if (n <= 0) return;
        double[] single = [1, 1, 1];
        int partialCount = Math.Max(1, v.Partials.Count);
        var ratio = new double[partialCount];
        var level = new double[partialCount];
        var fade = new double[partialCount];
        var env = new double[partialCount];
        for (int p = 0; p < partialCount; p++)
        {
            var part = v.Partials.Count == 0 ? single : v.Partials[p];
            ratio[p] = part[0];
            level[p] = part[1];
            double speed = part.Length > 2 ? part[2] : 1;
            // Per-sample factor that brings a partial to 1/e after Decay seconds at speed 1, or
            // after half that time at speed 2.
            fade[p] = v.Decay > 0 ? ExactMath.Exp(-speed / (v.Decay * sampleRate)) : 1;
            env[p] = 1;
        }
        int copies = 1 + v.Detune.Length;
        var detune = new double[copies];
        // Phases are counted in turns, with the copies of one partial side by side.
        var phase = new double[partialCount * copies];
        detune[0] = 1;
        for (int c = 1; c < copies; c++) detune[c] = ExactMath.Pow2(v.Detune[c - 1] / 1200);
        // Detuned copies start at random phases so they do not all line up at the onset; a single
        // copy starts at phase 0.
        if (copies > 1)
            for (int k = 0; k < phase.Length; k++) phase[k] = (noise.Next() + 1) / 2;

        var filters = new StateVariableFilter[v.Filter?.Stages ?? 0];
        for (int k = 0; k < filters.Length; k++) filters[k] = new StateVariableFilter(v.Filter!, sampleRate);
        double glideTime = v.GlideTime > 0 ? v.GlideTime : seconds;
        double grain = 0, grainSmooth = 0;
        double grainFade = v.Grains is { } gr ? ExactMath.Exp(-1 / (gr.Decay * sampleRate)) : 0;
        double grainChance = v.Grains is { } gc ? gc.Rate / sampleRate : 0;
        // Smooths the grain level over about 1.5 ms, so a new grain does not jump in within one
        // sample.
        double grainFollow = 1 - ExactMath.Exp(-1 / (0.0015 * sampleRate));
        double nyquist = sampleRate / 2.0;
        int attack = Math.Max(1, (int)Math.Round(v.Attack * sampleRate));
        int release = Math.Max(1, (int)Math.Round(v.Release * sampleRate));

        bool isNoise = v.Wave == "noise", glides = v.Glide != 0;
        double tremoloRate = v.Tremolo?.Rate ?? 0, tremoloDepth = v.Tremolo?.Depth ?? 0;
        double noiseFade = isNoise && v.Decay > 0 ? ExactMath.Exp(-1 / (v.Decay * sampleRate)) : 1, noiseLevel = 1;
        int at = wrap ? start % into.Length : start;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sampleRate;
            double x;
            if (isNoise) x = noise.Next();
            else
            {
                double f = freq;
                if (glides) f *= ExactMath.Pow2(v.Glide / 12 * Math.Min(t, glideTime) / glideTime);
                x = 0;
                for (int p = 0; p < partialCount; p++)
                {
                    double fp = f * ratio[p];
                    double sum = 0;
                    for (int c = 0; c < copies; c++)
                    {
                        int k = p * copies + c;
                        double fc = fp * detune[c];
                        // A partial at or above half the sample rate would alias, so it is left
                        // silent; its phase still advances in case a glide brings it back down.
                        if (fc < nyquist) sum += ExactMath.FastSinTurns(phase[k]);
                        phase[k] += fc / sampleRate;
                        if (phase[k] >= 1) phase[k] -= 1;
                    }
                    x += level[p] * env[p] * sum / copies;
                    if (i >= attack) env[p] *= fade[p];
                }
            }
            if (v.Grains != null)
            {
                // Each hit adds 0.3 to 1 to what is left of earlier grains, so close ones pile up.
                if ((noise.Next() + 1) / 2 < grainChance) grain += 0.3 + 0.7 * (noise.Next() + 1) / 2;
                grain *= grainFade;
                grainSmooth += (grain - grainSmooth) * grainFollow;
                x *= grainSmooth;
            }
            // Filtering comes before the envelope, so the fades still bring the filtered sound to
            // zero at both ends.
            foreach (var filter in filters) x = filter.Process(x, t / seconds);
            double shape = 1;
            if (i < attack) shape = 0.5 - 0.5 * ExactMath.FastCosTurns(0.5 * i / attack);
            int left = n - 1 - i;
            // The last sample has left = 0 and so a shape of 0; multiplying lets attack and
            // release overlap in a short voice.
            if (left < release) shape *= 0.5 - 0.5 * ExactMath.FastCosTurns(0.5 * left / release);
            if (tremoloDepth > 0) shape *= 1 - tremoloDepth * (0.5 - 0.5 * ExactMath.FastCosTurns(tremoloRate * t));
            // Noise skips the partials' fade above, so its decay is applied here, also starting
            // after the attack.
            if (isNoise && i >= attack) { shape *= noiseLevel; noiseLevel *= noiseFade; }
            into[at] += gain * shape * x;
            if (++at == into.Length) at = 0;
        }
    }

    /// <summary>Repeats that wrap around the loop: the echo of the loop's end lands on its start, as it would when
    /// the loop plays on.</summary>
    static void AddEcho(double[] buffer, Echo echo, int delay, int sampleRate)
    {
        int n = buffer.Length;
        var repeat = (double[])buffer.Clone();
        var next = new double[n];
        double level = 1;
        for (int k = 1; k < 40; k++)
        {
            level *= echo.Feedback;
            // A feedback of 0.5 stops after 16 repeats, and 0 adds none.
            if (level < 1e-5) break;
            // Rotates the previous repeat by the delay, which must be shorter than the loop;
            // Recipe.Problem ensures that.
            Array.Copy(repeat, 0, next, delay, n - delay);
            Array.Copy(repeat, n - delay, next, 0, delay);
            if (echo.Lowpass > 0) CircularLowpass(next, echo.Lowpass, sampleRate);
            (repeat, next) = (next, repeat);
            for (int i = 0; i < n; i++) buffer[i] += echo.Mix * level * repeat[i];
        }
    }

    /// <summary>A one-pole low-pass run twice round the loop, keeping the second pass, so its state where the loop
    /// ends is the state where it starts.</summary>
    static void CircularLowpass(double[] buffer, double cutoff, int sampleRate)
    {
        double a = ExactMath.Exp(-cutoff / sampleRate * 6.283185307179586);
        double y = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < buffer.Length; i++)
            {
                // The first pass only settles y, so the buffer must stay unwritten until the
                // second.
                y = buffer[i] * (1 - a) + y * a;
                if (pass == 1) buffer[i] = y;
            }
    }

    static short[] Quantise(double[] mix, double peakGain)
    {
        double peak = 0;
        foreach (var s in mix) peak = Math.Max(peak, Math.Abs(s));
        // A silent mix has no peak to divide by and stays silent.
        double scale = peak > 0 ? peakGain / peak : 0;
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) pcm[i] = (short)Math.Clamp(Math.Round(mix[i] * scale * 32767), -32767, 32767);
        return pcm;
    }
}
