using System.Numerics;
using Raylib_cs;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Gathers a frame's draws per mesh and sends each mesh once, instanced. Each instance's colour rides in
/// the bottom row of its model matrix, which an affine transform leaves unused; the shaders read it from
/// there and restore (0, 0, 0, 1).
/// </summary>
internal sealed class InstanceBatch
{
    private const int InitialCapacity = 32;

    private readonly List<Matrix4x4[]> instances = [];
    private readonly List<int> counts = [];

    /// <summary>Queues a draw of mesh <paramref name="mesh"/> with a left-handed world matrix and an RGBA colour (0 to 1).</summary>
    public void Add(int mesh, in Matrix4x4 world, Vector4 color)
    {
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

        var m = Space.ToRaylib(world);
        m.M41 = color.X;
        m.M42 = color.Y;
        m.M43 = color.Z;
        m.M44 = color.W;
        array[n] = m;
        counts[mesh] = n + 1;
    }

    /// <summary>Draws everything queued, one call per mesh, and empties the batch.</summary>
    public void Flush(Material material, MeshLibrary meshes)
    {
        for (var id = 0; id < counts.Count; id++)
        {
            if (counts[id] > 0)
            {
                Raylib.DrawMeshInstanced(meshes[id], material, instances[id], counts[id]);
                counts[id] = 0;
            }
        }
    }
}
