using System.Numerics;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// The fast level's opaque boxes that have stood still for a while, drawn as one mesh without their hidden faces
/// (see <see cref="HiddenFaces"/>) rather than one instance each. A box that moves, changes colour, hides or goes is
/// taken out at once and drawn on its own again; the mesh is rebuilt only when its boxes change.
/// </summary>
internal sealed class StillBoxes : IDisposable
{
    private const int StillFrames = 30;
    private const int MaxVertices = ushort.MaxValue;

    // The instance the shared lit shader reads: no transform, white (the colours ride in the vertices).
    private static readonly Matrix4x4[] White = [Matrix4x4.Identity with { M41 = 1f, M42 = 1f, M43 = 1f, M44 = 1f }];

    private readonly Dictionary<MeshShape, Entry> entries = [];
    private readonly List<MeshShape> gone = [];
    private readonly List<(Matrix4x4 UnitToWorld, Vector4 Color)> members = [];
    private Mesh mesh;
    private bool hasMesh;
    private bool dirty;

    // The boxes marked for the mesh, at most as many as 16-bit indices reach.
    private int merged;
    private long frame;

    /// <summary>Starts a frame: every box must be offered again to stay in.</summary>
    public void BeginFrame() => frame++;

    /// <summary>
    /// Offers an opaque box placed by <paramref name="unitToWorld"/> (left-handed); true if this mesh draws it, so the
    /// caller must not.
    /// </summary>
    public bool Offer(MeshShape shape, in Matrix4x4 unitToWorld, Vector4 color)
    {
        if (!entries.TryGetValue(shape, out var entry))
        {
            entries[shape] = new Entry { UnitToWorld = unitToWorld, Color = color, Seen = frame };
            return false;
        }

        entry.Seen = frame;
        if (entry.UnitToWorld != unitToWorld || entry.Color != color)
        {
            entry.UnitToWorld = unitToWorld;
            entry.Color = color;
            entry.Still = 0;
            if (entry.Merged)
            {
                entry.Merged = false;
                merged--;
                dirty = true;
            }

            return false;
        }

        if (!entry.Merged && ++entry.Still >= StillFrames && merged < MaxVertices / 24)
        {
            entry.Merged = true;
            merged++;
            dirty = true;
        }

        return entry.Merged;
    }

    /// <summary>Forgets the boxes not offered this frame, rebuilds the mesh if its boxes changed, and draws it.</summary>
    public void Draw(Material material)
    {
        foreach (var (shape, entry) in entries)
        {
            if (entry.Seen != frame)
            {
                gone.Add(shape);
                if (entry.Merged)
                {
                    merged--;
                    dirty = true;
                }
            }
        }

        foreach (var shape in gone)
        {
            entries.Remove(shape);
        }

        gone.Clear();
        if (dirty)
        {
            Rebuild();
        }

        if (hasMesh)
        {
            Raylib.DrawMeshInstanced(mesh, material, White, 1);
        }
    }

    public void Dispose() => Unload();

    private void Rebuild()
    {
        dirty = false;
        Unload();
        members.Clear();
        foreach (var entry in entries.Values)
        {
            if (entry.Merged)
            {
                members.Add((entry.UnitToWorld, entry.Color));
            }
        }

        // Highest first: seen from above, what stands higher hides what lies below, and a software GL spends less
        // on a pixel the depth test turns away than on one it draws over.
        members.Sort((a, b) => Top(b.UnitToWorld).CompareTo(Top(a.UnitToWorld)));
        var hidden = HiddenFaces.Find(members);
        var faces = 0;
        foreach (var mask in hidden)
        {
            faces += HiddenFaces.FaceCount - int.PopCount(mask);
        }

        if (faces == 0)
        {
            return;
        }

        mesh = new Mesh(faces * 4, faces * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        var indices = mesh.IndicesAs<ushort>();
        var v = 0;
        var i = 0;
        Span<Vector3> quad = stackalloc Vector3[4];
        for (var b = 0; b < members.Count; b++)
        {
            var (unitToWorld, color) = members[b];
            var centre = Space.ToRaylib(unitToWorld.Translation);
            var rgba = Colors.ToColor(color);
            for (var face = 0; face < HiddenFaces.FaceCount; face++)
            {
                if ((hidden[b] & (1 << face)) != 0)
                {
                    continue;
                }

                var (axis, side) = HiddenFaces.Face(face);
                var (u, w) = ((axis + 1) % 3, (axis + 2) % 3);
                for (var k = 0; k < 4; k++)
                {
                    // Round the quad: (−,−), (+,−), (+,+), (−,+).
                    var p = Vector3.Zero;
                    p[axis] = 0.5f * side;
                    p[u] = k is 1 or 2 ? 0.5f : -0.5f;
                    p[w] = k >= 2 ? 0.5f : -0.5f;
                    quad[k] = Space.ToRaylib(Vector3.Transform(p, unitToWorld));
                }

                var normal = Vector3.Normalize(Vector3.Cross(quad[1] - quad[0], quad[2] - quad[0]));
                var outward = Vector3.Dot(normal, ((quad[0] + quad[2]) * 0.5f) - centre) >= 0f;
                for (var k = 0; k < 4; k++)
                {
                    positions[v + k] = quad[k];
                    normals[v + k] = outward ? normal : -normal;
                    colors[v + k] = rgba;
                }

                // Counter-clockwise seen from outside, as the GL culls.
                ReadOnlySpan<int> order = outward ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
                foreach (var k in order)
                {
                    indices[i++] = (ushort)(v + k);
                }

                v += 4;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        hasMesh = true;
    }

    /// <summary>The height of a placed unit box's highest point.</summary>
    private static float Top(in Matrix4x4 unitToWorld) =>
        unitToWorld.Translation.Y + (0.5f * (MathF.Abs(unitToWorld.M12) + MathF.Abs(unitToWorld.M22) + MathF.Abs(unitToWorld.M32)));

    private void Unload()
    {
        if (hasMesh)
        {
            Raylib.UnloadMesh(mesh);
            hasMesh = false;
        }
    }

    private sealed class Entry
    {
        public Matrix4x4 UnitToWorld;
        public Vector4 Color;
        public long Seen;
        public int Still;
        public bool Merged;
    }
}
