/*
 * Checks which figure PaudiamInstantiation puts on each podium spot. Podium writes avatar names
 * into a record, builds the component with a template for every roster character, and steps once
 * so that the figures appear; the tests then look them up by position with FigureAt.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

public class PodiumTests
{
    private static readonly Vector3 First = new(0, 1, 0), Second = new(-2, 0.5f, 0), Third = new(2, 0.3f, 0);

    /// <summary>A podium with every avatar field filled by a figure template named after the avatar.</summary>
    private static (Runtime Runtime, MemoryPlayerRecord Record) Podium(Action<IPlayerRecord> fill)
    {
        var record = new MemoryPlayerRecord();
        fill(record);
        var host = TestHosts.Create(record: record);
        var runtime = host.Runtime;
        var podium = new PaudiamInstantiation();
        // Roster characters are numbered from 1, so the loop includes Count itself.
        for (var k = 1; k <= CharacterRoster.Count; k++)
        {
            var avatar = CharacterRoster.AvatarName(k);
            podium.SetFigure(avatar, new Template(avatar, r => r.Create("figure " + avatar)));
        }

        // Only the first spot is turned. Its 30° shows whether a figure took the spot's rotation
        // or one of its own, which a spot at 0° would show less clearly.
        podium.first = Spot(runtime, First, 30f);
        podium.second = Spot(runtime, Second, 0f);
        podium.third = Spot(runtime, Third, 0f);
        runtime.Create("podium").Add(podium);
        host.Step();
        return (runtime, record);
    }

    private static Transform Spot(Runtime runtime, Vector3 at, float yaw)
    {
        var spot = runtime.Create("spot").Transform;
        spot.Position = at;
        spot.Rotation = Rotations.Euler(0, yaw, 0);
        return spot;
    }

    /// <summary>
    /// Finds a figure by where it stands, whatever its name, so a wrong figure is still found and
    /// then fails the name check. An empty spot gives null.
    /// </summary>
    private static GameObject? FigureAt(Runtime runtime, Vector3 at) =>
        runtime.Objects.FirstOrDefault(o => o.Name.StartsWith("figure ", StringComparison.Ordinal) && Vector3.Distance(o.Transform.Position, at) < 1e-4f);

    /// <summary>
    /// Characters 1, 3 and 6 take the spot's 30°; the rows from 7 up face 180° whatever the spot's
    /// turn.
    /// </summary>
    [Theory]
    [InlineData(1, 30f)]
    [InlineData(3, 30f)]
    [InlineData(6, 30f)]
    [InlineData(7, 180f)]
    [InlineData(8, 180f)]
    [InlineData(9, 180f)]
    [InlineData(10, 180f)]
    [InlineData(13, 180f)]
    [InlineData(14, 180f)]
    [InlineData(15, 180f)]
    public void Every_character_stands_on_the_first_spot_as_itself(int character, float yaw)
    {
        var avatar = CharacterRoster.AvatarName(character);
        var (runtime, _) = Podium(r => r.SetString("OurPlayerAvatar", avatar));
        var figure = FigureAt(runtime, First);
        Assert.NotNull(figure);
        Assert.Equal("figure " + avatar, figure.Name);
        Assert.Equal(yaw, Rotations.ToEuler(figure.Transform.Rotation).Y, 1);
    }

    [Fact]
    public void An_unknown_avatar_leaves_only_its_own_spot_empty()
    {
        var (runtime, _) = Podium(r =>
        {
            r.SetString("OurPlayerAvatar", "Chr_v002Avatar");
            r.SetString("SecondPlaceAvatar", "Chr_v099Avatar");
            r.SetString("ThirdPlaceAvatar", "Chr_v014Avatar");
        });
        Assert.NotNull(FigureAt(runtime, First));
        Assert.Null(FigureAt(runtime, Second));
        Assert.Equal(180f, Rotations.ToEuler(FigureAt(runtime, Third)!.Transform.Rotation).Y, 1);

        // With no avatars stored at all, the podium must stay empty without failing.
        var (empty, _) = Podium(_ => { });
        Assert.DoesNotContain(empty.Objects, o => o.Name.StartsWith("figure ", StringComparison.Ordinal));
    }
}
