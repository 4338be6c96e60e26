namespace TossParty.Platform;

/// <summary>Oscillators and helpers shared by the sound and music synthesis.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Loudest sample of a finished clip, as a fraction of full scale; leaves head-room below clipping.</summary>
    public const float Peak = 0.8f;

    public static float[] Buffer(float seconds) => new float[Length(seconds)];

    /// <summary>How many samples <paramref name="seconds"/> of sound take.</summary>
    public static int Length(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public static float Hz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    public static float Triangle(float phase) => 4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f)) - 1f;

    /// <summary>A band-limited sawtooth; <paramref name="step"/> is the phase advance per sample.</summary>
    public static float Saw(float phase, float step) => (2f * phase) - 1f - Blep(phase, step);

    /// <summary>A band-limited pulse wave of the given duty cycle, centred on zero (no DC offset).</summary>
    public static float Pulse(float phase, float step, float duty = 0.5f)
    {
        var shifted = phase + duty;
        shifted -= MathF.Floor(shifted);
        return Saw(phase, step) - Saw(shifted, step);
    }

    /// <summary>Linear attack, then the level holds; the caller shapes the decay.</summary>
    public static float Attack(float t, float attack) => t >= attack ? 1f : t / attack;

    /// <summary>Scales the mix to <see cref="Peak"/> and converts it to 16-bit PCM.</summary>
    public static short[] ToPcm(float[] mix)
    {
        var max = 0f;
        foreach (var v in mix)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        var gain = max > 0f ? Peak * short.MaxValue / max : 0f;
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)MathF.Round(mix[i] * gain);
        }

        return pcm;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(float[] mix, float seconds = 0.004f)
    {
        var n = Math.Min(mix.Length / 2, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            var w = i / (float)n;
            mix[i] *= w;
            mix[mix.Length - 1 - i] *= w;
        }
    }

    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
