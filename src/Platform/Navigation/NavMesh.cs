using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// Walkable ground: convex polygons on the XZ plane at one floor height. Polygons whose edges overlap
/// (wholly or in part) are connected; the space between polygons is not walkable. Queries reuse search
/// buffers held by the mesh, so a mesh serves one thread (the main thread) and allocates nothing per query.
/// </summary>
public sealed class NavMesh
{
    /// <summary>Distance under which points, edges and overlaps count as the same.</summary>
    private const float Tolerance = 1e-3f;

    /// <summary>How far off the mesh a walker may be and still count as on its border: physics rounds where a body ends its step.</summary>
    internal const float BorderSlack = 0.02f;

    /// <summary>How far outside an edge a point may lie and still count as on the polygon (rounding of clamped points).</summary>
    private const float InsideSlack = 1e-4f;

    private readonly Vector2[] points;
    private readonly float[] edgeInverseLength;
    private readonly int[] polygonStart;
    private readonly int[] linkStart;
    private readonly int[] linkOwner;
    private readonly int[] linkTarget;
    private readonly Vector2[] linkLeft;
    private readonly Vector2[] linkRight;

    private readonly float[] cost;
    private readonly Vector2[] entry;
    private readonly int[] arrivedBy;
    private readonly int[] seenStamp;
    private readonly int[] closedStamp;
    private readonly float[] heapKey;
    private readonly int[] heapPolygon;
    private readonly int[] corridor;
    private readonly Vector2[] portalLeft;
    private readonly Vector2[] portalRight;
    private int searchStamp;

    /// <param name="height">World Y of the floor.</param>
    /// <param name="polygons">Convex polygons as XZ points (x, z), wound either way.</param>
    /// <exception cref="ArgumentException">No polygons, or one that has under three corners, no area, or is not convex.</exception>
    public NavMesh(float height, params IReadOnlyList<IReadOnlyList<Vector2>> polygons)
    {
        if (polygons.Count == 0)
        {
            throw new ArgumentException("A navigation mesh needs at least one polygon.", nameof(polygons));
        }

        Height = height;
        PolygonCount = polygons.Count;
        var cleaned = new Vector2[polygons.Count][];
        var total = 0;
        for (var i = 0; i < polygons.Count; i++)
        {
            cleaned[i] = Normalize(polygons[i], i);
            total += cleaned[i].Length;
        }

        points = new Vector2[total];
        edgeInverseLength = new float[total];
        polygonStart = new int[PolygonCount + 1];
        for (var i = 0; i < PolygonCount; i++)
        {
            polygonStart[i + 1] = polygonStart[i] + cleaned[i].Length;
            cleaned[i].CopyTo(points, polygonStart[i]);
            for (var k = 0; k < cleaned[i].Length; k++)
            {
                var next = cleaned[i][(k + 1) % cleaned[i].Length];
                edgeInverseLength[polygonStart[i] + k] = 1f / Vector2.Distance(cleaned[i][k], next);
            }
        }

        var links = new List<(int Owner, int Target, Vector2 Left, Vector2 Right)>();
        linkStart = new int[PolygonCount + 1];
        for (var a = 0; a < PolygonCount; a++)
        {
            linkStart[a] = links.Count;
            for (var b = 0; b < PolygonCount; b++)
            {
                if (a != b && TryFindPortal(cleaned[a], cleaned[b], out var left, out var right))
                {
                    links.Add((a, b, left, right));
                }
            }
        }

        linkStart[PolygonCount] = links.Count;
        linkOwner = new int[links.Count];
        linkTarget = new int[links.Count];
        linkLeft = new Vector2[links.Count];
        linkRight = new Vector2[links.Count];
        for (var i = 0; i < links.Count; i++)
        {
            (linkOwner[i], linkTarget[i], linkLeft[i], linkRight[i]) = links[i];
        }

        cost = new float[PolygonCount];
        entry = new Vector2[PolygonCount];
        arrivedBy = new int[PolygonCount];
        seenStamp = new int[PolygonCount];
        closedStamp = new int[PolygonCount];
        // Every improvement of a polygon pushes it again, at most once per link, plus the start.
        heapKey = new float[links.Count + 1];
        heapPolygon = new int[links.Count + 1];
        corridor = new int[PolygonCount];
        portalLeft = new Vector2[PolygonCount + 1];
        portalRight = new Vector2[PolygonCount + 1];
    }

    /// <summary>World Y of the floor.</summary>
    public float Height { get; }

    public int PolygonCount { get; }

