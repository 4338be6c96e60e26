/*
 * Builds sound effects sample by sample from oscillators, seeded noise, filters and decay curves.
 * A method takes a float buffer for the asked length, fills it in one pass or adds timed events
 * such as voices, taps and notes on top of one another, and hands it to Finish for conversion to
 * 16-bit samples. Oscillator phase is counted in cycles, so a step is frequency divided by Rate,
 * and Wrap brings the phase back below one. Filters, phases and noise are locals, so nothing
 * carries over between calls and ClipLibrary can make different clips in parallel.
 */
namespace TossParty.Platform;

/// <summary>Synthesises the game's short sounds in code, each as long as asked; every clip is the same on every run.</summary>
internal static class ClipSynth
{
    /// <summary>
    /// A float, so that i / Rate is a floating-point division; an integer one would give 0 for the
    /// whole first second.
    /// </summary>
    private const float Rate = Synth.SampleRate;

    public static short[] Click(float seconds)
    {
        var mix = Synth.Buffer(seconds);
        var noise = new Noise(11);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / Rate;
            // The tone falls to 37% in 4 ms and the noise in under 2 ms, so the noise is heard
            // only as the edge of the click.
            mix[i] = (Synth.Sine(2000f * t) * MathF.Exp(-t * 250f)) + (0.5f * noise.Next() * MathF.Exp(-t * 600f));
        }

