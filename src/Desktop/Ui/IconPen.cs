/*
 * Turns icon units into raylib draw calls. Each shape method sends its points through P,
 * multiplies its lengths by the side and passes its colour through Tint; Star is built from Corner
 * and Triangle. A pen holds just the centre, side and tint of one icon and changes nothing after
 * construction.
 */
using System.Numerics;
using Raylib_cs;

namespace TossParty.Desktop;

/// <summary>Shapes in icon units (−0.5..0.5 of the square, y down), tinted.</summary>
internal readonly struct IconPen(Vector2 c, float s, Color tint)
{
    /// <summary>
    /// Gives an offset from (0, 0), so callers add their own centre. With y down, -90 degrees is
    /// the top.
    /// </summary>
    public static Vector2 OnCircle(float radius, float degrees) =>
        new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)) * radius;

    public void Dot(Vector2 at, float radius, Color color) => Raylib.DrawCircleV(P(at), radius * s, Tint(color));

    /// <summary>Degrees from the +x axis, clockwise on screen.</summary>
    public void Arc(Vector2 at, float inner, float outer, float from, float to, Color color) =>
        Raylib.DrawRing(P(at), inner * s, outer * s, from, to, Segments(to - from), Tint(color));

    public void Rect(float x, float y, float w, float h, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(P(new(x, y)), w * s, h * s), Tint(color));

    public void RoundRect(float x, float y, float w, float h, float roundness, Color color) =>
        Raylib.DrawRectangleRounded(new Rectangle(P(new(x, y)), w * s, h * s), roundness, 0, Tint(color));

    /// <summary>A thick segment with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var tinted = Tint(color);
        Raylib.DrawLineEx(P(a), P(b), width * s, tinted);
        Raylib.DrawCircleV(P(a), width * s / 2f, tinted);
        Raylib.DrawCircleV(P(b), width * s / 2f, tinted);
    }

    /// <summary>Any winding: raylib culls clockwise triangles, so the order is fixed here.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 d, Color color)
    {
        var (pa, pb, pd) = (P(a), P(b), P(d));
        // A positive cross product means a, b, d run clockwise on screen, so the last two are
        // swapped. The left arrow (0.22, -0.36), (0.22, 0.36), (-0.3, 0) gives about 0.37 and is
        // swapped; the right arrow is negative and kept.
        var cross = ((pb.X - pa.X) * (pd.Y - pa.Y)) - ((pb.Y - pa.Y) * (pd.X - pa.X));
        if (cross > 0)
        {
            (pb, pd) = (pd, pb);
        }

        Raylib.DrawTriangle(pa, pb, pd, Tint(color));
    }

    public void Star(Vector2 at, float outer, float inner, Color color)
    {
        // Ten triangles fan out from the centre; corner 10 falls at 270 degrees, the same point as
        // corner 0, which closes the outline.
        for (var i = 0; i < 10; i++)
        {
            var a = Corner(at, i, outer, inner);
            var b = Corner(at, i + 1, outer, inner);
            Triangle(at, a, b, color);
        }
    }

    /// <summary>
    /// Even corners use the outer radius and odd ones the inner, 36 degrees apart, starting at the
    /// top.
    /// </summary>
    private static Vector2 Corner(Vector2 at, int i, float outer, float inner) =>
        at + OnCircle(i % 2 == 0 ? outer : inner, -90f + (i * 36f));

    private Vector2 P(Vector2 unit) => c + (unit * s);

    /// <summary>
    /// Detail follows pixel size: a full ring at side 100 gets 80 segments, while the clamp keeps
    /// small arcs round and large ones cheap.
    /// </summary>
    private int Segments(float degrees) => Math.Clamp((int)(MathF.Abs(degrees) / 360f * s * 0.8f), 8, 96);

    private Color Tint(Color color) => new(
        (byte)(color.R * tint.R / 255),
        (byte)(color.G * tint.G / 255),
        (byte)(color.B * tint.B / 255),
        (byte)(color.A * tint.A / 255));
}
