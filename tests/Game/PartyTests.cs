/*
 * Plays party matches in a headless arena and checks the shared camera, the choice of winner, the
 * standings panel, the record layer and one person lifting another. Most tests build a PartyArena,
 * let it run for some seconds, then move persons or bots by hand and step the host so that the
 * match reacts. The winner rule is also tested without an arena, on standings built directly.
 * Persons come first in the match's standings, so index 0 is P1, and the tests rely on that order.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps two arenas from changing the
/// static counters at once.
/// </summary>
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
        // The transform is kept and read again later, while the distance is taken now as a number,
        // to compare with once the camera has come back in.
        var camera = party.Runtime.MainCamera!.Transform;
        var apart = Vector3.Distance(camera.Position, Middle(party));
        AssertInView(party);

        // Together in the middle: it comes back in.
        Place(party, i => new Vector3(i * 1.2f, 0.1f, 0));
        // The persons now stand 1.2 apart on one line, at x = 0, 1.2, 2.4 and 3.6 for four of
        // them. Two seconds give the camera time to close in by more than a fifth of its
        // spread-out distance.
        party.Host.StepSeconds(2);
        AssertInView(party);
        Assert.True(Vector3.Distance(camera.Position, Middle(party)) < apart * 0.8f);
    }

    /// <summary>
    /// Moves only persons who are active and not carried, since a carried one hangs under its
    /// carrier's transform. The index is the person's place in the list, so a skipped person leaves
    /// its position empty. Velocity is cleared so that earlier motion does not carry anyone away
    /// from the new place.
    /// </summary>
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

    /// <summary>
    /// Average position of the persons still on the arena. At least one must be there: with none
    /// the division gives NaN, and the distance comparisons built on it are false.
    /// </summary>
    private static Vector3 Middle(PartyArena party)
    {
        var on = party.Match.persons.Where(p => PartyMatch.OnArena(p.GameObject)).ToList();
        return on.Aggregate(Vector3.Zero, (sum, p) => sum + p.Transform.Position) / on.Count;
    }

    /// <summary>Feet and head of every person still on the arena on the screen.</summary>
    private static void AssertInView(PartyArena party)
    {
        var camera = party.Runtime.MainCamera!;
        // Without this flag the check would pass on an arena with nobody left, because the loop
        // would assert nothing.
        var checkedAny = false;
        foreach (var person in party.Match.persons.Where(p => PartyMatch.OnArena(p.GameObject)))
        {
            foreach (var height in new[] { 0f, 2f })
            {
                var p = camera.WorldToScreen(person.Transform.Position + new Vector3(0, height, 0), 1280, 720);
                // Z is checked as well as X and Y, because a point behind the camera can still
                // project to coordinates inside the screen.
                Assert.True(p.Z > 0);
                Assert.InRange(p.X, 0, 1280);
                Assert.InRange(p.Y, 0, 720);
                checkedAny = true;
            }
        }

        Assert.True(checkedAny);
    }

    /// <summary>
    /// A winner needs either one person standing and no bots, or no person standing. "s o" against
    /// "s" still has a person and a bot up, so the match goes on. "o o" against "s s" ends at once,
    /// and B2 is named for its two throws, though B1 stands too.
    /// </summary>
    [Theory]
    // person out (o), standing (s); bots likewise; the winner's name or "" while the match goes on.
    [InlineData("s o o", "o o", "P1")]
    [InlineData("o o", "o s o", "B2")]
    [InlineData("s s", "o o", "")]
    [InlineData("s o", "s", "")]
    [InlineData("o o", "s s", "B2")]
    [InlineData("s", "", "P1")]
    public void The_last_contestant_standing_wins_and_the_bots_win_once_every_person_is_out(string persons, string bots, string winner)
    {
        var runtime = TestHosts.Create().Runtime;
        var standings = new List<PartyStanding>();
        Add(persons, "P", true);
        Add(bots, "B", false);

        // Among bots left standing, the one that threw most off is named.
        standings.Find(s => s.Name == "B2")?.Throws = 2;
        // No winner comes back as null and is compared as "", the rows' sign for a match still
        // going on.
        Assert.Equal(winner, PartyStanding.Winner(standings)?.Name ?? "");

        void Add(string states, string prefix, bool isPerson)
        {
            // Counts per call, so the second bot is B2 whatever number of persons there are. An
            // empty list of states adds nobody.
            var i = 0;
            foreach (var state in states.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var s = new PartyStanding(runtime.Create(prefix + ++i), prefix + i, Vector4.One, isPerson);
                // A null OutAt means still standing. Those out get their own position as the time,
                // so later ones in a list fell later.
                s.OutAt = state == "o" ? i : null;
                standings.Add(s);
            }
        }
    }

    [Fact]
    public void A_person_left_alone_wins_and_the_standings_come_up_winner_first()
    {
        using var party = new PartyArena(3);
        party.Host.StepSeconds(6);
        var match = party.Match;
        var bots = match.standings.Where(s => !s.IsPerson).ToList();
        Assert.NotEmpty(bots);
        Assert.DoesNotContain(bots, s => s.Name == new GetThisName().ThisName);

        // P1 throws a bot off (its last grabber), then the other bots and P3 go over the edge; P2 falls last.
        bots[0].Contestant.GetComponent<EnemyBehaviour>()!.WhoShootedMe = match.persons[0].GameObject;
        // The order of falls decides the ranking: the bots, then P3, then P2, which leaves P1 as
        // the last one standing.
        foreach (var s in bots.Append(match.standings[2]).Append(match.standings[1]))
        {
            s.Contestant.Transform.Position = new Vector3(30, -10, 30);
            // Stepping after each fall makes the match register them one by one; moved together,
            // they would have no order.
            party.Host.Step(2);
        }

        Assert.Same(match.standings[0], match.Winner);
        // Only the first bot had a person as its last grabber, so P1 is credited with exactly one
        // throw although several contestants fell.
        Assert.Equal("P1", bots[0].By);
        Assert.Equal(1, match.standings[0].Throws);
        Assert.True(match.persons[0].waitforload);
        party.Host.StepSeconds(2);
        var panel = party.Runtime.FindComponent<PartyStandingsPanel>()!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("P1 Won The Party !", panel.title.Text);
        // P2 fell after P3 and so ranks above it. Column 1 of a row holds the name.
        Assert.Equal(["P1", "P2", "P3"], panel.rows.Take(3).Select(r => r[1].Text));

        // "Again": the same arena and people, on the same layer over the player's record.
        panel.again.Click();
        party.Host.Step();
        Assert.Equal("s1", party.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(3, party.Match.persons.Count);
        // The new match must put its layer straight on the player's record. Layers stacked on each
        // other would fail here, since Under would then be another PartyRecord.
        Assert.Same(party.Record, Assert.IsType<PartyRecord>(party.Runtime.Services.Record).Under);
    }

    /// <summary>
    /// Gives the player's record known values, runs a match that changes the level, and leaves
    /// through the menu button. The same keys are then read from the player's own record, which
    /// must still hold 500, 2 and 7.
    /// </summary>
    [Fact]
    public void A_party_match_stores_nothing_shows_no_ad_and_gives_the_record_back()
    {
        using var party = new PartyArena(2, record: r =>
        {
            r.SetInt("whatgold", 500);
            r.SetInt("whatplane", 2);
            r.SetInt("CurrentChar", 7);
        });
        // During the match the services hold a PartyRecord over the player's record; after
        // leaving, the player's record itself must be back in that place.
        var own = party.Runtime.Services.Record is PartyRecord layer ? layer.Under : null;
        Assert.Same(party.Record, own);
        party.Host.StepSeconds(6);

        // A bot credited to a person goes off: in the single-player game that raises the level and takes a podium place.
        var match = party.Match;
        foreach (var bot in match.standings.Where(s => !s.IsPerson))
        {
            bot.Contestant.GetComponent<EnemyBehaviour>()?.WhoShootedMe = match.persons[0].GameObject;
            bot.Contestant.Transform.Position = new Vector3(0, -10, 0);
            party.Host.Step(2);
        }

        // With the bots gone, P2's fall leaves P1 alone and ends the match, which brings up the
        // panel used below.
        match.persons[1].Transform.Position = new Vector3(0, -10, 0);
        party.Host.StepSeconds(4);
        Assert.True(party.Runtime.FindComponent<PartyStandingsPanel>()!.GameObject.ActiveSelf);
        // The level did rise, but in the layer. The check on party.Record further down finds it
        // still at 1, which shows that the write was caught and not merely absent.
        Assert.True(party.Runtime.Services.Record.GetInt("OurLevel", 1) > 1);

        party.Runtime.FindComponent<PartyStandingsPanel>()!.menu.Click();
        party.Host.Step();
        Assert.Equal(MainMenu.SceneName, party.Runtime.Scenes.ActiveSceneName);
        Assert.Same(party.Record, party.Runtime.Services.Record);
        Assert.Null(PartyPlan.Current);
        Assert.Equal((500, 2, 7, 1), (party.Record.GetInt("whatgold"), party.Record.GetInt("whatplane"), party.Record.GetInt("CurrentChar"), party.Record.GetInt("OurLevel", 1)));
        Assert.Equal(("", "", ""), (party.Record.GetString("secondplace"), party.Record.GetString("thirdplace"), party.Record.GetString("OurPlayerAvatar")));
        Assert.Equal((false, 0), (party.Ads.BannerShown, party.Ads.Interstitials));
    }

    [Fact]
    public void A_person_lifts_one_it_runs_into_who_taps_free_on_its_own_device()
    {
        using var party = new PartyArena(2, record: r => r.SetInt("whatplane", 1));
        party.Host.StepSeconds(5.05f);
        var (carrier, held) = (party.Match.persons[0], party.Match.persons[1]);
        (carrier.vulnerbale, held.vulnerbale) = (2, 1);
        // P1 starts 1.7 behind P2 along z, and steering up the screen moves it towards larger z,
        // straight into P2.
        carrier.Transform.Position = new Vector3(0, 0.05f, -7.5f);
        held.Transform.Position = new Vector3(0, 0.05f, -5.8f);

        // P1 runs up the screen into P2, which stands.
        Assert.True(party.Host.StepUntil(() =>
        {
            // Polled again at each check of the condition, so P1 keeps running until P2 hangs
            // under its transform or the second is over.
            party.Inputs[0].Poll(true, new Vector2(640, 360), Vector2.UnitY);
            return held.Transform.Parent == carrier.Transform;
        }, 1f));
        Assert.True(held.isinhand && carrier.HaveSomethingInTheHand);
        Assert.False(carrier.isinhand);

        // Nine taps of P2's own button keep it held; the tenth frees it, thrown back off P1's hands.
        for (var tap = 1; tap <= 10; tap++)
        {
            // Checked before each tap, so the tenth pass proves that nine taps were not enough.
            // The release is checked only after the loop.
            Assert.Equal(carrier.Transform, held.Transform.Parent);
            // P1 keeps its button down through both halves of a tap, so only P2's input changes
            // between the two steps.
            party.Inputs[0].Poll(true, new Vector2(640, 360), Vector2.Zero);
            party.Inputs[1].Poll(true, new Vector2(640, 360), Vector2.Zero);
            party.Host.Step();
            party.Inputs[0].Poll(true, new Vector2(640, 360), Vector2.Zero);
            party.Inputs[1].Poll(false, new Vector2(640, 360), Vector2.Zero);
            party.Host.Step();
        }

        party.Host.StepSeconds(0.2f);
        Assert.Null(held.Transform.Parent);
        Assert.False(held.rb.IsKinematic);
    }
}