        return Finish(mix);
    }

    public static short[] Pop(float seconds)
    {
        var mix = Synth.Buffer(seconds);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / Rate;
            // The pitch climbs from 300 Hz towards 1200 Hz; after 25 ms it is 300 + 900 × 0.63,
            // about 869 Hz.
            var hz = 300f + (900f * (1f - MathF.Exp(-t * 40f)));
            mix[i] = Synth.Sine(phase) * Synth.Attack(t, 0.002f) * MathF.Exp(-t * 30f);
            // With a moving pitch the phase has to be summed step by step; Sine(hz * t) would
            // apply the new pitch to all the time already passed and sound wrong.
            phase = Wrap(phase + (hz / Rate));
        }

        return Finish(mix);
    }

    /// <summary>Two rising square notes, B5 then E6.</summary>
    public static short[] Coin(float seconds)
    {
        var mix = Synth.Buffer(seconds);
        var lowpass = new Filter(6000f);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / Rate;
            var first = t < 0.07f;
            // Only the step changes at 0.07 s. The phase runs on, so the waveform does not jump
            // between the two notes.
            var step = (first ? 987.8f : 1318.5f) / Rate;
            lowpass.Process(Synth.Pulse(phase, step));
            phase = Wrap(phase + step);
            // The first note holds full level; the second decays from the moment it starts, to
            // about 7% at 0.45 s.
            mix[i] = lowpass.Low * (first ? 1f : MathF.Exp(-(t - 0.07f) * 7f));
        }

        return Finish(mix);
    }

    /// <summary>A party horn: toot, toot, tooot on an E-flat major chord.</summary>
    public static short[] Horn(float seconds)
    {
        var mix = Synth.Buffer(seconds);
        (float Start, float Length)[] blasts = [(0f, 0.15f), (0.2f, 0.15f), (0.4f, 0.6f)];
        float[] chord = [311.1f, 392f, 466.2f];
        var lowpass = new Filter(2500f, 1.2f);
        // One running phase per chord note, indexed by the same n as chord, so the length must
        // follow if the chord grows.
        Span<float> phases = stackalloc float[3];
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / Rate;
            // In the gaps between blasts env stays 0, which mutes the output while the oscillators
            // and filter run on.
            var env = 0f;
            var since = 0f;
            foreach (var (start, length) in blasts)
            {
                if (t >= start && t < start + length)
                {
                    since = t - start;
                    // The blasts do not overlap, so at most one sets env. The last 0.04 s ramps
                    // down to zero: at t = 0.13 in the first blast the factor is 0.02 / 0.04 =
                    // 0.5.
                    env = Synth.Attack(since, 0.02f) * MathF.Min(1f, (start + length - t) / 0.04f);
                }
            }

            // Each blast scoops up into pitch, with a little vibrato.
            var bend = (1f - (0.1f * MathF.Exp(-since * 40f))) * (1f + (0.006f * Synth.Sine(6f * t)));
            var osc = 0f;
            for (var n = 0; n < chord.Length; n++)
            {
                var step = chord[n] * bend / Rate;
                osc += Synth.Saw(phases[n], step);
                phases[n] = Wrap(phases[n] + step);
            }

            lowpass.Process(osc);
            mix[i] = lowpass.Low * env;
        }

        return Finish(mix);
    }

    /// <summary>Noise through a band-pass that sweeps up and back down.</summary>
    public static short[] Whoosh(float seconds)
    {
        var mix = Synth.Buffer(seconds);
        var noise = new Noise(23);
        var band = new Filter(300f, 1.5f);
        for (var i = 0; i < mix.Length; i++)
        {
            var x = i / (float)mix.Length;
            var shape = MathF.Sin(MathF.PI * x);
            // Retuning for every sample keeps the filter's state, so the sweep is smooth. A
            // quarter of the way in, shape squared is 0.5, which gives 1650 Hz at half gain; the
            // peak is 3000 Hz in the middle.
            band.Tune(300f + (2700f * shape * shape), 1.5f);
            band.Process(noise.Next());
            mix[i] = band.Band * shape * shape;
        }

        return Finish(mix);
    }

    /// <summary>A small crowd: rising "ah" voices over murmur and hand claps.</summary>
    public static short[] Cheer(float seconds)
    {
        var mix = Synth.Buffer(seconds);
        // The murmur, the voices and the claps draw from this one sequence in turn, so changing
        // the clip length, a draw or the order of the sections changes everything drawn after it.
        var noise = new Noise(37);
        var murmur = new Filter(1200f, 0.7f);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / Rate;
            murmur.Process(noise.Next());
            // The murmur fades over the last 0.6 s of the clip; in a 1.8 s clip it is at half by
            // 1.5 s.
            mix[i] = 0.35f * murmur.Band * Synth.Attack(t, 0.2f) * MathF.Min(1f, (seconds - t) / 0.6f);
        }

        for (var v = 0; v < 8; v++)
        {
            // Four draws give each voice its own start, length, pitch and vibrato speed, so that
            // the eight do not blend into one. A draw of 0.5 here means a start at 0.225 s.
            var start = 0.3f * (0.5f + (0.5f * noise.Next()));
            var length = 1.2f + (0.3f * noise.Next());
            var baseHz = 360f + (140f * noise.Next());
            var vibrato = 6f + noise.Next();
            // Two narrow bands turn the plain saw into a vowel. They are made anew for each voice
            // so that no ringing passes from one to the next.
            var formant1 = new Filter(750f, 4f);
            var formant2 = new Filter(1150f, 5f);
            var phase = 0f;
            var begin = (int)(start * Rate);
            // Cuts the voice off at the end of the buffer; a count of zero or less simply adds
            // nothing.
            var count = Math.Min(mix.Length - begin, (int)(length * Rate));
            for (var i = 0; i < count; i++)
            {
                var t = i / Rate;
                // The pitch rises by 19% over the first 0.4 s and sinks by 5% a second after 0.6
                // s, so at 1 s it is 1 + 0.19 - 0.02 = 1.17 times the base.
                var glide = 1f + (0.19f * MathF.Min(1f, t / 0.4f)) - (0.05f * MathF.Max(0f, t - 0.6f));
                var step = baseHz * glide * (1f + (0.02f * Synth.Sine(vibrato * t))) / Rate;
                var osc = Synth.Saw(phase, step);
                phase = Wrap(phase + step);
                formant1.Process(osc);
                formant2.Process(osc);
                var env = Synth.Attack(t, 0.05f) * MathF.Min(1f, (length - t) / 0.3f);
                mix[begin + i] += 0.12f * (formant1.Band + (0.7f * formant2.Band)) * env;
            }
        }

        for (var c = 0; c < 14; c++)
        {
            // A draw of 0 puts the clap at 0.8 s, and one of -0.5 at 0.45 s.
            var begin = (int)((0.1f + (0.7f * (1f + noise.Next()))) * Rate);
            var clap = new Filter(1500f, 1.2f);
            var count = Math.Min(mix.Length - begin, (int)(0.05f * Rate));
            for (var i = 0; i < count; i++)
            {
                clap.Process(noise.Next());
                // Falls to about 5% over the 50 ms that a clap lasts.
                mix[begin + i] += 0.6f * clap.Band * MathF.Exp(-i / Rate * 60f);
            }
        }

        return Finish(mix);
    }

    /// <summary>"Wah wah wah waaah": four falling semitones, the last one wobbling.</summary>
    public static short[] SadTrombone(float seconds)
    {
        (float Start, float Length, float Note)[] notes = [(0f, 0.38f, 62), (0.4f, 0.38f, 61), (0.8f, 0.38f, 60), (1.2f, 1.15f, 59)];
        var mix = Synth.Buffer(seconds);
        foreach (var (start, length, note) in notes)
        {
            var wah = new Filter(400f, 2f);
            var phase = 0f;
            var begin = (int)(start * Rate);
            // This count is not cut to the buffer, so the clip must be long enough for the last
            // note, which ends at 1.2 + 1.15 = 2.35 s; ClipLibrary asks for 2.4 s. Check this sum
            // when changing the table.
            var count = (int)(length * Rate);
            var longNote = length > 1f;
            for (var i = 0; i < count; i++)
            {
                var t = i / Rate;
                // Only the note longer than a second wobbles, by up to half a semitone five times
                // a second, growing in over 0.3 s.
                var wobble = longNote ? 0.5f * Synth.Sine(5f * t) * MathF.Min(1f, t / 0.3f) : 0f;
                var scoop = -0.3f * MathF.Exp(-t * 25f);
                // Scoop and wobble are in semitones, so they are added to the note number before
                // it becomes a frequency. The 12 taken off plays the table an octave lower.
                var step = Synth.Hz(note - 12 + scoop + wobble) / Rate;
                // The "wah" is the low-pass opening for 0.1 s and then closing. A short note at
                // 0.1 s has open = 0.67, a cutoff of about 1270 Hz.
                var open = MathF.Min(1f, t / 0.1f) * MathF.Exp(-t * (longNote ? 1.5f : 4f));
                wah.Tune(400f + (1300f * open), 2f);
                wah.Process(Synth.Saw(phase, step));
                phase = Wrap(phase + step);
                var env = Synth.Attack(t, 0.03f) * MathF.Min(1f, (length - t) / 0.05f);
                mix[begin + i] += wah.Low * env;
            }
        }

        return Finish(mix);
    }

    /// <summary>A duck's quack: a nasal buzz falling in pitch.</summary>
    public static short[] Quack(float seconds)
    {
        var mix = Synth.Buffer(seconds);
        var nose1 = new Filter(1000f, 3f);
        var nose2 = new Filter(2600f, 4f);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / Rate;
            // Slides from 480 Hz down to 400 Hz over the whole clip, whatever its length.
            var step = (480f - (80f * t / seconds)) / Rate;
            var osc = Synth.Pulse(phase, step, 0.35f);
            phase = Wrap(phase + step);
            nose1.Process(osc);
            nose2.Process(osc);
            // The square root fattens the sine arch, so the quack is loud for most of its length.
            // It needs t between 0 and seconds, as a negative sine would give NaN. The last factor
            // adds a 25 Hz flutter.
            var env = Synth.Attack(t, 0.01f) * MathF.Sqrt(MathF.Sin(MathF.PI * t / seconds)) * (1f + (0.3f * Synth.Sine(25f * t)));
            mix[i] = (nose1.Band + (0.6f * nose2.Band)) * env;
        }

        return Finish(mix);
    }

    /// <summary>A chicken's squawk: a rough, fast-warbling cry that jumps up and sinks.</summary>
    public static short[] Squawk(float seconds)
    {
        var mix = Synth.Buffer(seconds);
        var noise = new Noise(53);
        var throat = new Filter(1800f, 2f);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / Rate;
            // Climbs from 700 to 1300 Hz in 0.08 s, passing 1000 Hz at 0.04 s, then sinks to 900
            // Hz by the end. Both branches give 1300 Hz where they meet. The clip must last longer
            // than 0.08 s.
            var hz = t < 0.08f ? 700f + (600f * t / 0.08f) : 1300f - (400f * (t - 0.08f) / (seconds - 0.08f));
            var step = hz * (1f + (0.08f * Synth.Sine(35f * t))) / Rate;
            var osc = Synth.Saw(phase, step) + (0.3f * noise.Next());
            phase = Wrap(phase + step);
            throat.Process(osc);
            var env = Synth.Attack(t, 0.01f) * MathF.Exp(-t * 4f) * MathF.Min(1f, (seconds - t) / 0.05f);
            mix[i] = (throat.Band + (0.3f * throat.Low)) * env;
        }

        return Finish(mix);
    }

    /// <summary>A hen's clucking, "buk, buk, bukaak", then a rest, so that it loops as a walk goes on.</summary>
    public static short[] Cluck(float seconds)
    {
        (float Start, float Length, float Hz)[] clucks = [(0f, 0.09f, 620f), (0.22f, 0.09f, 600f), (0.45f, 0.24f, 700f)];
        var mix = Synth.Buffer(seconds);
        // One filter serves all three clucks and stands still in the gaps, so each cluck starts
        // from the state the last one left.
        var throat = new Filter(1400f, 3f);
        foreach (var (start, length, hz) in clucks)
        {
            var begin = (int)(start * Rate);
            var phase = 0f;
            // The second test drops whatever would fall past the end of a shorter clip.
            for (var i = 0; i < (int)(length * Rate) && begin + i < mix.Length; i++)
            {
                var t = i / Rate;
                var step = hz * (1f - (0.25f * t / length)) / Rate;
                throat.Process(Synth.Pulse(phase, step, 0.3f));
                phase = Wrap(phase + step);
                // The sine arch brings each cluck back to silence at its own end. The last one
                // stops at 0.69 s, and the rest of the buffer stays zero as the pause before the
                // loop repeats.
                mix[begin + i] += throat.Band * Synth.Attack(t, 0.005f) * MathF.Sin(MathF.PI * t / length);
            }
        }

        return Finish(mix);
    }

    /// <summary>A beak pecking at the floor: dry taps at an uneven pace.</summary>
    public static short[] Peck(float seconds)
    {
        float[] taps = [0f, 0.18f, 0.31f, 0.55f];
        var mix = Synth.Buffer(seconds);
        var noise = new Noise(71);
        var wood = new Filter(2400f, 4f);
        foreach (var start in taps)
        {
            var begin = (int)(start * Rate);
            // A tap is cut after 40 ms, by when its decay has reached e^-6, about 0.25%.
            for (var i = 0; i < (int)(0.04f * Rate) && begin + i < mix.Length; i++)
            {
                var t = i / Rate;
                wood.Process(noise.Next());
                mix[begin + i] += wood.Band * MathF.Exp(-t * 150f);
            }
        }

        return Finish(mix);
    }

    /// <summary>Wings beating fast: bursts of soft noise, about twelve a second.</summary>
    public static short[] Flap(float seconds)
    {
        var mix = Synth.Buffer(seconds);
        var noise = new Noise(83);
        var air = new Filter(900f, 0.9f);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / Rate;
            // The fractional part is the position within the current beat, 0 to 1. At t = 0.1 s it
            // is 1.2 - 1 = 0.2, so the decay below stands at e^-1.8, about 17%.
            var beat = (t * 12f) - MathF.Floor(t * 12f);
            air.Process(noise.Next());
            // Both envelopes take the beat fraction, not seconds, so they restart with each beat
            // and scale with its rate.
            mix[i] = air.Low * MathF.Exp(-beat * 9f) * Synth.Attack(beat, 0.01f);
        }

        return Finish(mix);
    }

    /// <summary>A springy boing.</summary>
    public static short[] Bounce(float seconds)
    {
        var mix = Synth.Buffer(seconds);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / Rate;
            // The pitch rises from 200 to 360 Hz across the clip, while an 18 Hz wobble of up to
            // 15% dies away: that is the spring settling.
            var hz = 200f * (1f + (0.8f * t / seconds)) * (1f + (0.15f * Synth.Sine(18f * t) * MathF.Exp(-t * 4f)));
            // Two and three times a phase that wraps by a whole cycle still move by whole cycles,
            // so the overtones do not click at the wrap.
            var tone = Synth.Sine(phase) + (0.4f * Synth.Sine(2f * phase)) + (0.2f * Synth.Sine(3f * phase));
            mix[i] = tone * Synth.Attack(t, 0.003f) * MathF.Exp(-t * 6f);
            phase = Wrap(phase + (hz / Rate));
        }

        return Finish(mix);
    }

    /// <summary>Bell tones (FM) running up a C-major arpeggio, with a sparkle on top.</summary>
    public static short[] GiftJingle(float seconds)
    {
        (float Start, float Note, float Gain)[] bells = [(0f, 84, 1f), (0.1f, 88, 1f), (0.2f, 91, 1f), (0.3f, 96, 1f), (0.45f, 100, 0.5f), (0.55f, 103, 0.4f)];
        var mix = Synth.Buffer(seconds);
        foreach (var (start, note, gain) in bells)
        {
            var hz = Synth.Hz(note);
            var begin = (int)(start * Rate);
            // A bell rings for 0.9 s or until the clip ends. In a 1.4 s clip the last one,
            // starting at 0.55 s, gets 0.85 s.
            var count = Math.Min(mix.Length - begin, (int)(0.9f * Rate));
            for (var i = 0; i < count; i++)
            {
                var t = i / Rate;
                // The modulation depth falls faster than the volume, so a bell strikes bright and
                // rings out nearly pure.
                var index = 2f * MathF.Exp(-t * 6f);
                // The carrier is written in radians because the modulator is added to its angle;
                // Synth.Sine counts in cycles. A modulator at 3.5 times the pitch gives overtones
                // that are not whole multiples, hence the metallic sound.
                var v = MathF.Sin((2f * MathF.PI * hz * t) + (index * Synth.Sine(3.5f * hz * t)));
                // The last factor counts back from count, so a bell cut short by the clip's end
                // also fades out over its final 0.05 s.
                mix[begin + i] += gain * v * Synth.Attack(t, 0.002f) * MathF.Exp(-t * 3.5f) * MathF.Min(1f, (count - i) / (0.05f * Rate));
            }
        }

        return Finish(mix);
    }

    /// <summary>
    /// The shared last step of every clip. The fade works on the float mix in place, so it has to
    /// come before the conversion.
    /// </summary>
    private static short[] Finish(float[] mix)
    {
        Synth.FadeEdges(mix);
        return Synth.ToPcm(mix);
    }

    /// <summary>
    /// One subtraction is enough as long as a step is below one cycle per sample: 0.98 + 0.03
    /// becomes 0.01. Keeping the phase small also keeps its float precision.
    /// </summary>
    private static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;
}
