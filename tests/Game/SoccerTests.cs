/*
 * Plays the soccer scenes through the Arena harness to check kicks, goals, balls that fall off,
 * launches and the pitch's look. Most tests place a ball with Put, let time pass, then compare the
 * tagged balls before and after to see which one went and which one came. The topcounter component
 * ties these together: its topsayi must come back to toptotal after a replacement, and setting its
 * static topeksi flag asks for a launch on the next step.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// topcounter.topeksi is static and shared by the runtimes in the process.
/// </summary>
[Collection(nameof(Arena))]
public class SoccerTests
{
    private static Arena Pitch(int seed = 1) => new(seed, bots: 0, record: r => r.SetInt("whatplane", 1), scene: "demo-soccer");

    private static topcounter Counter(Arena arena) => arena.Runtime.FindComponent<topcounter>()!;

    /// <summary>
    /// Each call fills a new list, so an earlier result stays a valid snapshot to compare against.
    /// </summary>
    private static List<GameObject> Balls(Arena arena)
    {
        var found = new List<GameObject>();
        arena.Runtime.FindAllWithTag("soccerball", found);
        return found;
    }

    /// <summary>
    /// The velocity is cleared so the ball does not carry its old motion away from the new spot;
    /// its spin is left alone.
    /// </summary>
    private static void Put(GameObject ball, Vector3 at)
    {
        ball.Transform.Position = at;
        ball.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
    }

    [Fact]
    public void A_walking_character_kicks_a_ball_forward_and_up()
    {
        var arena = Pitch();
        arena.UntilWalking();
        var ball = Balls(arena)[0];
        // Half a ball's size above the player's feet puts the ball on the floor, 1.5 m ahead in
        // the walking direction.
        var start = arena.Player!.Transform.Position + new Vector3(1.5f, SoccerPitch.BallSize / 2, 0);
        Put(ball, start);

        // Walking (6 m/s) alone would shove it along the floor; the kick lifts it and sends it faster.
        arena.Runtime.FindComponent<Joystick>()!.GameObject.SetActive(true);
        arena.Host.SetAxes(new Vector2(1, 0));
        arena.Host.PointerDown(new Vector2(640, 100));
        var (top, fastest) = (0f, 0f);
        for (var i = 0; i < 50; i++)
        {
            arena.Host.Step();
            // Height and speed peak at different moments and then fall off, so both maxima are
            // gathered frame by frame.
            top = MathF.Max(top, ball.Transform.Position.Y);
            fastest = MathF.Max(fastest, ball.GetComponent<RigidBody>()!.Velocity.X);
        }

        Assert.True(top > start.Y + 0.5f, $"peak {top}");
        Assert.True(fastest > 7f, $"speed {fastest}");
        Assert.True(ball.Transform.Position.X - start.X > 4f);
        Assert.Equal(start.Z, ball.Transform.Position.Z, 0.5f);
    }

    /// <summary>
    /// What the ball does after it has scored; each case must still end in a single replacement.
    /// </summary>
    public enum Then { Stays, LeavesAndComesBack, FallsOff }

    [Theory]
    [InlineData(Then.Stays)]
    [InlineData(Then.LeavesAndComesBack)]
    [InlineData(Then.FallsOff)]
    public void A_ball_in_a_goal_counts_once_and_is_replaced_once(Then then)
    {
        var arena = Pitch();
        arena.Seconds(0.5f);
        var counter = Counter(arena);
        Assert.Equal(counter.toptotal, counter.topsayi);
        var before = Balls(arena);
        var ball = before[0];
        var script = ball.GetComponent<soccerball>()!;
        // The goal marker supplies X and Z only; the height is set so that the ball rests on the
        // pitch.
        var goal = arena.Runtime.FindWithTag("kalegol")!.Transform.Position with { Y = SoccerPitch.BallSize / 2 };
        Put(ball, goal);
        arena.Seconds(0.1f);
        Assert.Equal(1, script.golint);
        Assert.True(script.swissses!.IsPlaying);

        arena.Seconds(0.5f);
        Assert.True(script.golses!.IsPlaying);
        switch (then)
        {
            case Then.LeavesAndComesBack:
                // Moving to X = 0 takes the ball out of the goal, and putting it back 0.2 s later
                // makes it enter a second time before it has been replaced.
                Put(ball, goal with { X = 0 });
                arena.Seconds(0.2f);
                Put(ball, goal);
                break;
            case Then.FallsOff:
                // This ball has scored and now also drops below the fall line, two reasons for
                // replacement that must yield one new ball.
                Put(ball, new Vector3(0, -6f, 30f));
                break;
        }

        arena.Seconds(2f);
        var after = Balls(arena);
        Assert.DoesNotContain(ball, after);
        // Except leaves only balls that did not exist before, so Single fails both on a missing
        // replacement and on a double one.
        Assert.Single(after.Except(before));
        Assert.Equal(counter.toptotal, after.Count);
        Assert.Equal(counter.toptotal, counter.topsayi);
    }

    [Fact]
    public void A_ball_below_the_fall_line_is_replaced_by_one_fired_from_a_launcher()
    {
        var arena = Pitch();
        arena.Seconds(0.5f);
        var before = Balls(arena);
        Put(before[0], new Vector3(20f, -4.1f, 0));
        // With a frame as long as a physics step, the two steps below leave little time for
        // gravity to change the launch velocity before it is read.
        arena.Host.FrameDelta = GameTime.FixedDeltaTime;
        arena.Host.Step(2);

        var after = Balls(arena);
        Assert.DoesNotContain(before[0], after);
        var launched = Assert.Single(after.Except(before));
        Assert.Equal(new Vector3(7f), launched.Transform.LocalScale);

        // Fired from beside a touchline toward the middle: inward and up, and it comes down on the pitch.
        var v = launched.GetComponent<RigidBody>()!.Velocity;
        var from = launched.Transform.Position;
        // A ball starting at positive Z must have a Z velocity below -6, and one starting at
        // negative Z a velocity above 6.
        Assert.True(v.Y > 2f && MathF.Sign(v.Z) == -MathF.Sign(from.Z) && MathF.Abs(v.Z) > 6f, $"{v} from {from}");
        arena.Host.StepUntil(() => launched.Transform.Position.Y < 0.5f, 3f);
        Assert.InRange(launched.Transform.Position.Z, -6f, 6f);
        Assert.InRange(launched.Transform.Position.X, -1f, 1f);
    }

    [Fact]
    public void A_third_launch_point_places_its_ball_without_effect_or_push()
    {
        var arena = Pitch(seed: 3);
        arena.Seconds(0.5f);
        var counter = Counter(arena);
        var third = arena.Runtime.Create("Third launch point").Transform;
        // Adding to the list the counter launches from makes this transform a candidate beside the
        // scene's own points.
        counter.topposes.Add(third);
        arena.Host.FrameDelta = GameTime.FixedDeltaTime;
        var (placed, fired) = (0, 0);
        for (var i = 0; i < 12; i++)
        {
            // The point moves 1.5 m each round, from X = -8 to 8.5, so a ball placed there does
            // not land on the one left by the round before.
            third.Position = new Vector3(-8f + (1.5f * i), 3f, 3f);
            var before = Balls(arena);
            topcounter.topeksi = true;
            arena.Host.Step();
            // Puffs are counted straight after the launching step, before a further step can
            // change them.
            var puffs = arena.Runtime.Objects.Count(o => o.Name == "Launch puff" && !o.IsDestroyed);
            arena.Host.Step();
            var ball = Assert.Single(Balls(arena).Except(before));
            var speed = ball.GetComponent<RigidBody>()!.Velocity.Length();
            // A ball merely placed has hardly dropped after two short steps, so being within 0.1 m
            // of the point tells it from a fired one.
            if (Vector3.Distance(ball.Transform.Position, third.Position) < 0.1f)
            {
                placed++;
                Assert.True(speed < 0.5f, $"{speed}");
                Assert.Equal(0, puffs);
            }
            else
            {
                fired++;
                Assert.True(speed > 5f, $"{speed}");
                Assert.Equal(1, puffs);
            }

            Assert.Equal(counter.toptotal, counter.topsayi);
            // The wait lets this round's puff disappear; a leftover would spoil the next round's
            // count of none or one.
            arena.Seconds(2.1f);
        }

        // The launch point is picked by chance, so the test proves something only if both outcomes
        // came up in the twelve rounds.
        Assert.True(placed > 0 && fired > 0, $"{placed} placed, {fired} fired");
    }

    [Fact]
    public void A_ball_gone_as_the_last_pitch_closed_launches_one_in_the_next()
    {
        var arena = Pitch();
        // Being static, the flag survives the scene load and is consumed by the new pitch's first
        // step, giving one ball above the usual total.
        topcounter.topeksi = true;
        arena.Runtime.LoadSceneNow("demo-soccer");
        arena.Host.Step();
        Assert.False(topcounter.topeksi);
        Assert.Equal(Counter(arena).toptotal + 1, Balls(arena).Count);
    }

    [Theory]
    [InlineData("bot")]
    [InlineData("player")]
    public void A_contestant_dropped_on_a_still_ball_slides_off_and_walks_on_the_floor(string who)
    {
        var arena = new Arena(seed: 2, bots: 1, scene: "s5");
        arena.UntilWalking();
        var bot = arena.Bots()[0];
        var player = arena.Player!;
        Assert.True(arena.Host.StepUntil(() => bot.Walk, 2f));
        (who == "bot" ? player.GameObject : bot.GameObject).SetActive(false);

        // Clear of the sweeper, the pistons and the kick-off balls.
        var ball = Balls(arena)[0];
        var spot = new Vector3(7f, SoccerPitch.BallSize / 2, 1.5f);
        Put(ball, spot);
        arena.Seconds(0.3f);
        // From the ball's centre, half its size reaches the top, and 0.3 m more leaves a short
        // fall onto it.
        var at = ball.Transform.Position + new Vector3(0, (SoccerPitch.BallSize / 2) + 0.3f, 0);
        Func<bool> landed;
        RigidBody body;
        if (who == "bot")
        {
            (bot.IsInHand, bot.isjump, bot.Walk, bot.agent.Enabled) = (true, true, false, false);
            (body, landed) = (bot.rb, () => !bot.isjump && bot.Walk);
        }
        else
        {
            player.Walk = false;
            (body, landed) = (player.rb, () => player.Walk);
        }

        body.Transform.Position = at;
        body.Velocity = Vector3.Zero;

        Assert.True(arena.Host.StepUntil(landed, 2f), $"still in flight at {body.Transform.Position}, ball at {ball.Transform.Position}");
        arena.Seconds(0.2f);
        Assert.InRange(body.Transform.Position.Y, -0.05f, 0.05f);
        var off = body.Transform.Position - ball.Transform.Position;
        // Height is ignored here: a horizontal distance beyond the ball's radius means the
        // contestant is no longer above it.
        Assert.True(new Vector2(off.X, off.Z).Length() > SoccerPitch.BallSize / 2, $"{body.Transform.Position} over the ball at {ball.Transform.Position}");
    }

    /// <summary>
    /// The second number is an index into the looks array below, where 0 stands for the pitch's own
    /// colour; values outside 1 to 5 must leave that colour in place.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    public void The_pitch_takes_the_look_whatgame_names_and_keeps_its_own_otherwise(int whatgame, int look)
    {
        var arena = Pitch();
        var counter = Counter(arena);
        // A colour chosen by the test makes an untouched pitch distinguishable from the five
        // looks.
        var own = new Vector4(0.1f, 0.2f, 0.3f, 1f);
        counter.sahamesh.Color = own;
        counter.whatgame = whatgame;
        arena.Host.Step();
        Vector4[] looks = [own, counter.sahamat1, counter.sahamat2, counter.sahamat3, counter.sahamat4, counter.sahamat5];
        Assert.Equal(looks[look], counter.sahamesh.Color);
    }
}
