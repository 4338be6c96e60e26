/*
 * Tests EnemyBehaviour2, the bot class behind Bots2(), against the player and against the full
 * bots of Bots(). A test builds a seeded Arena, waits until the match is moving, forces a contact
 * with Touch and steps until someone is lifted. Being held shows as the held transform having the
 * carrier's as its parent, and being thrown as that parent going away. Falls are staged by moving
 * a bot to a height of -10. The kill and survivor counts are static, so they outlive a single
 * arena.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;
using static TossParty.Tests.Game.ContestTests;

namespace TossParty.Tests.Game;

/// <summary>The simpler bot class, alone and in a lobby with the full one.</summary>
[Collection(nameof(Arena))]
public class SecondBotTests
{
    /// <summary>
    /// The pose number, as these tests meet it: 5 on a bot carrying another, 8 on a bot held by a
    /// bot, 9 on one held by the player, and 7 on a bot that has just thrown.
    /// </summary>
    private static int Stat(Animator a) => a.GetInteger("CurrentStat");

    /// <summary>
    /// With vulnerbale at 2 a free player would lift the bot, as a later test shows, so the rows
    /// above 1 also mark the player as already held.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void After_the_end_panel_it_still_walks_and_grabs_the_player_whatever_vulnerbale(int vulnerbale, bool isinhand)
    {
        var arena = new Arena(seed: 5, bots: 2, bots2: 1);
        arena.UntilWalking();
        var full = arena.Bots()[0];
        var bot = arena.Bots2()[0];
        Assert.True(arena.Host.StepUntil(() => bot.Walk, 3f));
        // The end panel stops the full bot but not this one, which must cover more than one unit
        // in the following second.
        arena.Director.endpanel!.SetActive(true);
        var from = bot.Transform.Position;
        arena.Seconds(1f);
        Assert.False(full.Walk);
        Assert.True(bot.Walk);
        Assert.True(Vector3.Distance(from, bot.Transform.Position) > 1f, "still walking");

        // A player already marked as held cannot grab back, so the contact is the bot's alone.
        var player = arena.Player!;
        player.vulnerbale = vulnerbale;
        player.isinhand = isinhand;
        // Kept to show that this grab leaves the camera size alone.
        var size = arena.Director.camdefoultsize;
        Touch(bot.GameObject, player.GameObject);
        Assert.True(arena.Host.StepUntil(() => bot.HaveSomethingInTheHand, 0.5f));
        Assert.Same(bot.Transform, player.Transform.Parent);
        Assert.True(player.rb.IsKinematic && !player.Walk && player.invibrate);
        // The grab does not touch isinhand: it keeps whatever value the row gave it.
        Assert.Equal(isinhand, player.isinhand);
        Assert.False(arena.Director.bottut);
        Assert.Equal(size, arena.Director.camdefoultsize);
        Assert.True(bot.incount && bot.freedomgame!.ActiveSelf && bot.taptapgame!.ActiveSelf);
        Assert.False(bot.particlefollow!.ActiveSelf);
        Assert.InRange(bot.taptoplevel, 18, 27);
        // The lifted player is not at the carry position at once; after this wait it must sit
        // exactly at the offset below.
        arena.Seconds(0.85f);
        Assert.Equal(new Vector3(0.015f, 2.2f, 0), player.Transform.LocalPosition);

        // Thrown on the carry timer, with the meter closed; it lands and walks again.
        Assert.True(arena.Host.StepUntil(() => player.Transform.Parent is null, 6.5f));
        Assert.False(bot.incount || bot.freedomgame!.ActiveSelf);
        Assert.True(arena.Host.StepUntil(() => player.Walk, 3f), "the player lands");
    }

    [Fact]
    public void Filling_the_meter_throws_the_player_back_without_the_struggle_pose()
    {
        var arena = new Arena(seed: 5, bots: 1, bots2: 1);
        arena.UntilWalking();
        var bot = arena.Bots2()[0];
        var player = arena.Player!;
        // At 1 the contact goes the bot's way and the player is the one lifted.
        player.vulnerbale = 1;
        Touch(bot.GameObject, player.GameObject);
        Assert.True(arena.Host.StepUntil(() => bot.HaveSomethingInTheHand, 0.5f));
        // One tap for each whole unit of the meter. Press and release each get their own step, so
        // every pass counts as a separate tap.
        for (var i = 0; i < (int)bot.taptoplevel; i++)
        {
            arena.Host.PointerDown(new Vector2(640, 360));
            arena.Host.Step();
            arena.Host.PointerUp();
            arena.Host.Step();
        }

        // The meter closes with the last tap, but the player is still held a quarter of a second
        // later and is let go within the next tenth.
        Assert.False(bot.incount);
        Assert.NotEqual(EnemyBehaviour.Struggle, player.MyAnim.State);
        arena.Seconds(0.25f);
        Assert.NotNull(player.Transform.Parent);
        Assert.True(arena.Host.StepUntil(() => player.Transform.Parent is null, 0.1f));
        // Taken at the moment of release, so that the flight can be measured against the way the
        // bot was facing.
        var (from, forward) = (player.Transform.Position, bot.Transform.Forward);
        Assert.Equal(7, Stat(bot.MyAnim));
        Assert.True(player.invibrate, "left for the landing to clear");
        arena.Seconds(0.6f);
        Assert.True(player.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(player.Transform.Position.Y > from.Y, "up in the air");
        // The dot product is the distance travelled along the bot's facing; below -1 means more
        // than one unit backwards.
        Assert.True(Vector3.Dot(player.Transform.Position - from, forward) < -1f, "thrown behind the bot");
    }

    [Fact]
    public void The_player_lifts_one_which_never_breaks_free_and_throws_it_and_it_walks_on()
    {
        var arena = new Arena(seed: 4, bots: 1, bots2: 1);
        arena.UntilWalking();
        var player = arena.Player!;
        var bot = arena.Bots2()[0];
        // At 2 the same contact goes the other way: the player lifts the bot.
        player.vulnerbale = 2;
        Touch(bot.GameObject, player.GameObject);
        Assert.True(arena.Host.StepUntil(() => player.HaveSomethingInTheHand, 0.5f));
        Assert.Same(player.Transform, bot.Transform.Parent);
        Assert.True(bot.IsInHand && bot.isjump && !bot.Walk && !bot.agent.Enabled);
        Assert.True(bot.GetComponent<RigidBody>()!.IsKinematic);
        // The lifter is remembered beyond the throw, which is what lets the fall at the end of the
        // test count for the player.
        Assert.Same(player.GameObject, bot.WhoShootedMe);
        Assert.Null(player.enemyscript);

        // Six seconds of carrying pass without the bot freeing itself.
        arena.Seconds(6f);
        Assert.Same(player.Transform, bot.Transform.Parent);
        Assert.False(player.botkurtuldu);
        Assert.Equal(9, Stat(bot.MyAnim));

        // Turned to face into the island, so that the throw lands on it.
        player.Transform.Rotation = Quaternion.Identity;
        // While the player is carrying, one tap throws what it holds.
        arena.Host.PointerDown(new Vector2(640, 100));
        arena.Host.Step();
        arena.Host.PointerUp();
        arena.Host.Step(3);
        Assert.Null(bot.Transform.Parent);
        Assert.True(bot.GetComponent<RigidBody>()!.Velocity.Y > 3f, "thrown upward");
        Assert.True(arena.Host.StepUntil(() => bot.Walk, 3f), "lands");
        Assert.False(bot.IsInHand);
        Assert.True(bot.agent.Enabled);
        Assert.True(NavigationSystem.For(arena.Runtime).Mesh!.Contains(bot.Transform.Position));

        // Pushed off later by anything, it still credits the player.
        bot.Transform.Position = new Vector3(0, -10, 0);
        arena.Host.Step();
        Assert.Equal(1, arena.Record.GetInt("OurLevel", 0));
    }

    [Fact]
    public void Its_falls_leave_the_count_alone_but_the_last_one_still_ends_the_match_in_a_win()
    {
        var arena = new Arena(seed: 3, bots: 3, bots2: 2);
        arena.Director.reloadgame.SetActive(true);
        arena.UntilWalking();
        arena.Seconds(0.5f);
        var full = arena.Bots()[0];
        var (first, last) = (arena.Bots2()[0], arena.Bots2()[1]);
        // Three bots in all: two of this class and one full one.
        Assert.Equal(3, KillTexting.leftstatic);

        first.Transform.Position = new Vector3(0, -10, 0);
        arena.Seconds(0.2f);
        Assert.False(first.GameObject.ActiveSelf);
        // The fall counts as a kill, yet the number left stays at 3.
        Assert.Equal(1, Global.KillsNumber);
        Assert.Equal(3, KillTexting.leftstatic);

        full.Transform.Position = new Vector3(0, -10, 0);
        arena.Seconds(0.2f);
        // The full bot's fall takes the number from 3 to 1, not to 2, so the earlier fall is
        // caught up here.
        Assert.Equal(1, KillTexting.leftstatic);

        last.Transform.Position = new Vector3(0, -10, 0);
        arena.Seconds(0.2f);
        // The last one to fall is of the simpler class and still brings the number to 0, which
        // ends the match.
        Assert.Equal(0, KillTexting.leftstatic);
        Assert.True(arena.Director.winnerrotate, "won");
    }

    [Fact]
    public void While_carrying_it_turns_to_whoever_comes_near_but_bots_of_the_other_class_are_only_bumped()
    {
        var arena = new Arena(seed: 2, bots: 4, bots2: 3);
        arena.Seconds(0.6f);
        // With the player gone, contacts can only be between bots.
        arena.Player!.GameObject.SetActive(false);
        var full = arena.Bots()[0];
        var (a, b, c) = (arena.Bots2()[0], arena.Bots2()[1], arena.Bots2()[2]);

        Touch(full.GameObject, a.GameObject);
        // The same half second in which two bots of one class manage a grab below, so nothing
        // happening here is a real result.
        arena.Seconds(0.5f);
        Assert.False(full.HaveSomethingInTheHand || a.HaveSomethingInTheHand);
        Assert.Null(full.Transform.Parent);
        Assert.Null(a.Transform.Parent);
        // Moved away so that it takes no part in the next contact.
        full.Transform.Position = new Vector3(-10, 0, -10);

        Touch(b.GameObject, a.GameObject);
        // Either of the two may win the contact, so the roles are sorted out afterwards.
        Assert.True(arena.Host.StepUntil(() => a.HaveSomethingInTheHand || b.HaveSomethingInTheHand, 0.5f));
        var (carrier, held) = a.HaveSomethingInTheHand ? (a, b) : (b, a);
        Assert.Same(carrier.Transform, held.Transform.Parent);
        Assert.Equal(5, Stat(carrier.MyAnim));
        // The carrier's pose is checked right after the lift, the held bot's only after one more
        // step.
        arena.Host.Step();
        Assert.Equal(8, Stat(held.MyAnim));

        Assert.True(arena.Host.StepUntil(() => carrier.Walk, 6f));
        var p = carrier.Transform.Position;
        // Three units away is near enough for the carrier to start following c, without letting go
        // of what it holds.
        c.Transform.Position = p + new Vector3(3f, 0, 0);
        Assert.True(arena.Host.StepUntil(() => carrier.followThisGameObject == c.GameObject, 0.5f));
        Assert.True(carrier.isAware);
        Assert.True(carrier.HaveSomethingInTheHand);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_mixed_lobby_plays_90_seconds(int seed)
    {
        var host = TestHosts.Create(seed);
        SceneCatalog.RegisterAll(host.Runtime);
        // Static, so kills from an earlier test would otherwise count towards the range checked at
        // the end.
        Global.KillsNumber = 0;
        host.Runtime.LoadSceneNow("demo-bots2");
        var lifts = 0;
        // The condition returns false on purpose: StepUntil then runs the full 90 seconds and
        // serves as a hook on every step.
        host.StepUntil(() =>
        {
            foreach (var o in host.Runtime.Objects)
            {
                // Counts steps on which a simpler bot really holds something, parent included. One
                // long carry adds many, so the total only tells whether any lift happened.
                if (o.GetComponent<EnemyBehaviour2>() is { HaveSomethingInTheHand: true, CollectedGameObject: { } held } && held.Transform.Parent == o.Transform)
                {
                    lifts++;
                }
            }

            return false;
        }, 90f);
        Assert.True(lifts > 0, "the simpler bots lifted someone");
        Assert.InRange(Global.KillsNumber, 0, 7);
    }
}
