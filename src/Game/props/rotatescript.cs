using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Rolls its object like a boat on a swell, or spins it about its own z axis at a rate drawn at the start.</summary>
public sealed class rotatescript : Script
{
    private const float RollRange = 15f;
    private const float RollLow = 7f;

    public float frequency = 6f;
    public bool isboat;

    /// <summary>Degrees per frame.</summary>
    public float randomfloat;
    public float maxrotate = 3f;
    public float minrotate = 1f;

    protected override void Started() => randomfloat = Runtime.Random.Range(minrotate, maxrotate);

    protected override void Frame()
    {
        if (isboat)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (PingPong(Time.Time * frequency, RollRange) - RollLow) * (MathF.PI / 180f));
        }
        else
        {
            Transform.LocalRotation *= Rotations.Euler(0, 0, randomfloat);
        }
    }

    /// <summary>Rises from 0 to <paramref name="length"/>, falls back to 0, and again.</summary>
    public static float PingPong(float t, float length)
    {
        var m = t % (length * 2);
        return length - MathF.Abs(m - length);
    }
}
