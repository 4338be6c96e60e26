using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// A floor piece of an island seen from above: a rectangle with its centre (x, z), its size along its own x and z,
/// turned by <see cref="Yaw"/> degrees about the vertical (a yaw of φ points its +z side along (sin φ, cos φ)).
/// </summary>
public readonly record struct Slab(Vector2 Center, Vector2 Size, float Yaw = 0f)
{
    /// <summary>A square of the given half width round the middle.</summary>
    public static Slab Square(float half) => new(Vector2.Zero, new Vector2(half * 2, half * 2));

    /// <summary>
    /// A regular polygon of <paramref name="sides"/> sides, <paramref name="apothem"/> from its middle to each side:
    /// a square over the middle and one slab per side reaching in from that side to the square, so that few
    /// slabs lie on top of each other. Each side slab's +z side is the polygon's side.
    /// </summary>
    public static Slab[] Round(Vector2 center, float apothem, int sides)
    {
        // The square covers everything nearer the middle than the side slabs reach, and stays inside the polygon.
        var reach = apothem * 0.6f;
        var middle = new Slab(center, new Vector2(reach * 2.05f / MathF.Cos(MathF.PI / sides)));
        return [middle, .. Ring(center, reach, apothem, sides)];
    }

    /// <summary>
    /// The band between two regular polygons round a hole: one slab per side, reaching from the outer side in to the
    /// inner one. Each overlaps its neighbours toward the hole, so the hole's edge is the inner polygon's.
    /// </summary>
    public static Slab[] Ring(Vector2 center, float innerApothem, float outerApothem, int sides)
    {
        var width = 2 * outerApothem * MathF.Tan(MathF.PI / sides);
        return [.. Enumerable.Range(0, sides).Select(k =>
        {
            var yaw = k * 360f / sides;
            var a = yaw * MathF.PI / 180f;
            var along = (innerApothem + outerApothem) / 2;
            return new Slab(center + (new Vector2(MathF.Sin(a), MathF.Cos(a)) * along), new Vector2(width, outerApothem - innerApothem), yaw);
        })];
    }

    public Quaternion Rotation => Rotations.Euler(0, Yaw, 0);

    /// <summary>A point given in the slab's own frame (x, z from its centre), in the world's (x, z).</summary>
    public Vector2 ToWorld(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local.X, 0, local.Y), Rotation);
        return Center + new Vector2(p.X, p.Z);
    }

    /// <summary>
    /// The part of the segment from <paramref name="a"/> to <paramref name="b"/> that lies on the slab grown by
    /// <paramref name="slack"/>, as fractions of the way along it; false when none does.
    /// </summary>
    public bool Clip(Vector2 a, Vector2 b, float slack, out float from, out float to)
    {
        var inverse = Quaternion.Inverse(Rotation);
        var pa = Vector3.Transform(new Vector3(a.X - Center.X, 0, a.Y - Center.Y), inverse);
        var pb = Vector3.Transform(new Vector3(b.X - Center.X, 0, b.Y - Center.Y), inverse);
        (from, to) = (0f, 1f);
        return Range(pa.X, pb.X - pa.X, (Size.X / 2) + slack, ref from, ref to)
            && Range(pa.Z, pb.Z - pa.Z, (Size.Y / 2) + slack, ref from, ref to);
    }

    /// <summary>Narrows [from, to] to where start + t·delta lies within ±limit.</summary>
    private static bool Range(float start, float delta, float limit, ref float from, ref float to)
    {
        if (MathF.Abs(delta) < 1e-6f)
        {
            return MathF.Abs(start) <= limit;
        }

        var t0 = (-limit - start) / delta;
        var t1 = (limit - start) / delta;
        from = MathF.Max(from, MathF.Min(t0, t1));
        to = MathF.Min(to, MathF.Max(t0, t1));
        return from < to;
    }
}
