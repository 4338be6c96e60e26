using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>One contestant of a party match, person or bot: when it went out, who threw it, how many it threw off.</summary>
public sealed class PartyStanding(GameObject contestant, string name, Vector4 color, bool isPerson)
{
    public GameObject Contestant { get; } = contestant;

    /// <summary>A bot's name is written into it a second after its tag comes, so the party match reads it again later.</summary>
    public string Name { get; set; } = name;

    public Vector4 Color { get; } = color;

    public bool IsPerson { get; } = isPerson;

    /// <summary>Game seconds at which it went out, or null while it stands.</summary>
    public float? OutAt { get; set; }

    /// <summary>Who threw it off ("" when nobody did: a pusher or a step over the edge).</summary>
    public string By { get; set; } = "";

    /// <summary>"thrown" by <see cref="By"/>, "knocked" off its feet by something else (a pusher), or "walked off".</summary>
    public string Cause { get; set; } = "";

    /// <summary>Off its feet when last seen on the arena.</summary>
    public bool OffItsFeet { get; set; }

    /// <summary>Contestants it threw off.</summary>
    public int Throws { get; set; }

    /// <summary>The contestant that carried it last since it last stood, for the credit of a fall.</summary>
    public PartyStanding? Carrier { get; set; }

    public bool Standing => OutAt is null;

    /// <summary>
    /// Who won, or null while the match goes on. Alone on the arena, a contestant wins. Once every person is out
    /// the bots standing win, the one that threw most off named first; with bots still in, the persons play on.
    /// If the last ones went out together, the one listed first of those out last wins.
    /// </summary>
    public static PartyStanding? Winner(IReadOnlyList<PartyStanding> all)
    {
        PartyStanding? person = null, bot = null, last = null;
        int persons = 0, bots = 0;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.Standing)
            {
                last = last is null || s.OutAt > last.OutAt ? s : last;
            }
            else if (s.IsPerson)
            {
                persons++;
                person ??= s;
            }
            else
            {
                bots++;
                bot = bot is null || s.Throws > bot.Throws ? s : bot;
            }
        }

        return (persons, bots) switch
        {
            (0, 0) => last,
            (0, _) => bot,
            (1, 0) => person,
            _ => null,
        };
    }
}
