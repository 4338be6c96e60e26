using Raylib_cs;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// The shared unit meshes every draw reuses, known by a small id: each is 1 across and centred, except
/// the cylinder and cone (base at y = 0). Capsules are made once per height-to-width ratio.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    public const int Cube = 0;
    public const int Sphere = 1;
    public const int Cylinder = 2;
    public const int Cone = 3;

    /// <summary>A 1 × 1 quad in the XZ plane facing +Y, texture coordinates 0 to 1.</summary>
    public const int Quad = 4;

    /// <summary>A coarser sphere for eyes, hands and feet.</summary>
    public const int SmallSphere = 5;

    /// <summary>A very coarse sphere for eyes.</summary>
    public const int Dot = 6;

    private const float RatioStep = 0.1f;

    private readonly List<Mesh> meshes = [];
    private readonly Dictionary<int, int> capsuleIds = [];

    public MeshLibrary()
    {
        meshes.Add(Raylib.GenMeshCube(1f, 1f, 1f));
        meshes.Add(RoundMesh.Generate(1f, 16, 6));
        meshes.Add(CylinderMesh.Generate(0.5f, 16));
        meshes.Add(CylinderMesh.Generate(0f, 10));
        meshes.Add(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        meshes.Add(RoundMesh.Generate(1f, 10, 3));
        meshes.Add(RoundMesh.Generate(1f, 8, 2));
    }

    public Mesh this[int id] => meshes[id];

    /// <summary>The id of a capsule 1 wide whose height is the ratio rounded to a tenth; returns that height.</summary>
    public int Capsule(float heightOverWidth, out float height)
    {
        var key = Math.Max(10, (int)MathF.Round(heightOverWidth / RatioStep));
        height = key * RatioStep;
        if (!capsuleIds.TryGetValue(key, out var id))
        {
            id = meshes.Count;
            meshes.Add(RoundMesh.Generate(height, 14, 4));
            capsuleIds[key] = id;
        }

        return id;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();
        capsuleIds.Clear();
    }
}
