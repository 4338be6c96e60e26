using System.Numerics;
using Raylib_cs;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// The shared unit meshes every draw reuses, known by a small id: each is 1 across and centred, except
/// the cylinder and cone (base at y = 0). Capsules are made once per height-to-width ratio. Every id has a fine
/// and a coarse mesh (the round ones a third to half of the triangles, the others the same mesh); <see cref="Coarse"/>
/// picks which the draws get: the fast level's, as software GL pays for each triangle more than for its pixels.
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

    /// <summary>The coarsest sphere, for a few pixels at the fast level (at the others the dot's mesh).</summary>
    public const int Speck = 7;

    // How many pixels across a sphere may be for each coarser mesh to look the same.
    private const float SpeckPixels = 4f;
    private const float DotPixels = 10f;
    private const float SmallSpherePixels = 40f;

    private const float RatioStep = 0.1f;
    private const float SlenderRatio = 1.8f;

    private readonly List<Mesh> fine = [];
    private readonly List<Mesh> coarse = [];
    private readonly List<(Vector3 Centre, float Radius)> bounds = [];
    private readonly Dictionary<int, int> capsuleIds = [];

    // Each capsule's, and the cylinder's, slim form: the fewest sides that still read as round a few pixels across.
    private readonly Dictionary<int, int> slimIds = [];
    private readonly Dictionary<int, float> capsuleHeights = [];

    public MeshLibrary()
    {
        // Flat-sided meshes are few and their outline shows (the player's ground marker): one mesh serves both.
        Add(Raylib.GenMeshCube(1f, 1f, 1f));
        Add(RoundMesh.Generate(1f, 16, 6), RoundMesh.Generate(1f, 12, 4));
        Add(CylinderMesh.Generate(0.5f, 16));
        Add(CylinderMesh.Generate(0f, 10));
        Add(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        Add(RoundMesh.Generate(1f, 10, 3), RoundMesh.Generate(1f, 8, 2));
        Add(RoundMesh.Generate(1f, 8, 2), RoundMesh.Generate(1f, 6, 2));
        Add(RoundMesh.Generate(1f, 8, 2), RoundMesh.Generate(1f, 6, 1));
        slimIds[Cylinder] = fine.Count;
        Add(CylinderMesh.Generate(0.5f, 8));
    }

    /// <summary>Whether draws get the coarse meshes.</summary>
    public bool Coarse { get; set; }

    public Mesh this[int id] => (Coarse ? coarse : fine)[id];

    /// <summary>Whether mesh <paramref name="id"/> is one of the spheres, finest to coarsest.</summary>
    public static bool IsRound(int id) => id is Sphere or SmallSphere or Dot or Speck;

    /// <summary>
    /// The sphere fine enough for <paramref name="pixels"/> across on screen, never finer than round mesh
    /// <paramref name="asked"/>; only the <paramref name="coarse"/> meshes go down to the speck.
    /// </summary>
    public static int Round(int asked, float pixels, bool coarse)
    {
        var wanted = pixels > SmallSpherePixels ? Sphere : pixels > DotPixels ? SmallSphere : coarse && pixels <= SpeckPixels ? Speck : Dot;
        return Detail(wanted) < Detail(asked) ? wanted : asked;
    }

    /// <summary>Whether mesh <paramref name="id"/> (a capsule or the cylinder) has a slim form for a few pixels across.</summary>
    public bool HasSlimForm(int id) => id == Cylinder || capsuleHeights.ContainsKey(id);

    /// <summary>The slim form of a capsule or the cylinder, made on first use; the same mesh at every level.</summary>
    public int Slim(int id)
    {
        if (!slimIds.TryGetValue(id, out var slim))
        {
            slim = fine.Count;
            Add(RoundMesh.Generate(capsuleHeights[id], 6, 1));
            slimIds[id] = slim;
        }

        return slim;
    }

    private static int Detail(int round) => round switch
    {
        Sphere => 3,
        SmallSphere => 2,
        Dot => 1,
        _ => 0,
    };

    /// <summary>A sphere round every vertex of mesh <paramref name="id"/>, in its own unit space.</summary>
    public (Vector3 Centre, float Radius) Bounds(int id) => bounds[id];

    /// <summary>The id of a capsule 1 wide whose height is the ratio rounded to a tenth; returns that height.</summary>
    public int Capsule(float heightOverWidth, out float height)
    {
        var key = Math.Max(10, (int)MathF.Round(heightOverWidth / RatioStep));
        height = key * RatioStep;
        if (!capsuleIds.TryGetValue(key, out var id))
        {
            id = fine.Count;
            // Long thin capsules are limbs and tails, a few pixels across at the fast level's distances.
            var coarseMesh = height >= SlenderRatio ? RoundMesh.Generate(height, 8, 2) : RoundMesh.Generate(height, 10, 3);
            Add(RoundMesh.Generate(height, 14, 4), coarseMesh);
            capsuleIds[key] = id;
            capsuleHeights[id] = height;
        }

        return id;
    }

    public void Dispose()
    {
        for (var id = 0; id < fine.Count; id++)
        {
            Raylib.UnloadMesh(fine[id]);
            if (coarse[id].VaoId != fine[id].VaoId)
            {
                Raylib.UnloadMesh(coarse[id]);
            }
        }

        fine.Clear();
        coarse.Clear();
        bounds.Clear();
        capsuleIds.Clear();
        capsuleHeights.Clear();
        slimIds.Clear();
    }

    private void Add(Mesh mesh) => Add(mesh, mesh);

    private void Add(Mesh fineMesh, Mesh coarseMesh)
    {
        fine.Add(fineMesh);
        coarse.Add(coarseMesh);
        bounds.Add(Enclose(fineMesh));
    }

    /// <summary>The centre of the mesh's box and the farthest vertex from it.</summary>
    private static (Vector3 Centre, float Radius) Enclose(Mesh mesh)
    {
        var positions = mesh.VerticesAs<Vector3>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var centre = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var p in positions)
        {
            radius = MathF.Max(radius, Vector3.Distance(centre, p));
        }

        return (centre, radius);
    }
}
