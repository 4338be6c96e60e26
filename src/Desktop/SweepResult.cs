using System.Globalization;
using TossParty.Game;

namespace TossParty.Desktop;

/// <summary>One match of a sweep: how it stood at its end, how long it took to decide (its full length when undecided), and its eliminations by cause.</summary>
internal sealed record SweepResult(string Scene, int Seed, string State, float Length, int[] Causes)
{
    /// <summary>One line between a worker and the sweep: the scene, seed, state, length, then the count per cause.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Scene}\t{Seed}\t{State}\t{Length:R}\t{string.Join('\t', Causes)}");

    public static SweepResult? Parse(string line)
    {
        var parts = line.Split('\t');
        if (parts.Length != 4 + Elimination.Causes.Length
            || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var seed)
            || !float.TryParse(parts[3], CultureInfo.InvariantCulture, out var length))
        {
            return null;
        }

        var causes = new int[Elimination.Causes.Length];
        for (var i = 0; i < causes.Length; i++)
        {
            if (!int.TryParse(parts[4 + i], CultureInfo.InvariantCulture, out causes[i]))
            {
                return null;
            }
        }

        return new SweepResult(parts[0], seed, parts[2], length, causes);
    }
}
