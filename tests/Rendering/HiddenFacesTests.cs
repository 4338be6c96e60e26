using System.Numerics;
using TossParty.Desktop.Rendering;

namespace TossParty.Tests.Rendering;

/// <summary>The faces left out of the still boxes' mesh are exactly those no eye outside the boxes can see.</summary>
public class HiddenFacesTests
{
    private const int Top = 1 << 2;
    private const int Bottom = 1 << 3;
    private const int PlusX = 1 << 0;
    private const int MinusX = 1 << 1;
    private const int All = (1 << HiddenFaces.FaceCount) - 1;

    private static readonly Vector4 Grass = new(0.2f, 0.6f, 0.3f, 1f);
    private static readonly Vector4 Stone = new(0.4f, 0.4f, 0.45f, 1f);

    public static TheoryData<string, (Vector3 Size, Vector3 At, Vector4 Color)[], int[]> Cases => new()
    {
        // A pillar's top under the slab it holds up is hidden; the slab's bottom, wider than the pillar, is not.
        { "pillar under slab", [(new(4f, 1f, 4f), new(0f, 0f, 0f), Grass), (new(1f, 3f, 1f), new(0f, -2f, 0f), Stone)], [0, Top] },
        // Half-overlapping neighbours: each one's side inside the other is hidden, the tops stay.
        { "overlapping neighbours", [(new(2f, 1f, 2f), new(0f, 0f, 0f), Grass), (new(2f, 1f, 2f), new(1f, 0f, 0f), Grass)], [PlusX, MinusX] },
        // A tile inside a larger one, tops level: the same colour hides the smaller top, another colour keeps it.
        { "small tile, same colour", [(new(4f, 1f, 4f), new(0f, 0f, 0f), Grass), (new(1f, 1f, 1f), new(0f, 0f, 0f), Grass)], [0, All] },
        { "small tile, other colour", [(new(4f, 1f, 4f), new(0f, 0f, 0f), Grass), (new(1f, 1f, 1f), new(0f, 0f, 0f), Stone)], [0, All & ~Top & ~Bottom] },
        // Two boxes alike: the first stays whole, the second goes.
        { "two alike", [(new(2f, 1f, 2f), new(3f, 1f, 0f), Grass), (new(2f, 1f, 2f), new(3f, 1f, 0f), Grass)], [0, All] },
        // Side by side, touching: the two sides pressed together are hidden, whatever their colours.
        { "touching", [(new(2f, 1f, 2f), new(0f, 0f, 0f), Grass), (new(2f, 1f, 2f), new(2f, 0f, 0f), Stone)], [PlusX, MinusX] },
        // A gap of a centimetre between pillar and slab: the pillar's top can be seen through it.
        { "gap under slab", [(new(4f, 1f, 4f), new(0f, 0f, 0f), Grass), (new(1f, 3f, 1f), new(0f, -2.01f, 0f), Stone)], [0, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_faces_no_eye_outside_can_see_are_hidden(string name, (Vector3 Size, Vector3 At, Vector4 Color)[] boxes, int[] expected)
    {
        var placed = boxes.Select(b => (Matrix4x4.CreateScale(b.Size) * Matrix4x4.CreateTranslation(b.At), b.Color)).ToList();
        Assert.True(expected.SequenceEqual(HiddenFaces.Find(placed)), $"{name}: {string.Join(", ", HiddenFaces.Find(placed))}");
    }

    [Fact]
    public void A_turned_pillar_under_a_turned_slab_is_hidden_as_an_upright_one()
    {
        var turn = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 2f, -3f);
        var boxes = new List<(Matrix4x4, Vector4)>
        {
            (Matrix4x4.CreateScale(4f, 1f, 4f) * turn, Grass),
            (Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateTranslation(0f, -2f, 0f) * turn, Stone),
        };
        Assert.Equal([0, Top], HiddenFaces.Find(boxes));
    }
}