    /// <summary>Corners (x, z) of an axis-aligned rectangle, for building meshes.</summary>
    public static Vector2[] Rectangle(float minX, float minZ, float maxX, float maxZ) =>
        [new(minX, minZ), new(maxX, minZ), new(maxX, maxZ), new(minX, maxZ)];

    /// <summary>
    /// The mesh point nearest to <paramref name="point"/> (distance in 3D, the floor at <see cref="Height"/>),
    /// if it lies within <paramref name="maxDistance"/>; otherwise false, and <paramref name="nearest"/> is the point unchanged.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        NearestPolygon(Flat(point), out var onMesh, out var flatDistanceSquared);
        var dy = point.Y - Height;
        if (maxDistance >= 0 && flatDistanceSquared + (dy * dy) <= maxDistance * maxDistance)
        {
            nearest = Lift(onMesh);
            return true;
        }

        nearest = point;
        return false;
    }

    /// <summary>Whether the point, seen from above, lies on a walkable polygon (its height is not checked).</summary>
    public bool Contains(Vector3 point)
    {
        var p = Flat(point);
        for (var i = 0; i < PolygonCount; i++)
        {
            if (IsInside(i, p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The mesh point nearest to <paramref name="point"/>, however far, at floor height.</summary>
    public Vector3 ClampToMesh(Vector3 point)
    {
        NearestPolygon(Flat(point), out var onMesh, out _);
        return Lift(onMesh);
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the shortest walk along the mesh, from the mesh point nearest
    /// <paramref name="from"/> (the first corner) to the mesh point nearest <paramref name="to"/> (the last).
    /// When that point cannot be reached, returns false and the corners lead to the reachable point closest to it.
    /// Each corner between the ends is moved <paramref name="clearance"/> away from the border corner it turns
    /// round (as far as the mesh allows), so that a walker of that radius turns clear of the edges.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, float clearance = 0f)
    {
        corners.Clear();
        var startPolygon = NearestPolygon(Flat(from), out var start, out _);
        var goalPolygon = NearestPolygon(Flat(to), out var goal, out _);
        var reached = Search(startPolygon, start, goalPolygon, goal, out var endPolygon);
        if (!reached)
        {
            goal = NearestInPolygon(endPolygon, goal, out _);
        }

        var portals = BuildPortals(start, goal, startPolygon, endPolygon);
        Funnel(portals, corners);
        if (clearance > 0f)
        {
            KeepClear(corners, clearance);
        }

        return reached;
    }

    /// <summary>
    /// The part of a step of <paramref name="step"/> from <paramref name="from"/> that keeps to the mesh: a step across
    /// the border ends on it, so a walker slides along an edge and stops in a corner. From a point off the mesh
    /// (where something else put it) the step is only kept from leading any farther off.
    /// </summary>
    internal Vector2 Confine(Vector2 from, Vector2 step, ref int hint)
    {
        var onMesh = Clamp(from, ref hint);
        var to = from + step;
        if (Vector2.DistanceSquared(onMesh, from) <= BorderSlack * BorderSlack)
        {
            return Clamp(to, ref hint) - from;
        }

        var outward = from - onMesh;
        var off = outward.LengthSquared();
        NearestPolygon(to, out var nearest, out var toOff);
        if (toOff <= off)
        {
            return step;
        }

        var normal = outward / MathF.Sqrt(off);
        return step - (normal * MathF.Max(0f, Vector2.Dot(step, normal)));
    }

    /// <summary>The mesh point nearest to <paramref name="p"/>; <paramref name="hint"/> remembers the polygon last found, to test it first.</summary>
    internal Vector2 Clamp(Vector2 p, ref int hint)
    {
        if (hint >= 0 && hint < PolygonCount && IsInside(hint, p))
        {
            return p;
        }

        hint = NearestPolygon(p, out var nearest, out _);
        return nearest;
    }

    internal Vector3 Lift(Vector2 p) => new(p.X, Height, p.Y);

    internal static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static Vector2[] Normalize(IReadOnlyList<Vector2> polygon, int index)
    {
        var list = new List<Vector2>(polygon.Count);
        foreach (var p in polygon)
        {
            if (list.Count == 0 || Vector2.Distance(list[^1], p) > Tolerance)
            {
                list.Add(p);
            }
        }

        while (list.Count > 1 && Vector2.Distance(list[0], list[^1]) <= Tolerance)
        {
            list.RemoveAt(list.Count - 1);
        }

        // A corner lying on the line of its neighbours would split one side in two; drop it.
        for (var i = 0; list.Count >= 3 && i < list.Count;)
        {
            var prev = list[(i + list.Count - 1) % list.Count];
            var next = list[(i + 1) % list.Count];
            var offLine = MathF.Abs(Cross(next - prev, list[i] - prev)) / Vector2.Distance(prev, next);
            if (offLine <= Tolerance)
            {
                list.RemoveAt(i);
                i = 0;
            }
            else
            {
                i++;
            }
        }

        if (list.Count < 3)
        {
            throw new ArgumentException($"Polygon {index} needs at least three corners that enclose an area.", nameof(polygon));
        }

        var area = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            area += Cross(list[i], list[(i + 1) % list.Count]);
        }

        if (area < 0)
        {
            list.Reverse();
        }

        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            var b = list[(i + 1) % list.Count];
            var c = list[(i + 2) % list.Count];
            if (Cross(b - a, c - b) <= 0)
            {
                throw new ArgumentException($"Polygon {index} is not convex.", nameof(polygon));
            }
        }

        return [.. list];
    }

    /// <summary>
    /// The overlap of an edge of <paramref name="a"/> with an edge of <paramref name="b"/>, as seen walking out
    /// of <paramref name="a"/> (both wound counter-clockwise, so the edge's end point is on the left).
    /// </summary>
    private static bool TryFindPortal(Vector2[] a, Vector2[] b, out Vector2 left, out Vector2 right)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var a0 = a[i];
            var d = a[(i + 1) % a.Length] - a0;
            var lengthSquared = d.LengthSquared();
            var length = MathF.Sqrt(lengthSquared);
            for (var k = 0; k < b.Length; k++)
            {
                var b0 = b[k];
                var b1 = b[(k + 1) % b.Length];
                if (Vector2.Dot(d, b1 - b0) >= 0
                    || MathF.Abs(Cross(d, b0 - a0)) / length > Tolerance
                    || MathF.Abs(Cross(d, b1 - a0)) / length > Tolerance)
                {
                    continue;
                }

                var t0 = Math.Max(0f, Vector2.Dot(b1 - a0, d) / lengthSquared);
                var t1 = Math.Min(1f, Vector2.Dot(b0 - a0, d) / lengthSquared);
                if ((t1 - t0) * length > Tolerance)
                {
                    right = a0 + (t0 * d);
                    left = a0 + (t1 * d);
                    return true;
                }
            }
        }

        left = right = default;
        return false;
    }

    private bool IsInside(int polygon, Vector2 p)
    {
        var first = polygonStart[polygon];
        var end = polygonStart[polygon + 1];
        for (var i = first; i < end; i++)
        {
            var a = points[i];
            var b = points[i + 1 < end ? i + 1 : first];
            if (Cross(b - a, p - a) * edgeInverseLength[i] < -InsideSlack)
            {
                return false;
            }
        }

        return true;
    }

    private Vector2 NearestInPolygon(int polygon, Vector2 p, out float distanceSquared)
    {
        if (IsInside(polygon, p))
        {
            distanceSquared = 0;
            return p;
        }

        var first = polygonStart[polygon];
        var end = polygonStart[polygon + 1];
        var best = p;
        distanceSquared = float.MaxValue;
        for (var i = first; i < end; i++)
        {
            var a = points[i];
            var ab = points[i + 1 < end ? i + 1 : first] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var q = a + (t * ab);
            var dSquared = Vector2.DistanceSquared(p, q);
            if (dSquared < distanceSquared)
            {
                distanceSquared = dSquared;
                best = q;
            }
        }

        return best;
    }

    private int NearestPolygon(Vector2 p, out Vector2 nearest, out float distanceSquared)
    {
        var best = 0;
        nearest = p;
        distanceSquared = float.MaxValue;
        for (var i = 0; i < PolygonCount; i++)
        {
            var q = NearestInPolygon(i, p, out var dSquared);
            if (dSquared < distanceSquared)
            {
                best = i;
                nearest = q;
                distanceSquared = dSquared;
                if (dSquared == 0)
                {
                    break;
                }
            }
        }

        return best;
    }

    /// <summary>A* over polygons, moving between portal midpoints. Without a way to the goal, ends at the visited polygon nearest to it.</summary>
    private bool Search(int startPolygon, Vector2 start, int goalPolygon, Vector2 goal, out int endPolygon)
    {
        if (++searchStamp == 0)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            searchStamp = 1;
        }

        var heapCount = 0;
        cost[startPolygon] = 0;
        entry[startPolygon] = start;
        arrivedBy[startPolygon] = -1;
        seenStamp[startPolygon] = searchStamp;
        Push(ref heapCount, 0, startPolygon);
        endPolygon = startPolygon;
        var endDistance = float.MaxValue;
        while (heapCount > 0)
        {
            var current = Pop(ref heapCount);
            if (closedStamp[current] == searchStamp)
            {
                continue;
            }

            closedStamp[current] = searchStamp;
            if (current == goalPolygon)
            {
                endPolygon = current;
                return true;
            }

            NearestInPolygon(current, goal, out var goalDistance);
            if (goalDistance < endDistance)
            {
                endDistance = goalDistance;
                endPolygon = current;
            }

            for (var link = linkStart[current]; link < linkStart[current + 1]; link++)
            {
                var next = linkTarget[link];
                if (closedStamp[next] == searchStamp)
                {
                    continue;
                }

                var mid = (linkLeft[link] + linkRight[link]) * 0.5f;
                var g = cost[current] + Vector2.Distance(entry[current], mid);
                if (seenStamp[next] != searchStamp || g < cost[next])
                {
                    seenStamp[next] = searchStamp;
                    cost[next] = g;
                    entry[next] = mid;
                    arrivedBy[next] = link;
                    Push(ref heapCount, g + Vector2.Distance(mid, goal), next);
                }
            }
        }

        return false;
    }

    private void Push(ref int count, float key, int polygon)
    {
        var i = count++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (heapKey[parent] <= key)
            {
                break;
            }

            heapKey[i] = heapKey[parent];
            heapPolygon[i] = heapPolygon[parent];
            i = parent;
        }

        heapKey[i] = key;
        heapPolygon[i] = polygon;
    }

    private int Pop(ref int count)
    {
        var top = heapPolygon[0];
        count--;
        var key = heapKey[count];
        var polygon = heapPolygon[count];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count && heapKey[child + 1] < heapKey[child])
            {
                child++;
            }

            if (heapKey[child] >= key)
            {
                break;
            }

            heapKey[i] = heapKey[child];
            heapPolygon[i] = heapPolygon[child];
            i = child;
        }

        heapKey[i] = key;
        heapPolygon[i] = polygon;
        return top;
    }

    /// <summary>Portals from start to goal: the start point, each crossing of the corridor, the goal point.</summary>
    private int BuildPortals(Vector2 start, Vector2 goal, int startPolygon, int endPolygon)
    {
        var links = 0;
        for (var p = endPolygon; p != startPolygon; p = linkOwner[arrivedBy[p]])
        {
            corridor[links++] = arrivedBy[p];
        }

        portalLeft[0] = portalRight[0] = start;
        for (var i = 0; i < links; i++)
        {
            var link = corridor[links - 1 - i];
            portalLeft[i + 1] = linkLeft[link];
            portalRight[i + 1] = linkRight[link];
        }

        portalLeft[links + 1] = portalRight[links + 1] = goal;
        return links + 2;
    }

    /// <summary>String-pulling through the portals (the "simple stupid funnel").</summary>
    private void Funnel(int count, List<Vector3> corners)
    {
        var apex = portalLeft[0];
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        AddCorner(corners, apex);
        for (var i = 1; i < count; i++)
        {
            var nextLeft = portalLeft[i];
            var nextRight = portalRight[i];

            if (Cross(right - apex, nextRight - apex) >= 0)
            {
                if (Same(apex, right) || Cross(left - apex, nextRight - apex) < 0)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    right = apex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross(left - apex, nextLeft - apex) <= 0)
            {
                if (Same(apex, left) || Cross(right - apex, nextLeft - apex) > 0)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    left = apex;
                    leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }

        AddCorner(corners, portalLeft[count - 1]);
    }

    /// <summary>
    /// Moves each inner corner away from the inside of its turn, where the border corner it was pulled onto lies,
    /// by up to <paramref name="clearance"/>; a corner moved off the mesh comes back to the nearest mesh point.
    /// </summary>
    private void KeepClear(List<Vector3> corners, float clearance)
    {
        var previous = Flat(corners[0]);
        for (var i = 1; i < corners.Count - 1; i++)
        {
            var corner = Flat(corners[i]);
            var next = Flat(corners[i + 1]);
            var inside = Direction(previous - corner) + Direction(next - corner);
            previous = corner;
            if (inside.LengthSquared() < 1e-6f)
            {
                continue;
            }

            NearestPolygon(corner - (Vector2.Normalize(inside) * clearance), out var moved, out _);
            corners[i] = Lift(moved);
        }
    }

    private static Vector2 Direction(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.Zero;

    private void AddCorner(List<Vector3> corners, Vector2 p)
    {
        if (corners.Count == 0 || !Same(Flat(corners[^1]), p))
        {
            corners.Add(Lift(p));
        }
    }

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-8f;
}
