/*
 * Renders instruments into one float buffer that stands for a whole loop. An instrument method
 * turns its beat into a start sample with At, computes oscillator, filter and envelope one sample
 * at a time, and puts the result in place with Add, which wraps the index. Notes are summed, so
 * they may overlap and come in any order, though the drum methods share one noise sequence. A
 * track is written by one caller at a time; separate tracks can be rendered in parallel and then
 * joined by Mixdown.
 */
namespace TossParty.Platform;

/// <summary>
/// A music loop being written: instruments render notes into a buffer of exactly the loop's length, and a
/// note that rings past the end wraps round to the start, so the loop repeats without a seam.
/// Decays are running products (one multiply a sample) rather than an exponential per sample.
/// </summary>
internal sealed class LoopTrack
{
    private readonly float[] mix;
    private readonly double samplesPerBeat;
    /// <summary>
    /// Kick, Snare and Hat all draw from this, so adding, moving or lengthening one hit changes the
    /// noise of the hits rendered after it.
    /// </summary>
    private Noise noise;

    public LoopTrack(float beatsPerMinute, int beats, uint seed)
    {
        Beats = beats;
        samplesPerBeat = SamplesPerBeat(beatsPerMinute);
        mix = new float[Length(beatsPerMinute, beats)];
        noise = new Noise(seed);
    }

    public int Beats { get; }

    /// <summary>Samples in <paramref name="beats"/> beats at this tempo.</summary>
    public static int Length(float beatsPerMinute, int beats) => (int)Math.Round(beats * SamplesPerBeat(beatsPerMinute));

    /// <summary>Sums tracks of equal length into one clip's samples.</summary>
    public static short[] Mixdown(IReadOnlyList<LoopTrack> tracks)
    {
        // The first track sets the length, so the list must not be empty and no track may be
        // shorter.
        var sum = new float[tracks[0].mix.Length];
        foreach (var track in tracks)
        {
            for (var i = 0; i < sum.Length; i++)
            {
                sum[i] += track.mix[i];
            }
        }

        // Converted once, after summing. The edges are not faded as in ClipSynth, since a fade
        // would be heard as a dip at the seam.
        return Synth.ToPcm(sum);
    }

    /// <summary>The melody voice: a soft pulse with delayed vibrato.</summary>
    public void Lead(float beat, float beats, float note, float gain)
    {
        // The note holds for 90% of its written length and then releases. Half a beat at 120 a
        // minute is 0.25 s: 0.225 s held plus 0.06 s of release, so it overlaps the next note
        // slightly.
        var hold = (int)(beats * samplesPerBeat * 0.9);
        var release = (int)(0.06f * Synth.SampleRate);
        var baseStep = Synth.Hz(note) / Synth.SampleRate;
        var lowpass = new Filter(3200f, 0.8f);
        var decay = Decay(10f);
        var phase = 0f;
        // The part of the level that decays: a note starts at 0.7 + 0.3 and settles towards 0.7.
        var fall = 0.3f;
        var start = At(beat);
        for (var i = 0; i < hold + release; i++)
        {
            var t = i / (float)Synth.SampleRate;
            // No vibrato for the first 0.15 s, then it grows to its full 1.2% by 0.275 s; short
            // notes stay plain.
            var depth = t < 0.15f ? 0f : MathF.Min(1f, (t - 0.15f) * 8f) * 0.012f;
            var step = depth == 0f ? baseStep : baseStep * (1f + (depth * Synth.Sine(5.5f * t)));
            // Both waves read one phase, so they stay locked together.
            var osc = (0.6f * Synth.Pulse(phase, step, 0.3f)) + (0.4f * Synth.Triangle(phase));
            phase = Advance(phase, step);
            lowpass.Process(osc);
            var env = Synth.Attack(t, 0.008f) * (0.7f + fall);
            fall *= decay;
            if (i >= hold)
            {
                env *= 1f - ((i - hold) / (float)release);
            }

            Add(start + i, lowpass.Low * env * gain);
        }
    }

    /// <summary>
    /// Built like Lead, without vibrato and with a lower cutoff; the level falls from 1 towards
    /// 0.55, which gives the note a plucked front.
    /// </summary>
    public void Bass(float beat, float beats, float note, float gain)
    {
        var hold = (int)(beats * samplesPerBeat * 0.9);
        var release = (int)(0.03f * Synth.SampleRate);
        var step = Synth.Hz(note) / Synth.SampleRate;
        var lowpass = new Filter(900f, 0.9f);
        var decay = Decay(12f);
        var phase = 0f;
        var fall = 0.45f;
        var start = At(beat);
        for (var i = 0; i < hold + release; i++)
        {
            var t = i / (float)Synth.SampleRate;
            lowpass.Process((0.7f * Synth.Triangle(phase)) + (0.3f * Synth.Saw(phase, step)));
            phase = Advance(phase, step);
            var env = Synth.Attack(t, 0.004f) * (0.55f + fall);
            fall *= decay;
            if (i >= hold)
            {
                env *= 1f - ((i - hold) / (float)release);
            }

            Add(start + i, lowpass.Low * env * gain);
        }
    }

