/*
 * Checks the breakable props by stepping a headless host and reading their state between frames: a
 * snow figure that collapses, a crate that bursts and comes back, and a box bomb that sheds its
 * pieces on a timer. Stage builds a one-scene world with a floor for the tests that need only a
 * prop, while the crate test runs in a full arena scene. The bomb tests copy the piece list before
 * stepping, so a piece can be followed by its index whatever happens to the component's own list.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class SnowAndBombTests
{
    /// <summary>
    /// The build callback runs inside LoadSceneNow, after the floor exists, so locals it assigns
    /// are set by the time Stage returns.
    /// </summary>
    private static HeadlessHost Stage(Action<Runtime> build, int seed = 1)
    {
        var host = TestHosts.Create(seed);
        host.Runtime.Scenes.Register("props", rt =>
        {
            var floor = rt.Create("Floor");
            floor.Tag = "Arena";
            // A box 1 m high centred at -0.5 has its top face at Y = 0, so prop heights read
            // directly as heights above the floor.
            floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            floor.Add(new BoxCollider { Size = new Vector3(40, 1, 40), Friction = ArenaKit.Grip });
            build(rt);
        });
        host.Runtime.LoadSceneNow("props");
        return host;
    }

    /// <summary>
    /// The "Arena" row sends the same box at the same speed as the first two rows, so the tag alone
    /// must account for the different outcome.
    /// </summary>
    [Theory]
    [InlineData("Player", true, true)]
    [InlineData("Target", true, true)]
    [InlineData("", false, false)]
    [InlineData("Arena", true, false)]
    public void A_contestant_bumping_a_figure_frees_its_balls_and_nothing_else_does(string tag, bool box, bool collapses)
    {
        snowkontrol figure = null!;
        GameObject mover = null!;
        var host = Stage(rt =>
        {
            figure = SnowAndBombs.SnowFigure(rt, Vector3.Zero, 1.9f);

            // A contestant-sized box gliding just clear of the floor, or a loose snowball rolling in, from 3 m away.
            mover = rt.Create("Mover");
            mover.Tag = tag;
            // The box's underside is at 0.92 - 0.9 = 0.02 m, and without gravity it stays there;
            // the snowball's centre is one radius up, so it starts on the floor.
            mover.Transform.LocalPosition = new Vector3(-3, box ? 0.92f : 0.4f, 0);
            mover.Add(new RigidBody { Mass = 1, FreezeRotation = box, UseGravity = !box, Velocity = new Vector3(4, 0, 0) });
            mover.Add<Collider>(box ? new BoxCollider { Size = new Vector3(0.6f, 1.8f, 0.6f) } : new SphereCollider { Radius = 0.4f });
        });
        var balls = new[] { figure.s1, figure.s2, figure.s3, figure.s4, figure.s5, figure.s6 };
        // Positions are copied before the first step, as the baseline for how far each ball has
        // moved.
        var before = balls.Select(b => b.Transform.Position).ToArray();

        var spin = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            host.Step();
            // The peak is kept because the balls may have stopped turning by the last frame.
            spin = MathF.Max(spin, balls.Max(b => b.AngularVelocity.Length()));
        }

        Assert.Equal(!collapses, figure.mycol.Enabled);
        Assert.All(balls, b => Assert.Equal(!collapses, b.IsKinematic));
        var moved = balls.Select((b, i) => Vector3.Distance(b.Transform.Position, before[i])).ToArray();
        if (collapses)
        {
            // The head is down, the balls lie scattered on the floor, and they rolled there rather than slid.
            Assert.True(figure.s3.Transform.Position.Y < 0.6f, $"head at {figure.s3.Transform.Position}");
            Assert.All(balls, b => Assert.InRange(b.Transform.Position.Y, -0.05f, 1f));
            // Four of the six balls moving over 0.3 m is enough, so the check does not depend on
            // exactly how the pile falls.
            Assert.True(moved.Count(d => d > 0.3f) >= 4, string.Join(", ", moved));
            Assert.True(spin > 2f, $"fastest spin {spin} rad/s");
        }
        else
        {
            // It did meet the figure, which stopped it.
            Assert.True(mover.Transform.Position.X < 0, $"mover at {mover.Transform.Position}");
            Assert.All(moved, d => Assert.True(d < 1e-4f));
        }
    }

    [Fact]
    public void A_crate_on_the_eighth_arena_bursts_at_a_bump_throws_the_contestant_and_stands_again()
    {
        var arena = new Arena(bots: 0, scene: "s8");
        arena.UntilWalking();
        // The smallest X + Z picks one definite crate, the furthest along the negative diagonal.
        var crate = arena.Runtime.Objects.Where(o => o.Name == "Crate").MinBy(o => o.Transform.Position.X + o.Transform.Position.Z)!;
        var box = crate.GetComponent<BoxCollider>()!;
        var player = arena.Player!;
        // The with expression binds before the plus, so Y is zeroed first and the player stands on
        // the floor, 1.2 m off on both axes; the axes then steer back along that diagonal.
        player.Transform.Position = crate.Transform.Position with { Y = 0 } + new Vector3(1.2f, 0, 1.2f);
        arena.Host.SetAxes(Vector2.Normalize(new Vector2(-1, -1)));

        var thrown = 0f;
        Assert.True(arena.Host.StepUntil(() =>
        {
            // Sampling inside the condition catches the upward speed on each frame up to the
            // burst, which a single reading afterwards could miss.
            thrown = MathF.Max(thrown, player.rb.Velocity.Y);
            return !box.Enabled;
        }, 3f), "the crate never burst");
        arena.Host.SetAxes(Vector2.Zero);
        arena.Seconds(0.5f);

        Assert.False(crate.GetComponent<MeshShape>()!.Visible);
        Assert.Contains(arena.Runtime.Objects, o => o.GetComponent<boxbombkontrol>() is not null);
        // The throw may show before the burst, half a second after it, or only as the player no
        // longer walking, so any one of the three is accepted.
        Assert.True(thrown > 2f || player.rb.Velocity.Y > 2f || !player.Walk, $"the bump threw nobody: rising at {thrown} m/s at most");
        arena.Seconds(8f);
        Assert.True(box.Enabled && crate.GetComponent<MeshShape>()!.Visible, "the crate did not come back");
        Assert.DoesNotContain(arena.Runtime.Objects, o => o.GetComponent<boxbombkontrol>() is not null);
    }

    /// <summary>
    /// With 16 pieces two must remain; with 10 the sequence has to stop cleanly when the pieces run
    /// out.
    /// </summary>
    [Theory]
    [InlineData(16, 14)]
    [InlineData(10, 10)]
    public void A_box_bomb_loses_its_blast_at_three_tenths_and_its_first_fourteen_pieces_one_by_one(int pieces, int removed)
    {
        var host = Stage(_ => { });
        var rt = host.Runtime;
        host.StepSeconds(1f);
        var bomb = rt.Instantiate(SnowAndBombs.BoxBomb(1.2f, pieces), new Vector3(0, 0, 0), Quaternion.Identity).GetComponent<boxbombkontrol>()!;
        var list = bomb.meshbomb.ToList();
        var created = rt.Time.FrameTime;
        // Zero means the piece is still there, which is unambiguous because times are recorded
        // after a step and so lie above zero.
        var gone = new float[pieces];
        // If the sphere is never destroyed this stays at -1 and fails the range check below.
        var sphereGone = -1f;
        while (rt.Time.FrameTime - created < 5f)
        {
            host.Step();
            for (var i = 0; i < pieces; i++)
            {
                if (gone[i] == 0 && list[i].GameObject.IsDestroyed)
                {
                    gone[i] = rt.Time.FrameTime - created;
                }
            }

            if (sphereGone < 0 && bomb.spheregame.IsDestroyed)
            {
                sphereGone = rt.Time.FrameTime - created;
            }
        }

        // It starts in the first frame after it was made, and takes away its first piece there.
        var start = gone[0];
        // The bounds of half a frame and one and a half frames single out the first frame after
        // creation without relying on exact float equality.
        Assert.InRange(start, host.FrameDelta * 0.5f, host.FrameDelta * 1.5f);
        Assert.InRange(sphereGone - start, 0.3f - 1e-4f, 0.3f + host.FrameDelta);
        for (var i = 1; i < removed; i++)
        {
            // In order, each 0.1 s to 0.25 s after the one before (to the frame).
            Assert.InRange(gone[i] - gone[i - 1], 0.1f - host.FrameDelta, 0.25f + host.FrameDelta);
        }

        // For 16 pieces this covers the last two; for 10 the sequence is empty and the check
        // passes trivially.
        Assert.All(gone.Skip(removed), t => Assert.Equal(0f, t));
        Assert.False(bomb.GameObject.IsDestroyed);
    }

    [Fact]
    public void Two_box_bombs_run_their_own_sequences_from_their_own_start()
    {
        var host = Stage(_ => { });
        var rt = host.Runtime;
        var first = rt.Instantiate(SnowAndBombs.BoxBomb(1f), new Vector3(-3, 0, 0), Quaternion.Identity).GetComponent<boxbombkontrol>()!;
        host.StepSeconds(0.7f);
        var second = rt.Instantiate(SnowAndBombs.BoxBomb(1f), new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<boxbombkontrol>()!;
        var (a, b) = (first.meshbomb.ToList(), second.meshbomb.ToList());
        var remaining = new List<(int First, int Second)>();
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            remaining.Add((a.Count(p => !p.GameObject.IsDestroyed), b.Count(p => !p.GameObject.IsDestroyed)));
        }

        // The second starts where the first has long begun, and the two do not keep step.
        Assert.Equal(13, remaining[0].Second);
        // Even at the longest gap of 0.25 s the first bomb has dropped pieces at about 0, 0.25 and
        // 0.5 s by now, so 11 of 14 are left at most.
        Assert.True(remaining[0].First < 12, $"{remaining[0].First}");
        Assert.Contains(remaining, r => r.First == 0 && r.Second > 0);
        // Thirteen gaps of at most 0.25 s take 3.25 s, well inside the 240 frames (4 s) observed.
        Assert.Equal((0, 0), remaining[^1]);
        // Collects the frames at which the count changed from the frame before.
        var firstSteps = remaining.Select((r, i) => (r, i)).Where(x => x.i > 0 && remaining[x.i - 1].First != x.r.First).Select(x => x.i).ToList();
        var secondSteps = remaining.Select((r, i) => (r, i)).Where(x => x.i > 0 && remaining[x.i - 1].Second != x.r.Second).Select(x => x.i).ToList();
        // Gaps between drops are compared, not the frames themselves, so the later start alone
        // cannot make the lists differ: drops at frames 4, 13 and 20 give gaps 9 and 7.
        Assert.NotEqual(firstSteps.Zip(firstSteps.Skip(1), (p, q) => q - p).Take(5), secondSteps.Zip(secondSteps.Skip(1), (p, q) => q - p).Take(5));
    }
}
