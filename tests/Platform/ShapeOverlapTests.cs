using System.Numerics;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

/// <summary>The sphere-against-box test's shortcuts never change the closed form's verdict.</summary>
public class ShapeOverlapTests
{
    private static readonly Vector3 Size = new(2f, 1f, 4f);

    /// <summary>The closed form alone: the box's nearest point to the sphere's center, in the box's own frame.</summary>
    private static bool ClosedForm(Vector3 center, float radius, Vector3 boxCenter, Quaternion toLocal, Vector3 size)
    {
        var local = Vector3.Transform(center - boxCenter, toLocal);
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -size * 0.5f, size * 0.5f)) <= radius * radius;
    }

    private static bool Meets(Vector3 center, float radius, Vector3 boxCenter, Quaternion toLocal, Vector3 size) =>
        ShapeOverlap.SphereMeetsBox(center, radius, ShapeOverlap.Frame(boxCenter, toLocal, size), size);

    public static TheoryData<string, float, float, float, float, bool> Boundaries => new()
    {
        // A box 2 × 1 × 4 at the origin, unturned.
        { "touching a face", 2f, 0f, 0f, 1f, true },
        { "just off a face", 2.001f, 0f, 0f, 1f, false },
        { "touching an edge", 2f, 1.5f, 0f, 1.4142137f, true },
        { "just off an edge", 2f, 1.5f, 0f, 1.4141f, false },
        { "holding the box's center, barely", 0f, 0f, 2.99f, 3f, true },
        { "holding the center, not the corners", 0.5f, 0f, 0f, 1f, true },
        { "beyond the corners' reach", 0f, 0f, 6.4f, 4f, false },
        { "in the corners' reach, off the box", 2.2f, 0.6f, 2.2f, 1f, false },
        { "in the corners' reach, on a corner", 1.2f, 0.6f, 2.2f, 0.31f, true },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void The_verdict_flips_where_the_sphere_leaves_the_box(string place, float x, float y, float z, float radius, bool meets)
    {
        var center = new Vector3(x, y, z);
        Assert.True(ClosedForm(center, radius, Vector3.Zero, Quaternion.Identity, Size) == meets, place);
        Assert.True(Meets(center, radius, Vector3.Zero, Quaternion.Identity, Size) == meets, place);
    }

    /// <summary>
    /// Spheres around the shortcuts' thresholds (the box's center and its corners' reach) and the box's surface,
    /// far from the origin, turned every way, and with turns a little off a true rotation (left to the closed form).
    /// </summary>
    [Fact]
    public void Turned_boxes_far_away_get_the_closed_forms_verdict_near_every_threshold()
    {
        var random = new Random(7);
        float Next(float from, float to) => from + ((to - from) * random.NextSingle());
        var met = 0;
        for (var i = 0; i < 20000; i++)
        {
            var size = new Vector3(Next(0.1f, 8f), Next(0.1f, 8f), Next(0.1f, 8f));
            var turn = Quaternion.Normalize(new Quaternion(Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f)));
            if (i % 4 == 0)
            {
                turn *= Next(0.99f, 1.01f);
            }

            var boxCenter = new Vector3(Next(-500f, 500f), Next(-50f, 50f), Next(-500f, 500f));
            var radius = Next(0.05f, 12f);
            var direction = Vector3.Normalize(new Vector3(Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f)));
            var reach = size.Length() * 0.5f;
            var distance = (i % 3) switch
            {
                0 => radius * Next(0.995f, 1.005f),
                1 => (radius + reach) * Next(0.995f, 1.005f),
                _ => Next(0f, radius + reach),
            };
            var center = boxCenter + (direction * distance);
            var expected = ClosedForm(center, radius, boxCenter, turn, size);
            met += expected ? 1 : 0;
            Assert.True(Meets(center, radius, boxCenter, turn, size) == expected, $"case {i}");
        }

        Assert.InRange(met, 2000, 18000);
    }
}