    /// <summary>A short plucked chord: two slightly detuned saws per note.</summary>
    public void Stab(float beat, ReadOnlySpan<float> notes, float gain)
    {
        var length = (int)(0.22f * Synth.SampleRate);
        var start = At(beat);
        var decay = Decay(14f);
        foreach (var note in notes)
        {
            var lowpass = new Filter(1800f, 0.8f);
            // The two saws lie a tenth of a semitone apart and drift slowly against each other,
            // which thickens the chord. The second starts half a cycle on, so they do not begin in
            // step.
            var stepA = Synth.Hz(note - 0.05f) / Synth.SampleRate;
            var stepB = Synth.Hz(note + 0.05f) / Synth.SampleRate;
            float a = 0f, b = 0.5f, level = 1f;
            for (var i = 0; i < length; i++)
            {
                var t = i / (float)Synth.SampleRate;
                lowpass.Process(Synth.Saw(a, stepA) + Synth.Saw(b, stepB));
                a = Advance(a, stepA);
                b = Advance(b, stepB);
                // The straight ramp takes the tail to zero at the cut-off, where the exponential
                // alone would still leave about 5%.
                var env = Synth.Attack(t, 0.003f) * level * (1f - (i / (float)length));
                level *= decay;
                Add(start + i, lowpass.Low * env * gain);
            }
        }
    }

    /// <summary>
    /// A sine dropping quickly from 168 Hz towards 48 Hz makes the thump; after 20 ms it is near
    /// 108 Hz. A burst of noise that dies within a few milliseconds adds the beater's click.
    /// </summary>
    public void Kick(float beat, float gain)
    {
        var length = (int)(0.3f * Synth.SampleRate);
        var start = At(beat);
        var sweepDecay = Decay(35f);
        var bodyDecay = Decay(10f);
        var clickDecay = Decay(400f);
        float phase = 0f, sweep = 120f, body = 1f, click = 0.3f;
        for (var i = 0; i < length; i++)
        {
            var v = (Synth.Sine(phase) * body) + (click * noise.Next());
            phase = Advance(phase, (48f + sweep) / Synth.SampleRate);
            sweep *= sweepDecay;
            body *= bodyDecay;
            click *= clickDecay;
            Add(start + i, v * Synth.Attack(i / (float)Synth.SampleRate, 0.001f) * (1f - (i / (float)length)) * gain);
        }
    }

    /// <summary>
    /// A 185 Hz tone gives the drum's body and high-passed noise the rattle; the noise decays more
    /// slowly and outlasts the tone.
    /// </summary>
    public void Snare(float beat, float gain)
    {
        var length = (int)(0.22f * Synth.SampleRate);
        var start = At(beat);
        var highpass = new Filter(1500f);
        var toneDecay = Decay(30f);
        var noiseDecay = Decay(16f);
        float phase = 0f, tone = 0.5f, rattle = 0.8f;
        for (var i = 0; i < length; i++)
        {
            highpass.Process(noise.Next());
            var v = (tone * Synth.Sine(phase)) + (rattle * highpass.High);
            phase = Advance(phase, 185f / Synth.SampleRate);
            tone *= toneDecay;
            rattle *= noiseDecay;
            Add(start + i, v * Synth.Attack(i / (float)Synth.SampleRate, 0.001f) * (1f - (i / (float)length)) * gain);
        }
    }

    /// <summary>
    /// High-passed noise alone. An open hat lasts 0.25 s and decays slowly, a closed one 0.05 s.
    /// The gain is already in level, so it is not applied again.
    /// </summary>
    public void Hat(float beat, bool open, float gain)
    {
        var length = (int)((open ? 0.25f : 0.05f) * Synth.SampleRate);
        var decay = Decay(open ? 13f : 70f);
        var start = At(beat);
        var highpass = new Filter(7000f);
        var level = gain;
        for (var i = 0; i < length; i++)
        {
            highpass.Process(noise.Next());
            Add(start + i, highpass.High * level * (1f - (i / (float)length)));
            level *= decay;
        }
    }

    /// <summary>Per-sample factor of a decay of e^(−rate·t).</summary>
    private static double SamplesPerBeat(float beatsPerMinute) => Synth.SampleRate * 60.0 / beatsPerMinute;

    /// <summary>
    /// Multiplying by this once a sample leaves e^-rate after a second; a rate of 10 is down to 37%
    /// after 0.1 s.
    /// </summary>
    private static float Decay(float rate) => MathF.Exp(-rate / Synth.SampleRate);

    private static float Advance(float phase, float step)
    {
        phase += step;
        return phase >= 1f ? phase - 1f : phase;
    }

    /// <summary>
    /// Worked out from the start of the loop, not from the note before, so rounding does not build
    /// up over the bars.
    /// </summary>
    private int At(float beat) => (int)Math.Round(beat * samplesPerBeat);

    /// <summary>
    /// In a loop of 1000 samples index 1003 lands on 3. The index must not be negative, because %
    /// keeps the sign in C#.
    /// </summary>
    private void Add(int index, float value) => mix[index % mix.Length] += value;
}
