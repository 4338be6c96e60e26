using System.Numerics;
using Raylib_cs;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Soft round shadows straight below characters and moving props, on the nearest box or cylinder
/// underneath: they show where a body is over the ground, and how high, when it flies over empty space.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const float MaxDrop = 30f;
    private const float Lift = 0.02f;
    private static readonly Vector3 Shade = new(0.04f, 0.05f, 0.12f);

    private readonly Material material = InstancedShader.Load(ShaderSource.ShadowVertex, ShaderSource.ShadowFragment);
    private readonly InstanceBatch batch = new();
    private readonly List<(Matrix4x4 WorldToUnit, bool Round, Vector3 Min, Vector3 Max)> receivers = [];
    private readonly List<(Vector3 Origin, float Radius)> casters = [];

    public void Clear()
    {
        receivers.Clear();
        casters.Clear();
    }

    /// <summary>A surface that takes shadows: the unit box (or cylinder) under <paramref name="unitToWorld"/>.</summary>
    public void AddReceiver(in Matrix4x4 unitToWorld, bool round)
    {
        if (Matrix4x4.Invert(unitToWorld, out var inverse))
        {
            // The world box round the unit box, to pass over the receivers nowhere below a caster at little cost.
            var m = unitToWorld;
            var half = 0.5f * new Vector3(
                MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
                MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
                MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
            receivers.Add((inverse, round, m.Translation - half, m.Translation + half));
        }
    }

    /// <summary>A body whose shadow falls straight down from <paramref name="origin"/> (left-handed world).</summary>
    public void AddCaster(Vector3 origin, float radius) => casters.Add((origin, radius));

    /// <summary>Draws the shadows of this frame's casters that the view sees.</summary>
    public void Draw(MeshLibrary meshes, in ViewFrustum view)
    {
        if (casters.Count == 0 || receivers.Count == 0)
        {
            return;
        }

        foreach (var (origin, radius) in casters)
        {
            if (!Drop(origin, out var distance))
            {
                continue;
            }

            var size = 2f * radius * (1f + (0.12f * distance));
            var strength = 0.5f / (1f + (0.5f * distance));
            var ground = origin - new Vector3(0f, distance - Lift, 0f);
            batch.Add(MeshLibrary.Quad, Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(ground), new Vector4(Shade, strength));
        }

        Rlgl.DisableDepthMask();
        batch.Flush(material, meshes, view, farFirst: true);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadMaterial(material);

    /// <summary>Distance straight down from <paramref name="origin"/> to the first receiver's surface.</summary>
    private bool Drop(Vector3 origin, out float distance)
    {
        distance = MaxDrop;
        var hit = false;
        foreach (var (toUnit, round, min, max) in receivers)
        {
            if (origin.X < min.X || origin.X > max.X || origin.Z < min.Z || origin.Z > max.Z || origin.Y < min.Y || origin.Y - max.Y >= distance)
            {
                continue;
            }

            var o = Vector3.Transform(origin, toUnit);
            var d = Vector3.TransformNormal(-Vector3.UnitY, toUnit);
            if (Enter(o, d, out var t) && t < distance)
            {
                var p = o + (d * t);
                if (!round || (p.X * p.X) + (p.Z * p.Z) <= 0.25f)
                {
                    distance = t;
                    hit = true;
                }
            }
        }

        return hit;
    }

    /// <summary>Where a ray from outside enters the unit cube centred at the origin (slab test).</summary>
    private static bool Enter(Vector3 o, Vector3 d, out float t)
    {
        var near = 0f;
        var far = float.MaxValue;
        t = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa is < -0.5f or > 0.5f)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-0.5f - oa) / da;
            var t2 = (0.5f - oa) / da;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return false;
            }
        }

        // A caster already inside the volume (near stays 0) is not shadowed by it.
        t = near;
        return near > 0f;
    }
}
