using System.Numerics;
using TossParty.Desktop.Rendering;

namespace TossParty.Tests.Rendering;

/// <summary>A face below floor slabs is left out only when every sight line from it to the eye passes through a slab.</summary>
public class CoverGridTests
{
    // An eye 36 m up and 42 m back, as the arenas' cameras look down on their islands.
    private static readonly Vector3 Eye = new(0f, 36f, -42f);

    // A slab 1 m thick with its top at 0 (its bottom at −1), centred at (x, z).
    private static Matrix4x4 Slab(float x, float z, float width, float depth) =>
        Matrix4x4.CreateScale(width, 1f, depth) * Matrix4x4.CreateTranslation(x, -0.5f, z);

    // The side of an underside facing the eye: 2 m wide, from y = −3.4 up to the slab's bottom, at depth z.
    private static Vector3[] SideFacingEye(float x, float z) =>
        [new(x - 1f, -3.4f, z), new(x + 1f, -3.4f, z), new(x + 1f, -1f - 0.01f, z), new(x - 1f, -1f - 0.01f, z)];

    public static TheoryData<string, Matrix4x4[], Vector3[], Vector3, bool> Cases => new()
    {
        // Deep under a wide slab: the sight lines leave the face toward the eye and meet the slab's bottom.
        { "under a wide slab", [Slab(0f, 0f, 20f, 20f)], SideFacingEye(0f, 2f), Eye, true },
        // Near the edge on the eye's side, the lower sight lines pass under the rim: seen.
        { "near the rim", [Slab(0f, 0f, 20f, 20f)], SideFacingEye(0f, -8.5f), Eye, false },
        // Two overlapping slabs hide what lies under their seam.
        { "under an overlap", [Slab(-5f, 0f, 10.5f, 20f), Slab(5f, 0f, 10.5f, 20f)], SideFacingEye(0f, 2f), Eye, true },
        // Two slabs with a 10 cm gap between them: the face is seen through it.
        { "under a gap", [Slab(-5.05f, 0f, 10f, 20f), Slab(5.05f, 0f, 10f, 20f)], SideFacingEye(0f, 2f), Eye, false },
        // A slab turned a quarter of the way round still covers its middle.
        { "under a turned slab", [Matrix4x4.CreateRotationY(MathF.PI / 8f) * Slab(0f, 0f, 20f, 20f)], SideFacingEye(0f, 1f), Eye, true },
        // From below the slabs nothing is hidden by them.
        { "eye below", [Slab(0f, 0f, 20f, 20f)], SideFacingEye(0f, 2f), new Vector3(0f, -2f, -42f), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_face_is_hidden_only_when_slabs_cover_all_its_sight_lines(string name, Matrix4x4[] slabs, Vector3[] face, Vector3 eye, bool hidden)
    {
        var cover = new CoverGrid(slabs);
        Assert.True(hidden == cover.Hides(eye, face, -1f), name);
    }

    [Fact]
    public void A_face_reaching_up_to_the_slab_or_past_it_is_never_hidden_by_it()
    {
        var cover = new CoverGrid([Slab(0f, 0f, 20f, 20f)]);
        Vector3[] touching = [new(-1f, -3.4f, 2f), new(1f, -3.4f, 2f), new(1f, -1f, 2f), new(-1f, -1f, 2f)];
        Assert.False(cover.Hides(Eye, touching, -1f));
        Assert.Equal([-1f], cover.Bottoms);
    }
}
