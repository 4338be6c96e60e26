using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// A party on its way from the lobby to its matches and back: who plays, and on which arena. While a party is on,
/// the runtime plays on a <see cref="PartyRecord"/> and <see cref="PartyAds"/>, so its matches pay no gold, store
/// no key and show no ads; <see cref="End"/> gives the player's own record and ads back.
/// </summary>
public sealed class PartyPlan
{
    private IPlayerRecord? record;
    private IAdService? ads;

    /// <summary>The party being played, or null in the single-player game.</summary>
    public static PartyPlan? Current { get; private set; }

    public required IReadOnlyList<PartyPerson> Persons { get; init; }

    public required string Arena { get; init; }

    /// <summary>
    /// A party of autopilot persons wearing the first characters of the roster, for the command line and tests, on
    /// the scene asked for when it is an arena, else on the next arena of the cycle.
    /// </summary>
    public static PartyPlan Autopilots(int count, string scene, IPlayerRecord record) => new()
    {
        Persons = [.. Enumerable.Range(1, count).Select(n => new PartyPerson(n, n, new InputState(), Autopilot: true))],
        Arena = GetTheName.Arenas.Contains(scene) ? scene : NextArena(record),
    };

    /// <summary>The arena after the last one the player played, without advancing the player's cycle.</summary>
    public static string NextArena(IPlayerRecord record)
    {
        var last = record.GetInt("whatsahne", 0);
        return GetTheName.Arenas[last is >= 1 and < 10 ? last : 0];
    }

    /// <summary>Starts a match of the party (its first, or one more) at the end of this frame.</summary>
    public static void Play(Runtime runtime, PartyPlan plan)
    {
        Begin(runtime, plan);
        runtime.Scenes.Load(plan.Arena);
    }

    /// <summary>Puts the runtime on the party's record and ads, for the party's arena to be loaded next.</summary>
    public static void Begin(Runtime runtime, PartyPlan plan)
    {
        if (Current is null)
        {
            var services = runtime.Services;
            plan.record = services.Record;
            plan.ads = services.Ads;
            services.Ads.HideBanner();
            services.Record = new PartyRecord(services.Record);
            services.Ads = new PartyAds();
        }
        else
        {
            (plan.record, plan.ads) = (Current.record, Current.ads);
        }

        Current = plan;

        // The director spawns the character the record names: the first person's.
        runtime.Services.Record.SetInt("CurrentChar", plan.Persons[0].Character);
    }

    /// <summary>Ends the party and goes back to the menu at the end of this frame.</summary>
    public static void End(Runtime runtime)
    {
        Leave(runtime);
        runtime.Scenes.Load(MainMenu.SceneName);
    }

    /// <summary>Ends the party where it is: the player's own record and ads are back.</summary>
    public static void Leave(Runtime runtime)
    {
        if (Current is { } plan)
        {
            runtime.Services.Record = plan.record!;
            runtime.Services.Ads = plan.ads!;
            Current = null;
        }
    }
}
