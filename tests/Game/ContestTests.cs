/*
 * Plays seeded headless arenas to check who ends up holding whom, how long a hold lasts, how it
 * ends, and what MatchObserver reports about the falls that follow. A test builds an Arena, forces
 * a contact with Touch, steps the host until a grab shows, then reads flags, poses and pending
 * calls from the components. BotHoldsPlayer and PlayerGrabsBot bring an arena to the moment of the
 * grab, and Observe steps it while feeding the observer. Waits add up from that moment, so a step
 * added in the middle shifts the later timing checks.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>The exchanges between bots and the player's character: grabs, carries, throws, escapes.</summary>
[Collection(nameof(Arena))]
public class ContestTests
{
    /// <summary>
    /// The poses these tests expect in CurrentStat are 5 or 6 for a carrier lifting, 7 for one
    /// throwing, and 8, then 9 after about a second, for the one being held.
    /// </summary>
    private static int Stat(Animator a) => a.GetInteger("CurrentStat");

    /// <summary>Puts <paramref name="mover"/> right in front of <paramref name="target"/> so that they touch.</summary>
    internal static void Touch(GameObject mover, GameObject target)
    {
        // Moves the mover and nothing else. The grab itself comes out of the contact in a later
        // step, which is why callers go on stepping until a hand is full.
        var p = target.Transform.Position;
        mover.Transform.Position = new Vector3(p.X + 0.8f, p.Y, p.Z);
    }

    /// <summary>
    /// Follows one carry from the lift to the end of the carrier's lock. Each check depends on the
    /// time passed since the grab, so the order of the blocks is part of the test.
    /// </summary>
    [Fact]
    public void A_bot_lifts_a_bot_carries_it_and_throws_it_on_the_timer_and_the_struggle_never_frees_it()
    {
        var arena = new Arena(seed: 2, bots: 2);
        arena.Seconds(0.6f);
        var (a, b) = (arena.Bots()[0], arena.Bots()[1]);
        Touch(b.GameObject, a.GameObject);
        // Either bot may win the contact, so the roles are sorted out afterwards instead of being
        // assumed from who was moved.
        Assert.True(arena.Host.StepUntil(() => a.HaveSomethingInTheHand || b.HaveSomethingInTheHand, 0.5f));
        var (carrier, held) = a.HaveSomethingInTheHand ? (a, b) : (b, a);
        var grabbedAt = arena.Runtime.Time.FrameTime;

        Assert.True(held.IsInHand && held.isjump && !held.Walk);
        Assert.Same(carrier.Transform, held.Transform.Parent);
        Assert.True(held.rb.IsKinematic);
        Assert.False(held.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(held.agent.Enabled);
        Assert.Same(carrier.GameObject, held.WhoShootedMe);
        Assert.Contains(Stat(carrier.MyAnim), new[] { 5, 6 });
        Assert.True(carrier.kaldir);
        // The held bot's pose is read one frame later than the carrier's, which is already set in
        // the frame of the grab.
        arena.Host.Step();
        Assert.Equal(8, Stat(held.MyAnim));

        arena.Seconds(1.05f);
        Assert.Equal(9, Stat(held.MyAnim));
        // About a second in, the first timed call has run and the second is pending. Together they
        // show that the carry has moved on to its walking stage and that the throw is still to
        // come.
        Assert.False(carrier.IsCalling(nameof(EnemyBehaviour.PickToWalkPick)));
        Assert.True(carrier.IsCalling(nameof(EnemyBehaviour.PickToWalk2)));

        var struggled = false;
        // The struggle is a passing animation state, so it is gathered with |= over the frames; a
        // look at the end alone could miss it. The 7 s limit starts about 1.07 s after the grab,
        // so the tighter bound is the 7.1 s checked below.
        Assert.True(arena.Host.StepUntil(() =>
        {
            struggled |= held.MyAnim.State == EnemyBehaviour.Struggle;
            return held.Transform.Parent is null;
        }, 7f));
        var thrownAfter = arena.Runtime.Time.FrameTime - grabbedAt;
        Assert.InRange(thrownAfter, 4f, 7.1f);
        Assert.True(struggled, "the held bot struggled");
        Assert.False(held.kurtuldubool);
        Assert.Equal(7, Stat(carrier.MyAnim));
        Assert.False(held.rb.IsKinematic);
        // The release clears IsKinematic at once, but the upward speed is read after two more
        // frames, when the throw has had time to reach the body.
        arena.Host.Step(2);
        Assert.True(held.rb.Velocity.Y > 3f, "thrown upward");

        // The collider that was switched off at the grab is back about 0.28 s after the release,
        // while HaveSomethingInTheHand stays set until some time before 1.28 s. The flag therefore
        // outlasts the carry, and an empty hand can't be told from it alone.
        arena.Seconds(0.25f);
        Assert.True(held.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(carrier.HaveSomethingInTheHand);
        arena.Seconds(1f);
        Assert.False(carrier.HaveSomethingInTheHand);
    }

    /// <summary>
    /// Low and high are inclusive ends. The rows at power 4 and 5 sit on both sides of a tier's
    /// edge: 18 to 27 becomes 16 to 25. At power 0 the hold row has one possible value, 6.
    /// </summary>
    [Theory]
    [InlineData("escape", 0, 18, 27)]
    [InlineData("escape", 4, 18, 27)]
    [InlineData("escape", 5, 16, 25)]
    [InlineData("escape", 12, 14, 23)]
    [InlineData("escape", 20, 14, 23)]
    [InlineData("escape", 30, 12, 27)]
    [InlineData("escape", 35, 18, 27)]
    [InlineData("hold", 0, 6, 6)]
    [InlineData("hold", 7, 7, 8)]
    [InlineData("hold", 10, 8, 10)]
    [InlineData("hold", 24, 6, 9)]
    [InlineData("hold", 34, 6, 9)]
    [InlineData("hold", 50, 5, 8)]
    public void The_upgrade_tiers_set_the_meter_target_and_the_kicks_needed(string upgrade, int power, int low, int high)
    {
        var arena = new Arena(bots: 1);
        arena.Host.Step();
        var bot = arena.Bots()[0];
        // The ends must turn up exactly, so the sample has to be large. If the widest row, the 16
        // values from 12 to 27, is drawn evenly, 400 draws miss a given end with a chance of
        // (15/16)^400, far below one in a billion.
        var draws = Enumerable.Range(0, 400).Select(_ => upgrade == "escape" ? bot.EscapeTarget(power) : bot.KicksNeeded(power)).ToList();
        Assert.Equal(low, draws.Min());
        Assert.Equal(high, draws.Max());
    }

    /// <summary>
    /// Returns in the frame where the player is first seen in the bot's hand, so the timers of the
    /// hold have barely started. Setting vulnerbale to 1 goes with the player being lifted;
    /// PlayerGrabsBot sets 2 where the player does the lifting. It must be set before the contact.
    /// </summary>
    private static (Arena Arena, PlayerMovement Player, EnemyBehaviour Bot) BotHoldsPlayer(int seed = 5)
    {
        var arena = new Arena(seed, bots: 1);
        arena.UntilWalking();
        var player = arena.Player!;
        var bot = arena.Bots()[0];
        player.vulnerbale = 1;
        Touch(bot.GameObject, player.GameObject);
        Assert.True(arena.Host.StepUntil(() => player.isinhand, 0.5f));
        return (arena, player, bot);
    }

    [Fact]
    public void A_bot_holding_the_player_shows_the_meter_and_enough_taps_throw_the_player_back_free()
    {
        var (arena, player, bot) = BotHoldsPlayer();
        var d = arena.Director;
        Assert.True(d.bottut);
        // The camera's current size follows the hold: it takes camzoomsize at the grab and goes
        // back to cambacksize once the player is free.
        Assert.Equal(d.camzoomsize, d.camdefoultsize);
        Assert.True(bot.incount && bot.freedomgame!.ActiveSelf && bot.taptapgame!.ActiveSelf);
        Assert.False(bot.particlefollow!.ActiveSelf);
        Assert.Same(bot.Transform, player.Transform.Parent);
        Assert.True(player.invibrate && !player.Walk);
        // The same range as the escape tier at power 0 in the table above.
        Assert.InRange(bot.taptoplevel, 18, 27);

        // Rounds up because a part of a tap can't be made. With a target of 20 and 3 per tap, for
        // instance, 20 / 3 = 6.67 gives 7 taps, and after 6 of them the meter shows 18 / 20 = 0.9.
        var taps = (int)MathF.Ceiling(bot.taptoplevel / bot.dolummiktarı);
        // A tap takes two frames, one down and one up, so that the next press counts as a new one.
        // The loop has to end before the carry timer throws the player.
        for (var i = 0; i < taps - 1; i++)
        {
            arena.Host.PointerDown(new Vector2(640, 360));
            arena.Host.Step();
            arena.Host.PointerUp();
            arena.Host.Step();
        }

        Assert.True(bot.incount, "one tap short still counts");
        Assert.Equal((taps - 1) * bot.dolummiktarı / bot.taptoplevel, bot.freedomslider!.FillAmount, 3);
        // Counted after the loop, so that the last tap alone must add exactly one buzz.
        var buzzes = arena.Vibration.Calls.Count;
        arena.Host.PointerDown(new Vector2(640, 360));
        arena.Host.Step();
        arena.Host.PointerUp();
        Assert.False(bot.incount);
        Assert.Equal(buzzes + 1, arena.Vibration.Calls.Count);
        Assert.Equal(EnemyBehaviour.Struggle, player.MyAnim.State);

        // The last tap stops the count at once, but the player stays in the hand, struggling, and
        // comes loose between 0.25 and 0.35 s later. The meter and the camera get another 0.2 s to
        // go back.
        arena.Seconds(0.25f);
        Assert.Same(bot.Transform, player.Transform.Parent);
        arena.Seconds(0.1f);
        Assert.Null(player.Transform.Parent);
        Assert.False(player.invibrate);
        arena.Seconds(0.2f);
        Assert.False(bot.freedomgame!.ActiveSelf);
        Assert.False(d.bottut);
        Assert.Equal(d.cambacksize, d.camdefoultsize);
        Assert.True(arena.Host.StepUntil(() => player.Walk, 3f), "the player lands");
        // Landing brings Walk back first; isinhand is given about another second to clear.
        arena.Seconds(1.05f);
        Assert.False(player.isinhand);
    }

    [Fact]
    public void When_the_carry_timer_wins_the_player_is_thrown_forward_and_the_meter_closes()
    {
        // No tap is sent, so the carrier's timer has to end this hold. The meter must already be
        // closed in the frame of the release.
        var (arena, player, bot) = BotHoldsPlayer(seed: 9);
        arena.Seconds(1.05f);
        Assert.Equal(9, player.MyAnim.GetInteger("CurrentStat"));
        Assert.True(arena.Host.StepUntil(() => player.Transform.Parent is null, 7f));
        Assert.False(bot.incount);
        Assert.False(bot.freedomgame!.ActiveSelf);
        Assert.True(bot.particlefollow!.ActiveSelf);
        Assert.True(player.invibrate, "only an escape clears the tap buzz before landing");
    }

    [Theory]
    [InlineData(true, "thrown")]
    [InlineData(false, "walked off")]
    public void The_observer_says_how_the_player_fell(bool heldFirst, string cause)
    {
        var (arena, player, bot) = BotHoldsPlayer();
        var observer = new MatchObserver();
        void Run(float seconds) => Observe(arena, observer, seconds);

        // The observer learns of the hold by looking at frames, so it must see some before the
        // player is let go.
        Run(0.1f);
        if (!heldFirst)
        {
            // Freed and standing again before the fall: the bot is no longer to blame.
            player.Transform.SetParent(null);
            player.Walk = true;
            Run(0.1f);
        }

        player.Transform.SetParent(null);
        player.Transform.Position = new Vector3(0, -4.5f, 0);
        Run(0.1f);
        Assert.NotNull(observer.Fall);
        Assert.Equal(cause, observer.Fall.Cause);
        Assert.Equal(heldFirst ? bot.Transform.Find("NameHandler")!.GameObject.GetComponent<GetThisName>()!.ThisName : "", observer.Fall.By);
    }

    /// <summary>
    /// Each row stages what the observer sees just before the drop. The row "kicked carrier" checks
    /// that a bot that goes down in the hands of a pushed carrier is put down to the hazard and not
    /// to the carrier.
    /// </summary>
    [Theory]
    [InlineData("player", Elimination.ThrownByPlayer)]
    [InlineData("bot", Elimination.ThrownByBot)]
    [InlineData("kick", Elimination.PushedByHazard)]
    [InlineData("kicked carrier", Elimination.PushedByHazard)]
    [InlineData("walking", Elimination.WalkedOff)]
    [InlineData("frozen", Elimination.Other)]
    public void The_observer_names_the_cause_of_each_elimination(string before, string cause)
    {
        var arena = new Arena(bots: 3);
        arena.UntilWalking();
        var observer = new MatchObserver();
        void Run(float seconds) => Observe(arena, observer, seconds);
        Run(0.5f);
        var bots = arena.Bots();
        var (bot, other) = (bots[0], bots[1]);

        // Sets by hand the state that a grab would leave, so that the result doesn't hang on which
        // bot wins a contact.
        void CarriedBy(Transform carrier)
        {
            bot.IsInHand = true;
            bot.rb.IsKinematic = true;
            bot.Transform.SetParent(carrier);
            Run(0.1f);
        }

        switch (before)
        {
            case "player" or "bot":
                CarriedBy(before == "player" ? arena.Player!.Transform : other.Transform);
                // Letting go 3 units up gives the observer a few frames of a free bot in the air,
                // which is what a throw looks like to it.
                bot.Transform.SetParent(null);
                bot.rb.IsKinematic = false;
                bot.Transform.Position += new Vector3(0, 3f, 0);
                Run(0.05f);
                break;
            case "kick":
                // The kick is staged as nothing but an upward velocity on the body.
                bot.rb.Velocity = new Vector3(0, 6f, 0);
                Run(0.05f);
                break;
            case "kicked carrier":
                CarriedBy(other.Transform);
                // The push goes to the carrier, because the held bot is kinematic and moves with
                // its parent.
                other.rb.Velocity = new Vector3(0, 6f, 0);
                Run(0.05f);
                break;
            case "frozen":
                bot.Walk = false;
                Run(0.05f);
                break;
        }

        // Down in one frame: from where the bot stands (or its carrier) to below the fall line.
        (bot.Transform.Parent ?? bot.Transform).Position = new Vector3(0, -4.5f, 0);
        Run(0.1f);
        // Single also fails if one fall is listed twice. The filter by name lets through other
        // entries, such as the carrier that drops along with the bot.
        Assert.Equal(cause, observer.Eliminations.Single(e => e.Bot == NameOf(bot)).Cause);
    }

    private static string NameOf(EnemyBehaviour bot) => bot.Transform.Find("NameHandler")!.GameObject.GetComponent<GetThisName>()!.ThisName;

    [Fact]
    public void The_observer_follows_the_bots_of_a_reloaded_arena_and_counts_none_of_the_old_ones()
    {
        var arena = new Arena(bots: 2);
        var observer = new MatchObserver();
        void Run(float seconds) => Observe(arena, observer, seconds);

        Run(0.5f);
        // The runtime and the observer live on while the scene's bots are replaced. Bots that
        // vanish this way must not count as eliminated, and Bots() has to be read again
        // afterwards.
        arena.Runtime.Scenes.Load("s1");
        Run(0.5f);
        Assert.Empty(observer.Eliminations);

        var bot = arena.Bots()[1];
        bot.GameObject.SetActive(false);
        Run(0.1f);
        Assert.Equal(bot.Transform.Find("NameHandler")!.GameObject.GetComponent<GetThisName>()!.ThisName, Assert.Single(observer.Eliminations).Bot);
    }

    /// <summary>
    /// Looks after every single step, so a state that lasts one frame is still seen. At 60 frames a
    /// second, 0.05 s comes to about three looks.
    /// </summary>
    private static void Observe(Arena arena, MatchObserver observer, float seconds)
    {
        for (var end = arena.Runtime.Time.FrameTime + seconds; arena.Runtime.Time.FrameTime < end;)
        {
            arena.Host.Step();
            observer.Observe(arena.Runtime);
        }
    }

    private static (Arena Arena, PlayerMovement Player, EnemyBehaviour Bot) PlayerGrabsBot(bool moving)
    {
        var arena = new Arena(seed: 4, bots: 1);
        arena.UntilWalking();
        var player = arena.Player!;
        var bot = arena.Bots()[0];
        bot.setagent = false;
        player.vulnerbale = 2;
        if (moving)
        {
            // The axes are held through the grab and never released here, so the character is
            // still being steered when the caller gets the arena.
            arena.Host.SetAxes(new Vector2(1, 0));
            arena.Seconds(0.1f);
        }

        Touch(bot.GameObject, player.GameObject);
        Assert.True(arena.Host.StepUntil(() => player.HaveSomethingInTheHand, 0.5f));
        return (arena, player, bot);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 6)]
    public void The_player_lifts_a_bot_with_the_pose_of_its_gait(bool moving, int pose)
    {
        var (arena, player, bot) = PlayerGrabsBot(moving);
        Assert.Equal(pose, player.MyAnim.GetInteger("CurrentStat"));
        Assert.True(bot.IsInHand && !bot.Walk && bot.isjump);
        Assert.Same(player.Transform, bot.Transform.Parent);
        Assert.Same(player.GameObject, bot.WhoShootedMe);
        Assert.Equal(arena.Director.camzoomsize, arena.Director.camdefoultsize);
        // By now the first escape attempt is scheduled, and the kicks needed are 6, the one value
        // of the hold tier at power 0.
        arena.Seconds(0.45f);
        Assert.True(bot.IsCalling(nameof(EnemyBehaviour.kurtulsunmu)));
        Assert.Equal(6, bot.kurtulmatop);
    }

    [Fact]
    public void Releasing_the_pointer_throws_the_carried_bot_and_locks_grabs_for_1_3s()
    {
        var (arena, player, bot) = PlayerGrabsBot(moving: false);
        arena.Host.PointerDown(new Vector2(640, 100));
        arena.Seconds(0.5f);
        arena.Host.PointerUp();
        arena.Host.Step(2);
        Assert.Null(bot.Transform.Parent);
        // The pending escape attempt has to go with the throw, or it would run on a bot that is no
        // longer held.
        Assert.False(bot.IsCalling(nameof(EnemyBehaviour.kurtulsunmu)));
        Assert.Equal(7, player.MyAnim.GetInteger("CurrentStat"));
        Assert.Equal(1, player.throwcount);
        arena.Host.Step();
        Assert.True(bot.rb.Velocity.Y > 3f);

        // Brackets the lock: three frames and 1.1 s make 1.15 s, still locked; another 0.25 s
        // makes 1.4 s, unlocked.
        arena.Seconds(1.1f);
        Assert.True(player.HaveSomethingInTheHand);
        arena.Seconds(0.25f);
        Assert.False(player.HaveSomethingInTheHand);
        Assert.Equal(arena.Director.cambacksize, arena.Director.camdefoultsize);
    }

    [Fact]
    public void A_bot_held_by_the_player_breaks_free_after_its_kicks()
    {
        var (arena, player, bot) = PlayerGrabsBot(moving: false);
        Assert.True(arena.Host.StepUntil(() => player.botkurtuldu, 6f));
        Assert.Null(bot.Transform.Parent);
        Assert.False(bot.kurtuldubool);
        Assert.Equal(0, bot.kurtulmakick);

        // Releasing now does not throw: the break-free blocks it.
        arena.Host.PointerDown(new Vector2(640, 100));
        arena.Host.Step();
        arena.Host.PointerUp();
        arena.Host.Step();
        Assert.Equal(0, player.throwcount);
        arena.Seconds(1.3f);
        Assert.False(player.HaveSomethingInTheHand);
        Assert.False(player.botkurtuldu);
    }

    [Fact]
    public void Lifting_the_finger_in_the_grab_frame_throws_before_the_first_escape_attempt()
    {
        var arena = new Arena(seed: 4, bots: 1);
        arena.UntilWalking();
        var player = arena.Player!;
        var bot = arena.Bots()[0];
        player.vulnerbale = 2;
        // The press needs a frame of its own before the contact; otherwise there would be no held
        // pointer to release in the grab frame.
        arena.Host.PointerDown(new Vector2(640, 100));
        arena.Host.Step();
        Touch(bot.GameObject, player.GameObject);
        arena.Host.PointerUp();

        // One frame with exactly one physics step: the contact and the release meet in it.
        arena.Host.FrameDelta = GameTime.FixedDeltaTime;
        arena.Host.Step();
        Assert.True(player.HaveSomethingInTheHand);
        Assert.Equal(1, player.throwcount);
        arena.Host.FrameDelta = 1f / 60f;
        // The throw is counted in the grab frame itself, but the bot's parent and its pending call
        // are checked two frames later, back at the normal frame length.
        arena.Host.Step(2);
        Assert.Null(bot.Transform.Parent);
        Assert.False(bot.IsCalling(nameof(EnemyBehaviour.kurtulsunmu)));
    }

    [Theory]
    [InlineData(1, "now")]
    [InlineData(4, "now")]
    [InlineData(2, "soon")]
    [InlineData(6, "soon")]
    [InlineData(3, "kept")]
    [InlineData(5, "kept")]
    public void The_edge_decision_throws_now_soon_or_keeps_the_carry_timer(int r, string outcome)
    {
        var arena = new Arena(seed: 3, bots: 2);
        arena.Seconds(0.6f);
        var (a, b) = (arena.Bots()[0], arena.Bots()[1]);
        Touch(b.GameObject, a.GameObject);
        Assert.True(arena.Host.StepUntil(() => a.HaveSomethingInTheHand || b.HaveSomethingInTheHand, 0.5f));
        var (carrier, held) = a.HaveSomethingInTheHand ? (a, b) : (b, a);
        // The draw is passed in, so all six values can be tried without waiting for a bot to reach
        // an edge.
        carrier.EdgeDecision(r);
        arena.Host.Step(2);
        var thrownNow = held.Transform.Parent is null;
        Assert.Equal(outcome == "now", thrownNow);
        Assert.Equal(outcome == "kept", carrier.IsCalling(nameof(EnemyBehaviour.PickToWalkPick)));
        if (outcome == "soon")
        {
            // Still held after about 1.43 s and gone by 3.13 s. That is earlier than the 4 s the
            // first test sets as the least for a throw on the carry timer, so the two can't be
            // confused.
            arena.Seconds(1.4f);
            Assert.NotNull(held.Transform.Parent);
            arena.Seconds(1.7f);
            Assert.Null(held.Transform.Parent);
        }
    }
}
