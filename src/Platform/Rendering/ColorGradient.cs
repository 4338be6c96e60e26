/*
 * Sorts its keys once at construction, then scans for the first key at or past the asked position;
 * positions outside the keys take the nearest end's colour, and no keys at all give opaque white.
 */
using System.Numerics;

namespace TossParty.Platform;

/// <summary>Colours at positions 0..1, blended linearly between neighbours.</summary>
public sealed class ColorGradient(params (float Position, Vector4 Color)[] keys)
{
    private readonly (float Position, Vector4 Color)[] keys = [.. keys.OrderBy(k => k.Position)];

    public Vector4 Evaluate(float t)
    {
        if (keys.Length == 0)
        {
            return Vector4.One;
        }

        if (t <= keys[0].Position)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Position)
            {
                var (p0, c0) = keys[i - 1];
                var (p1, c1) = keys[i];
                // With keys at 0.2 and 0.6, t = 0.3 gives a weight of 0.25.
                return Vector4.Lerp(c0, c1, (t - p0) / Math.Max(1e-6f, p1 - p0));
            }
        }

        return keys[^1].Color;
    }
}
