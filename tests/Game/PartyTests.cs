using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class PartyTests
{
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(4, 4)]
    public void The_camera_pulls_out_and_in_to_keep_every_person_on_the_arena_in_view(int persons, int orientation)
    {
        using var party = new PartyArena(persons, record: r => r.SetInt("whatplane", orientation));
        party.Host.StepSeconds(3);
        AssertInView(party);

        // Spread to the island's corners, and the camera pulls out to keep them all.
        Vector3[] corners = [new(-9, 0.1f, -9), new(9, 0.1f, 9), new(9, 0.1f, -9), new(-9, 0.1f, 9)];
        Place(party, i => corners[i]);
        party.Host.StepSeconds(2);
        var camera = party.Runtime.MainCamera!.Transform;
        var apart = Vector3.Distance(camera.Position, Middle(party));
        AssertInView(party);

        // Together in the middle: it comes back in.
        Place(party, i => new Vector3(i * 1.2f, 0.1f, 0));
        party.Host.StepSeconds(2);
        AssertInView(party);
        Assert.True(Vector3.Distance(camera.Position, Middle(party)) < apart * 0.8f);
    }

    private static void Place(PartyArena party, Func<int, Vector3> at)
    {
        for (var i = 0; i < party.Match.persons.Count; i++)
        {
            var person = party.Match.persons[i];
            if (person.GameObject.ActiveInHierarchy && person.Transform.Parent is null)
            {
                person.Transform.Position = at(i);
                person.rb.Velocity = Vector3.Zero;
            }
        }
    }

    private static Vector3 Middle(PartyArena party)
    {
        var on = party.Match.persons.Where(p => PartyMatch.OnArena(p.GameObject)).ToList();
        return on.Aggregate(Vector3.Zero, (sum, p) => sum + p.Transform.Position) / on.Count;
    }

    /// <summary>Feet and head of every person still on the arena on the screen.</summary>
    private static void AssertInView(PartyArena party)
    {
        var camera = party.Runtime.MainCamera!;
        var checkedAny = false;
        foreach (var person in party.Match.persons.Where(p => PartyMatch.OnArena(p.GameObject)))
        {
            foreach (var height in new[] { 0f, 2f })
            {
                var p = camera.WorldToScreen(person.Transform.Position + new Vector3(0, height, 0), 1280, 720);
                Assert.True(p.Z > 0);
                Assert.InRange(p.X, 0, 1280);
                Assert.InRange(p.Y, 0, 720);
                checkedAny = true;
            }
        }

        Assert.True(checkedAny);
    }
}
