using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// A party match on an arena: puts every person of the plan on the arena (the director has spawned the first), each
/// on its own input with a ring and a tag in its colour; keeps the standings; and when the match is decided freezes
/// the winner and opens the standings panel. The single player's win and loss never play here.
/// </summary>
public sealed class PartyMatch : Script
{
    /// <summary>As the director's: bots are counted at 2 s and the match can end from 5.1 s on.</summary>
    private const float CountAt = 2f;
    private const float ArmAt = 5.1f;
    private const float PanelDelay = 1.5f;
    private const float RingHeight = 0.04f;

    private readonly List<GameObject> found = [];

    public PartyPlan plan;
    public CameraFollow director;

    /// <summary>Spawn points of the second person on.</summary>
    public Transform[] spawns = [];

    /// <summary>The persons' name tags, in the plan's order.</summary>
    public TrackGameObject[] tags = [];

    /// <summary>The standings panel, shown at the end; the bots stop once it is up.</summary>
    public PartyStandingsPanel panel;

    public readonly List<PlayerMovement> persons = [];
    public readonly List<PartyStanding> standings = [];
    private readonly List<Transform> rings = [];
    private readonly List<(Autopilot Pilot, InputState Controls)> autopilots = [];
    private bool armed;

    public PartyStanding? Winner { get; private set; }

    protected override void Created()
    {
        // The single player's win check needs this object active: off, no single-player win can play.
        director.reloadgame.SetActive(false);
        director.endpanel = panel.GameObject;
        for (var i = 0; i < plan.Persons.Count; i++)
        {
            var person = plan.Persons[i];
            var character = i == 0 ? director.gameplayer : Spawn(person.Character, spawns[i - 1]);
            if (character?.GetComponent<PlayerMovement>() is not { } movement)
            {
                continue;
            }

            movement.controls = person.Controls;
            movement.party = this;
            character.Add(new PersonGrab());
            if (director.whatplane is >= 1 and <= 4)
            {
                movement.posint = director.whatplane;
            }

            if (person.Autopilot)
            {
                autopilots.Add((new Autopilot(Runtime, movement), person.Controls));
            }

            persons.Add(movement);
            standings.Add(new PartyStanding(character, person.Name, person.Color, isPerson: true));
            rings.Add(Shape(Runtime, $"{person.Name} ring", null, ShapeKind.Cylinder, Vector3.Zero, new Vector3(1.5f, 0.03f, 1.5f), person.Color with { W = 0.9f }).Transform);
            if (i < tags.Length)
            {
                tags[i].TrackObject = character.Transform.Find("NameAnchor")?.GameObject;
                tags[i].GetComponent<Label>()!.Text = person.Name;
                tags[i].GetComponent<Label>()!.Color = person.Color;
            }
        }

        CallAfter(nameof(CountBots), CountAt);
        CallAfter(nameof(Arm), ArmAt);
    }

    /// <summary>Feeds the autopilot persons' input for the coming frame; the host calls it before each tick.</summary>
    public static void PollAutopilots(Runtime runtime)
    {
        if (runtime.FindComponent<PartyMatch>() is { } match)
        {
            foreach (var (pilot, controls) in match.autopilots)
            {
                pilot.Poll(controls);
            }
        }
    }

    private GameObject? Spawn(int character, Transform at) =>
        director.CharTemplate(character) is { } template ? Runtime.Instantiate(template, at.Position, at.Rotation) : null;

    public void CountBots()
    {
        Runtime.FindAllWithTag("Target", found);
        foreach (var bot in found)
        {
            standings.Add(new PartyStanding(bot, NameOf(bot), Vector4.One, isPerson: false));
        }
    }

    /// <summary>The bots have their names by now: their tags write them a second after the last joins.</summary>
    public void Arm()
    {
        armed = true;
        foreach (var s in standings)
        {
            if (!s.IsPerson)
            {
                s.Name = NameOf(s.Contestant);
            }
        }
    }

    private static string NameOf(GameObject bot) =>
        bot.Transform.Find("NameHandler")?.GameObject.GetComponent<GetThisName>()?.ThisName ?? bot.Name;

    /// <summary>Whether this contestant is still on the arena.</summary>
    public static bool OnArena(GameObject contestant) => contestant.ActiveInHierarchy && contestant.Transform.Position.Y >= -4f;

    protected override void Frame()
    {
        // Once decided the standings are kept as they were: a fall after the win changes no place.
        foreach (var s in standings)
        {
            if (!s.Standing || Winner is not null)
            {
                continue;
            }

            if (!OnArena(s.Contestant))
            {
                GoOut(s);
            }
            var walking = s.IsPerson ? s.Contestant.GetComponent<PlayerMovement>() is { Walk: true } or { waitforload: true } : IsWalkingBot(s.Contestant);
            s.OffItsFeet = !walking;
            if (Find(s.Contestant.Transform.Parent?.GameObject) is { } carrier)
            {
                s.Carrier = carrier;
            }
            else if (walking)
            {
                s.Carrier = null;
            }
        }

        for (var i = 0; i < rings.Count; i++)
        {
            var person = standings[i].Contestant;
            var p = person.Transform.Position;

            // Under the person on the floor; one gone over the edge leaves no ring hanging in the air.
            rings[i].GameObject.SetActive(standings[i].Standing && p.Y > RingHeight - 1f);
            rings[i].Position = new Vector3(p.X, RingHeight, p.Z);
        }

        if (armed && Winner is null && PartyStanding.Winner(standings) is { } winner)
        {
            Win(winner);
        }
    }

    /// <summary>A bot's own last grabber is the credit, as the single-player game counts it; a person's is its last carrier.</summary>
    private void GoOut(PartyStanding s)
    {
        s.OutAt = Time.FrameTime;
        var by = s.IsPerson ? s.Carrier : Find(s.Contestant.GetComponent<EnemyBehaviour>()?.WhoShootedMe ?? s.Contestant.GetComponent<EnemyBehaviour2>()?.WhoShootedMe);
        s.Cause = by is not null ? "thrown" : s.OffItsFeet ? "knocked" : "walked off";
        if (by is not null)
        {
            s.By = by.Name;
            by.Throws++;
        }
    }

    private static bool IsWalkingBot(GameObject bot) =>
        bot.GetComponent<EnemyBehaviour>() is { Walk: true } || bot.GetComponent<EnemyBehaviour2>() is { Walk: true };

    private PartyStanding? Find(GameObject? contestant)
    {
        if (contestant is null)
        {
            return null;
        }

        foreach (var s in standings)
        {
            if (s.Contestant == contestant)
            {
                return s;
            }
        }

        return null;
    }

    private void Win(PartyStanding winner)
    {
        Winner = winner;
        if (winner.Contestant.GetComponent<PlayerMovement>() is { } person)
        {
            person.MyAnim.SetInteger(PlayerMovement.Stat, 5);
            person.waitforload = true;
        }

        director.winnersound?.Play();
        director.hornsound?.Play();
        director.countpanel.SetActive(false);
        CallAfter(nameof(ShowStandings), PanelDelay);
    }

    public void ShowStandings() => panel.Show(this);
}
