using System.Numerics;
using Raylib_cs;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Gathers a frame's draws per mesh and sends each mesh once, instanced. Each instance's colour rides in
/// the bottom row of its model matrix, which an affine transform leaves unused; the shaders read it from
/// there and restore (0, 0, 0, 1). Each mesh's instances go out sorted by distance from the eye: near first for
/// opaque draws, so the depth test rejects what they hide before it is shaded, far first for blended ones.
/// </summary>
internal sealed class InstanceBatch
{
    private const int InitialCapacity = 32;

    private readonly List<Matrix4x4[]> instances = [];
    private readonly List<int> counts = [];
    private float[] keys = new float[InitialCapacity];

    /// <summary>When set, round meshes are drawn as coarse as their size on screen allows.</summary>
    public RoundDetail? Detail { get; set; }

    /// <summary>Whether anything queued since the last flush is see-through.</summary>
    public bool HasTranslucent { get; private set; }

    /// <summary>Metres added on every side of each draw (outline shells); 0 draws as given.</summary>
    public float Inflate { get; set; }

    /// <summary>Queues a draw of mesh <paramref name="mesh"/> with a left-handed world matrix and an RGBA colour (0 to 1).</summary>
    public void Add(int mesh, in Matrix4x4 world, Vector4 color)
    {
        if (Inflate > 0f)
        {
            // The unit mesh grows by the same width in metres along each of its axes, whatever its size; parts
            // much thinner than the width (eyes) would only blot the ones they sit on, so they get no shell.
            var (x, y, z) = (Length(world.M11, world.M12, world.M13), Length(world.M21, world.M22, world.M23), Length(world.M31, world.M32, world.M33));
            if (MathF.Min(x, MathF.Min(y, z)) < 2f * Inflate)
            {
                return;
            }

            AddAs(mesh, Matrix4x4.CreateScale(Grow(x), Grow(y), Grow(z)) * world, color);
            return;
        }

        AddAs(mesh, world, color);
    }

    private static float Length(float x, float y, float z) => MathF.Sqrt((x * x) + (y * y) + (z * z));

    private float Grow(float length) => (length + (2f * Inflate)) / length;

    private void AddAs(int mesh, in Matrix4x4 world, Vector4 color)
    {
        if (Detail is { } detail)
        {
            mesh = detail.Pick(mesh, world);
        }

        while (instances.Count <= mesh)
        {
            instances.Add(new Matrix4x4[InitialCapacity]);
            counts.Add(0);
        }

        var array = instances[mesh];
        var n = counts[mesh];
        if (n == array.Length)
        {
            Array.Resize(ref array, n * 2);
            instances[mesh] = array;
        }

        HasTranslucent |= color.W < 1f;
        var m = Space.ToRaylib(world);
        m.M41 = color.X;
        m.M42 = color.Y;
        m.M43 = color.Z;
        m.M44 = color.W;
        array[n] = m;
        counts[mesh] = n + 1;
    }

    /// <summary>
    /// Draws everything queued that <paramref name="view"/> sees, one call per mesh, and empties the batch.
    /// </summary>
    public void Flush(Material material, MeshLibrary meshes, in ViewFrustum view, bool farFirst)
    {
        HasTranslucent = false;
        for (var id = 0; id < counts.Count; id++)
        {
            var n = counts[id];
            if (n == 0)
            {
                continue;
            }

            counts[id] = 0;
            var array = instances[id];
            n = KeepSeen(array, n, meshes.Bounds(id), view);
            if (n == 0)
            {
                continue;
            }

            if (keys.Length < n)
            {
                keys = new float[array.Length];
            }

            for (var i = 0; i < n; i++)
            {
                // Raylib's layout keeps the translation in the last column.
                ref readonly var m = ref array[i];
                var d = Vector3.DistanceSquared(view.Eye, new Vector3(m.M14, m.M24, m.M34));
                keys[i] = farFirst ? -d : d;
            }

            Array.Sort(keys, array, 0, n);
            Raylib.DrawMeshInstanced(meshes[id], material, array, n);
        }
    }

    /// <summary>Moves the instances whose bounding sphere the view sees to the front; returns how many.</summary>
    internal static int KeepSeen(Matrix4x4[] array, int n, (Vector3 Centre, float Radius) bounds, in ViewFrustum view)
    {
        var kept = 0;
        var (c, r) = bounds;
        for (var i = 0; i < n; i++)
        {
            // Raylib's layout: the unit mesh's axes are the first three columns, the translation the fourth.
            ref readonly var m = ref array[i];
            var centre = new Vector3(
                (m.M11 * c.X) + (m.M12 * c.Y) + (m.M13 * c.Z) + m.M14,
                (m.M21 * c.X) + (m.M22 * c.Y) + (m.M23 * c.Z) + m.M24,
                (m.M31 * c.X) + (m.M32 * c.Y) + (m.M33 * c.Z) + m.M34);
            var scale = MathF.Max(Length(m.M11, m.M21, m.M31), MathF.Max(Length(m.M12, m.M22, m.M32), Length(m.M13, m.M23, m.M33)));
            if (view.Sees(centre, r * scale))
            {
                array[kept++] = m;
            }
        }

        return kept;
    }
}
