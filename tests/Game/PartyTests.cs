using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class PartyTests
{
    [Fact]
    public void Smoke()
    {
        using var party = new PartyArena(3);
        party.Host.StepSeconds(60);
        foreach (var s in party.Match.standings)
        {
            Console.WriteLine($"{s.Name} person={s.IsPerson} out={s.OutAt} by={s.By} throws={s.Throws}");
        }

        Console.WriteLine($"winner {party.Match.Winner?.Name}");
    }
}
