using System.Numerics;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Which faces of a set of opaque boxes no eye outside them can see: a face lying inside another box that goes on
/// past it, such as the top of a pillar under a floor piece or the side of one floor piece inside the next; or a
/// face lying within a larger coplanar face of the same colour facing the same way. Software GL rasterises every
/// face it is sent, seen or not, and these make up much of a busy arena's hidden pixels.
/// </summary>
internal static class HiddenFaces
{
    /// <summary>The six faces of the unit box, as bits of a mask: +X, −X, +Y, −Y, +Z, −Z.</summary>
    public const int FaceCount = 6;

    // Metres of slack for faces that touch, and how far past a face its neighbour must go.
    private const float Slack = 1e-3f;
    private const float Past = 5e-3f;

    /// <summary>A face's normal axis (0 X, 1 Y, 2 Z) and side (+1 or −1).</summary>
    public static (int Axis, float Side) Face(int face) => (face / 2, face % 2 == 0 ? 1f : -1f);

    /// <summary>Half the size along each world axis of the box round a placed unit box.</summary>
    public static Vector3 HalfExtents(in Matrix4x4 unitToWorld) => 0.5f * new Vector3(
        MathF.Abs(unitToWorld.M11) + MathF.Abs(unitToWorld.M21) + MathF.Abs(unitToWorld.M31),
        MathF.Abs(unitToWorld.M12) + MathF.Abs(unitToWorld.M22) + MathF.Abs(unitToWorld.M32),
        MathF.Abs(unitToWorld.M13) + MathF.Abs(unitToWorld.M23) + MathF.Abs(unitToWorld.M33));

    /// <summary>For each box (a unit box placed by its matrix, with a colour), the mask of its faces that cannot be seen.</summary>
    public static int[] Find(IReadOnlyList<(Matrix4x4 UnitToWorld, Vector4 Color)> boxes)
    {
        var n = boxes.Count;
        var solids = new Solid[n];
        for (var i = 0; i < n; i++)
        {
            solids[i] = new Solid(boxes[i].UnitToWorld, boxes[i].Color);
        }

        var masks = new int[n];
        var near = new List<int>();
        for (var i = 0; i < n; i++)
        {
            ref readonly var box = ref solids[i];
            if (!box.Valid)
            {
                continue;
            }

            near.Clear();
            for (var j = 0; j < n; j++)
            {
                if (j != i && solids[j].Valid && solids[j].Overlaps(box))
                {
                    near.Add(j);
                }
            }

            for (var face = 0; face < FaceCount && near.Count > 0; face++)
            {
                var (corners, centre, normal, area) = box.FaceGeometry(face);
                foreach (var j in near)
                {
                    ref readonly var other = ref solids[j];
                    if (!other.HoldsAll(corners))
                    {
                        continue;
                    }

                    if (other.Holds(centre + (normal * Past)))
                    {
                        masks[i] |= 1 << face;
                        break;
                    }

                    // Lying on the other's face of the same colour: the larger face (or the first of two alike) stays.
                    if (other.Color == box.Color && other.Holds(centre - (normal * Past)))
                    {
                        var otherArea = other.FaceArea(normal);
                        if (area < otherArea - Slack || (area <= otherArea + Slack && j < i))
                        {
                            masks[i] |= 1 << face;
                            break;
                        }
                    }
                }
            }
        }

        return masks;
    }

    private readonly struct Solid
    {
        private readonly Matrix4x4 toWorld;
        private readonly Matrix4x4 toUnit;
        private readonly Vector3 slack;
        private readonly Vector3 min;
        private readonly Vector3 max;

        public Solid(Matrix4x4 unitToWorld, Vector4 color)
        {
            toWorld = unitToWorld;
            Color = color;
            Valid = Matrix4x4.Invert(unitToWorld, out toUnit);
            var axes = new Vector3(Axis(0).Length(), Axis(1).Length(), Axis(2).Length());
            slack = new Vector3(0.5f) + (new Vector3(Slack) / Vector3.Max(axes, new Vector3(1e-6f)));
            var half = HalfExtents(unitToWorld);
            min = unitToWorld.Translation - half - new Vector3(Slack);
            max = unitToWorld.Translation + half + new Vector3(Slack);
        }

        public Vector4 Color { get; }

        public bool Valid { get; }

        public bool Overlaps(in Solid other) =>
            min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y && min.Z <= other.max.Z && max.Z >= other.min.Z;

        public bool Holds(Vector3 world)
        {
            var p = Vector3.Abs(Vector3.Transform(world, toUnit));
            return p.X <= slack.X && p.Y <= slack.Y && p.Z <= slack.Z;
        }

        public bool HoldsAll(ReadOnlySpan<Vector3> points)
        {
            foreach (var p in points)
            {
                if (!Holds(p))
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>The world corners, centre, outward normal and area of one face.</summary>
        public (Vector3[] Corners, Vector3 Centre, Vector3 Normal, float Area) FaceGeometry(int face)
        {
            var (axis, side) = Face(face);
            var (u, v) = ((axis + 1) % 3, (axis + 2) % 3);
            var corners = new Vector3[4];
            for (var k = 0; k < 4; k++)
            {
                var p = Vector3.Zero;
                p[axis] = 0.5f * side;
                p[u] = (k & 1) == 0 ? -0.5f : 0.5f;
                p[v] = (k & 2) == 0 ? -0.5f : 0.5f;
                corners[k] = Vector3.Transform(p, toWorld);
            }

            var normal = Vector3.Normalize(Axis(axis) * side);
            return (corners, (corners[0] + corners[3]) * 0.5f, normal, Axis(u).Length() * Axis(v).Length());
        }

        /// <summary>The area of the face whose outward normal is nearest <paramref name="normal"/>.</summary>
        public float FaceArea(Vector3 normal)
        {
            var best = 0;
            var dot = 0f;
            for (var axis = 0; axis < 3; axis++)
            {
                var d = MathF.Abs(Vector3.Dot(Vector3.Normalize(Axis(axis)), normal));
                if (d > dot)
                {
                    (best, dot) = (axis, d);
                }
            }

            return Axis((best + 1) % 3).Length() * Axis((best + 2) % 3).Length();
        }

        private Vector3 Axis(int axis) => axis switch
        {
            0 => new Vector3(toWorld.M11, toWorld.M12, toWorld.M13),
            1 => new Vector3(toWorld.M21, toWorld.M22, toWorld.M23),
            _ => new Vector3(toWorld.M31, toWorld.M32, toWorld.M33),
        };
    }
}
