using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Confetti bits that fly out from the object and fade by shrinking.</summary>
public sealed class BurstEffect : Script
{
    private readonly List<(Transform Bit, Vector3 Velocity)> bits = [];

    public int count = 18;
    public float speed = 7f;
    public float lifetime = 1.6f;
    public Vector3 localOrigin = new(0, 0, 44);

    /// <summary>False for a burst made ahead and kept hidden: its bits first fly at <see cref="Replay"/>.</summary>
    public bool flyAtCreation = true;
    private float age;

    protected override void Created()
    {
        Vector4[] colours = [new(1, 0.3f, 0.3f, 1), new(1, 0.85f, 0.2f, 1), new(0.3f, 0.8f, 1, 1), new(0.5f, 1, 0.4f, 1)];
        for (var i = 0; i < count; i++)
        {
            var bit = Runtime.Create("bit", GameObject);
            bit.Transform.LocalPosition = localOrigin;
            bit.Transform.LocalScale = new Vector3(0.35f);
            bit.Add(new MeshShape { Kind = ShapeKind.Box, Color = colours[i % colours.Length] });
            bits.Add((bit.Transform, flyAtCreation ? NewVelocity() : Vector3.Zero));
        }
    }

    /// <summary>Sends the same bits out again from the start, as a new burst would.</summary>
    public void Replay()
    {
        age = 0f;
        for (var i = 0; i < bits.Count; i++)
        {
            var bit = bits[i].Bit;
            bit.LocalPosition = localOrigin;
            bit.LocalRotation = Quaternion.Identity;
            bit.LocalScale = new Vector3(0.35f);
            bits[i] = (bit, NewVelocity());
        }
    }

    private Vector3 NewVelocity()
    {
        var dir = Runtime.Random.InsideUnitSphere();
        return (dir == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(dir)) * speed;
    }

    protected override void Frame()
    {
        age += Time.DeltaTime;
        var shrink = Math.Max(0f, 1f - (age / lifetime));
        for (var i = 0; i < bits.Count; i++)
        {
            var (bit, v) = bits[i];
            v.Y -= 3f * Time.DeltaTime;
            bits[i] = (bit, v);
            bit.LocalPosition += v * Time.DeltaTime;
            bit.LocalRotation = Rotations.Euler(age * 300f, age * 200f, 0);
            bit.LocalScale = new Vector3(0.35f * shrink);
        }
    }
}
