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

    // Faces that lie below some box's bottom, kept at the end of the index list: each frame only those the eye may
    // see past the boxes above them are drawn.
    private readonly List<Underside> undersides = [];
    private ushort[] shown = [];

    // Whether the GL's copy of the index list still ends with every such face, in order, as uploaded.
    private bool allShown;
    private int alwaysFaces;
    private CoverGrid? cover;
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

    /// <summary>
    /// Forgets the boxes not offered this frame, rebuilds the mesh if its boxes changed, and draws it as seen from
    /// <paramref name="eye"/> (left-handed world).
    /// </summary>
    public void Draw(Material material, Vector3 eye)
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
            ShowUndersides(eye);
            Raylib.DrawMeshInstanced(mesh, material, White, 1);
        }
    }

    /// <summary>Leaves out the faces below a box's bottom whose every sight line to the eye passes through a box.</summary>
    private unsafe void ShowUndersides(Vector3 eye)
    {
        var count = 0;
        foreach (var face in undersides)
        {
            if (!face.HiddenFrom(eye, cover!))
            {
                face.Indices.CopyTo(shown, count * 6);
                count++;
            }
        }

        mesh.TriangleCount = (alwaysFaces + count) * 2;
        if (count == 0 || (allShown && count == undersides.Count))
        {
            return;
        }

        allShown = count == undersides.Count;
        fixed (ushort* data = shown)
        {
            Rlgl.UpdateVertexBufferElements(mesh.VboId[Mesh.VboIdIndexIndices], data, count * 6 * sizeof(ushort), alwaysFaces * 6 * sizeof(ushort));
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

        var hidden = HiddenFaces.Find(members);
        cover = new CoverGrid(members.ConvertAll(m => m.UnitToWorld));
        undersides.Clear();
        var faces = new List<(int Box, Vector3[] Corners, float[]? Ceilings)>();
        for (var b = 0; b < members.Count; b++)
        {
            for (var face = 0; face < HiddenFaces.FaceCount; face++)
            {
                if ((hidden[b] & (1 << face)) == 0)
                {
                    var corners = Corners(members[b].UnitToWorld, face);
                    faces.Add((b, corners, CeilingsOver(corners)));
                }
            }
        }

        if (faces.Count == 0)
        {
            return;
        }

        mesh = new Mesh(faces.Count * 4, faces.Count * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        var indices = mesh.IndicesAs<ushort>();
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<ushort> six = stackalloc ushort[6];
        var i = 0;
        alwaysFaces = 0;

        // The faces that are always drawn go first in the index list, then those below a box's bottom.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var f = 0; f < faces.Count; f++)
            {
                var (b, world, ceilings) = faces[f];
                if ((ceilings is null) != (pass == 0))
                {
                    continue;
                }

                var (unitToWorld, color) = members[b];
                var v = f * 4;
                for (var k = 0; k < 4; k++)
                {
                    quad[k] = Space.ToRaylib(world[k]);
                }

                var centre = Space.ToRaylib(unitToWorld.Translation);
                var normal = Vector3.Normalize(Vector3.Cross(quad[1] - quad[0], quad[2] - quad[0]));
                var outward = Vector3.Dot(normal, ((quad[0] + quad[2]) * 0.5f) - centre) >= 0f;
                var rgba = Colors.ToColor(color);
                for (var k = 0; k < 4; k++)
                {
                    positions[v + k] = quad[k];
                    normals[v + k] = outward ? normal : -normal;
                    colors[v + k] = rgba;
                }

                // Counter-clockwise seen from outside, as the GL culls.
                ReadOnlySpan<int> order = outward ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
                for (var k = 0; k < 6; k++)
                {
                    six[k] = (ushort)(v + order[k]);
                    indices[i++] = six[k];
                }

                if (ceilings is null)
                {
                    alwaysFaces++;
                }
                else
                {
                    undersides.Add(new Underside(world, ceilings, six.ToArray()));
                }
            }
        }

        shown = new ushort[undersides.Count * 6];
        allShown = true;
        Raylib.UploadMesh(ref mesh, false);
        hasMesh = true;
    }

    /// <summary>The world corners of one face of a placed unit box, round the quad: (−,−), (+,−), (+,+), (−,+).</summary>
    private static Vector3[] Corners(in Matrix4x4 unitToWorld, int face)
    {
        var (axis, side) = HiddenFaces.Face(face);
        var (u, w) = ((axis + 1) % 3, (axis + 2) % 3);
        var corners = new Vector3[4];
        for (var k = 0; k < 4; k++)
        {
            var p = Vector3.Zero;
            p[axis] = 0.5f * side;
            p[u] = k is 1 or 2 ? 0.5f : -0.5f;
            p[w] = k >= 2 ? 0.5f : -0.5f;
            corners[k] = Vector3.Transform(p, unitToWorld);
        }

        return corners;
    }

    /// <summary>
    /// The nearest few box bottoms wholly above a face that cover it seen straight down, or null if there is none:
    /// only those can hide it from an eye above.
    /// </summary>
    private float[]? CeilingsOver(ReadOnlySpan<Vector3> corners)
    {
        var top = float.MinValue;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            top = MathF.Max(top, c.Y);
            min = Vector2.Min(min, new Vector2(c.X, c.Z));
            max = Vector2.Max(max, new Vector2(c.X, c.Z));
        }

        var above = new List<float>(Underside.MostCeilings);
        foreach (var bottom in cover!.Bottoms)
        {
            if (above.Count == Underside.MostCeilings)
            {
                break;
            }

            if (bottom > top + CoverGrid.Clearance && cover.Covers(bottom, min, max))
            {
                above.Add(bottom);
            }
        }

        return above.Count == 0 ? null : [.. above];
    }

    private void Unload()
    {
        if (hasMesh)
        {
            Raylib.UnloadMesh(mesh);
            hasMesh = false;
        }
    }

    /// <summary>A face below the bottoms of some boxes: its world corners, those bottoms (nearest first) and its six indices.</summary>
    private sealed record Underside(Vector3[] Corners, float[] Ceilings, ushort[] Indices)
    {
        public const int MostCeilings = 3;

        /// <summary>True if one of the bottoms above the face hides it from the eye (see <see cref="CoverGrid.Hides"/>).</summary>
        public bool HiddenFrom(Vector3 eye, CoverGrid cover)
        {
            foreach (var ceiling in Ceilings)
            {
                if (cover.Hides(eye, Corners, ceiling))
                {
                    return true;
                }
            }

            return false;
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
