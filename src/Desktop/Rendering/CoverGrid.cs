using System.Numerics;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Where a set of opaque boxes is solid at a given height, seen straight down: the cells of a grid that lie wholly
/// inside one box reaching across that height. A sight line that crosses the height in a covered cell passes through
/// that box, so whatever lies below the height along it is hidden (an island's undersides, seen from above).
/// </summary>
internal sealed class CoverGrid
{
    /// <summary>Metres on a cell's side.</summary>
    public const float Cell = 0.25f;

    // How far above a box's bottom its cover is taken, and how far inside its sides a covered cell must stay.
    private const float Above = 0.01f;
    private const float Inset = 0.01f;

    private readonly Solid[] solids;
    private readonly Dictionary<float, Layer?> layers = [];

    /// <param name="boxes">Unit boxes placed by their matrices (left-handed world).</param>
    public CoverGrid(IReadOnlyList<Matrix4x4> boxes)
    {
        solids = new Solid[boxes.Count];
        var bottoms = new SortedSet<float>();
        for (var i = 0; i < boxes.Count; i++)
        {
            solids[i] = new Solid(boxes[i]);
            if (solids[i].Valid)
            {
                bottoms.Add(solids[i].Min.Y);
            }
        }

        Bottoms = [.. bottoms];
    }

    /// <summary>The heights of the boxes' bottoms, lowest first: the heights a cover can be asked about.</summary>
    public IReadOnlyList<float> Bottoms { get; }

    /// <summary>How far wholly below a bottom a face must lie to be hidden by the boxes there.</summary>
    public const float Clearance = 1e-3f;

    /// <summary>
    /// True if a face wholly below <paramref name="bottom"/> (its world corners, round the quad) is hidden from
    /// <paramref name="eye"/>: every sight line from it crosses the cover's height in covered cells. Cast from the eye
    /// onto that height, the face is the quadrilateral of its corners' images, so their bounds are enough.
    /// </summary>
    public bool Hides(Vector3 eye, ReadOnlySpan<Vector3> corners, float bottom)
    {
        var level = bottom + Above;
        if (eye.Y <= level + Clearance)
        {
            return false;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in corners)
        {
            if (p.Y > bottom - Clearance)
            {
                return false;
            }

            var q = eye + ((p - eye) * ((level - eye.Y) / (p.Y - eye.Y)));
            min = Vector2.Min(min, new Vector2(q.X, q.Z));
            max = Vector2.Max(max, new Vector2(q.X, q.Z));
        }

        return Covers(bottom, min, max);
    }

    /// <summary>Whether every cell the rectangle (x and z, left-handed world) touches is covered at <paramref name="bottom"/>.</summary>
    public bool Covers(float bottom, Vector2 min, Vector2 max)
    {
        if (LayerAt(bottom) is not { } layer)
        {
            return false;
        }

        var x0 = (int)MathF.Floor((min.X - layer.Origin.X) / Cell);
        var z0 = (int)MathF.Floor((min.Y - layer.Origin.Y) / Cell);
        var x1 = (int)MathF.Floor((max.X - layer.Origin.X) / Cell);
        var z1 = (int)MathF.Floor((max.Y - layer.Origin.Y) / Cell);
        if (x0 < 0 || z0 < 0 || x1 >= layer.Width || z1 >= layer.Depth)
        {
            return false;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (!layer.Covered[(z * layer.Width) + x])
                {
                    return false;
                }
            }
        }

        return true;
    }

    private Layer? LayerAt(float bottom)
    {
        if (!layers.TryGetValue(bottom, out var layer))
        {
            layer = Build(bottom + Above);
            layers[bottom] = layer;
        }

        return layer;
    }

    private Layer? Build(float y)
    {
        var across = new List<int>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < solids.Length; i++)
        {
            ref readonly var s = ref solids[i];
            if (s.Valid && s.Min.Y < y && s.Max.Y > y + Above)
            {
                across.Add(i);
                min = Vector2.Min(min, new Vector2(s.Min.X, s.Min.Z));
                max = Vector2.Max(max, new Vector2(s.Max.X, s.Max.Z));
            }
        }

        if (across.Count == 0)
        {
            return null;
        }

        var width = (int)MathF.Ceiling((max.X - min.X) / Cell) + 1;
        var depth = (int)MathF.Ceiling((max.Y - min.Y) / Cell) + 1;
        var layer = new Layer(min, width, depth);
        var inside = new bool[(width + 1) * (depth + 1)];
        foreach (var i in across)
        {
            ref readonly var s = ref solids[i];
            var x0 = Math.Max(0, (int)MathF.Floor((s.Min.X - min.X) / Cell));
            var z0 = Math.Max(0, (int)MathF.Floor((s.Min.Z - min.Y) / Cell));
            var x1 = Math.Min(width, (int)MathF.Ceiling((s.Max.X - min.X) / Cell));
            var z1 = Math.Min(depth, (int)MathF.Ceiling((s.Max.Z - min.Y) / Cell));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    inside[(z * (width + 1)) + x] = s.Holds(new Vector3(min.X + (x * Cell), y, min.Y + (z * Cell)));
                }
            }

            // A box is convex: a cell with its four corners in the same box lies in it.
            for (var z = z0; z < z1; z++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var c = (z * (width + 1)) + x;
                    if (inside[c] && inside[c + 1] && inside[c + width + 1] && inside[c + width + 2])
                    {
                        layer.Covered[(z * width) + x] = true;
                    }
                }
            }
        }

        return layer;
    }

    private sealed class Layer(Vector2 origin, int width, int depth)
    {
        public Vector2 Origin { get; } = origin;

        public int Width { get; } = width;

        public int Depth { get; } = depth;

        public bool[] Covered { get; } = new bool[width * depth];
    }

    private readonly struct Solid
    {
        private readonly Matrix4x4 toUnit;
        private readonly Vector3 limit;

        public Solid(Matrix4x4 unitToWorld)
        {
            Valid = Matrix4x4.Invert(unitToWorld, out toUnit);
            var axes = new Vector3(
                new Vector3(unitToWorld.M11, unitToWorld.M12, unitToWorld.M13).Length(),
                new Vector3(unitToWorld.M21, unitToWorld.M22, unitToWorld.M23).Length(),
                new Vector3(unitToWorld.M31, unitToWorld.M32, unitToWorld.M33).Length());
            limit = new Vector3(0.5f) - (new Vector3(Inset) / Vector3.Max(axes, new Vector3(1e-6f)));
            var half = HiddenFaces.HalfExtents(unitToWorld);
            Min = unitToWorld.Translation - half;
            Max = unitToWorld.Translation + half;
        }

        public bool Valid { get; }

        public Vector3 Min { get; }

        public Vector3 Max { get; }

        public bool Holds(Vector3 world)
        {
            var p = Vector3.Abs(Vector3.Transform(world, toUnit));
            return p.X <= limit.X && p.Y <= limit.Y && p.Z <= limit.Z;
        }
    }
}
