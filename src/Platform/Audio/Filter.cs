/*
 * Splits a signal into three bands: Tune sets the coefficients, then Process takes one sample at a
 * time and leaves the results in Low, Band and High. The struct holds its own memory in s1 and s2,
 * so a copy filters on separately.
 */
namespace TossParty.Platform;

/// <summary>A state-variable filter (topology-preserving form: stable at any cutoff) giving low, band and high pass at once.</summary>
internal struct Filter
{
    private float g;
    private float k;
    private float h;
    private float s1;
    private float s2;

    public Filter(float cutoffHz, float q = 0.707f) => Tune(cutoffHz, q);

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Tune(float cutoffHz, float q = 0.707f)
    {
        // The tangent below runs to infinity at half the sample rate, so the cutoff is held under
        // it.
        var fc = Math.Clamp(cutoffHz, 10f, Synth.SampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / Synth.SampleRate);
        k = 1f / q;
        h = 1f / (1f + (g * (k + g)));
    }

    public void Process(float x)
    {
        // High comes first, from the old state; Band and Low build on it, and each state is
        // updated only after its output is taken.
        High = (x - ((k + g) * s1) - s2) * h;
        Band = (g * High) + s1;
        s1 = (g * High) + Band;
        Low = (g * Band) + s2;
        s2 = (g * Band) + Low;
    }
}
