/*
 * Drops contestants on solids, rims and moving props and checks that none is left hanging or
 * stuck. A test puts the bot or player into its airborne state, places it with Release and steps
 * the host until it walks again or its object is switched off, which is how a fall off the arena
 * shows. A fallen contestant cannot be used again, so the sweeping tests rebuild the arena with a
 * local Fresh and collect failures, reporting them together at the end.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>Wherever a contestant comes down on the arena, it either stands and walks again or falls off.</summary>
[Collection(nameof(Arena))]
public class ArenaSurfaceTests
{
    /// <summary>The top's centre and four corners (0.3 m in) of every solid collider that is not a contestant's.</summary>
    private static List<(string Name, Vector3 Point)> DropPoints(Runtime runtime)
    {
        var points = new List<(string, Vector3)>();
        foreach (var o in runtime.Objects)
        {
            // Objects without a box and boxes that are triggers fail the pattern too, as neither
            // can be stood on.
            if (o.GetComponent<BoxCollider>() is not { IsTrigger: false } box
                || o.GetComponent<EnemyBehaviour>() is not null || o.GetComponent<PlayerMovement>() is not null)
            {
                continue;
            }

            var t = o.Transform;
            var half = box.Size * t.LossyScale / 2;
            // The centre offset turns with the object but the half height is added straight up, so
            // this is the top of a box turned only about the vertical.
            var top = t.Position + Vector3.Transform(box.Center * t.LossyScale, t.Rotation) + new Vector3(0, half.Y, 0);
            // A box 4 m wide gives 2 - 0.3 = 1.7. One 0.4 m wide would give -0.1, so it is held at
            // 0 and its corners fall together with the centre.
            var inX = MathF.Max(half.X - 0.3f, 0);
            var inZ = MathF.Max(half.Z - 0.3f, 0);
            foreach (var (x, z) in new[] { (0f, 0f), (inX, inZ), (-inX, inZ), (inX, -inZ), (-inX, -inZ) })
            {
                // Half a metre above the surface, so that the contestant falls onto it instead of
                // starting inside it.
                points.Add((o.Name, top + Vector3.Transform(new Vector3(x, 0.5f, z), t.Rotation)));
            }
        }

        return points;
    }

    [Theory]
    [InlineData("s1", "bot", "Sweeper hub", "Piston housing")]
    [InlineData("s1", "player", "Sweeper hub", "Piston housing")]
    [InlineData("s2", "bot", "Sweeper hub", "Piston housing")]
    [InlineData("s2", "player", "Sweeper hub", "Piston housing")]
    [InlineData("s3", "bot", "Sweeper hub", "Piston housing")]
    [InlineData("s3", "player", "Sweeper hub", "Piston housing")]
    [InlineData("s4", "bot", "Sweeper hub", "Piston housing")]
    [InlineData("s4", "player", "Sweeper hub", "Piston housing")]
    [InlineData("s5", "bot", "Sweeper hub", "Piston housing")]
    [InlineData("s5", "player", "Sweeper hub", "Piston housing")]
    [InlineData("s6", "bot", "Machine", "Piston housing")]
    [InlineData("s6", "player", "Machine", "Piston housing")]
    [InlineData("s7", "bot", "Piston housing")]
    [InlineData("s7", "player", "Piston housing")]
    [InlineData("s8", "bot", "vagon1", "Crate")]
    [InlineData("s8", "player", "vagon1", "Crate")]
    [InlineData("S9", "bot", "Sweeper hub")]
    [InlineData("S9", "player", "Sweeper hub")]
    [InlineData("S10", "bot", "Piston housing")]
    [InlineData("S10", "player", "Piston housing")]
    public void A_contestant_dropped_onto_any_solid_of_the_arena_lands_on_its_feet_or_falls_off(string scene, string who, params string[] props)
    {
        Arena arena = null!;
        Func<bool> landed = null!;
        Action<Vector3> drop = null!;
        GameObject contestant = null!;
        // Replaces the arena and points the captured variables at its new contestant; a drop or
        // landed kept from before would still act on the old one.
        void Fresh()
        {
            arena = new Arena(seed: 2, bots: 1, bots2: 0, scene: scene);
            arena.UntilWalking();
            var bot = arena.Bots()[0];
            var player = arena.Player!;
            Assert.True(arena.Host.StepUntil(() => bot.Walk, 2f));

            // Alone on the arena, so that nobody grabs it.
            (who == "bot" ? player.GameObject : bot.GameObject).SetActive(false);
            if (who == "bot")
            {
                contestant = bot.GameObject;
                // A bot has landed only when the jump flag is cleared as well as walking resumed.
                landed = () => !bot.isjump && bot.Walk;
                // The state of a bot in mid-throw: with the agent off and walking off, physics
                // alone moves it.
                drop = at =>
                {
                    (bot.IsInHand, bot.isjump, bot.Walk, bot.agent.Enabled) = (true, true, false, false);
                    Release(bot.rb, at);
                };
            }
            else
            {
                contestant = player.GameObject;
                landed = () => player.Walk;
                drop = at =>
                {
                    player.Walk = false;
                    Release(player.rb, at);
                };
            }
        }

        Fresh();
        // Taken once, from the first arena. Later ones use the same seed and scene, and the points
        // are not measured again.
        var points = DropPoints(arena.Runtime);
        // Makes sure that the props the case is about are really among the points, so a rename
        // cannot quietly drop them.
        Assert.All(props, prop => Assert.Contains(points, p => p.Name == prop));
        var stranded = new List<string>();
        foreach (var (name, point) in points)
        {
            drop(point);
            // True for either good ending, landing or falling off; false means that 5 s passed
            // with neither.
            var outcome = arena.Host.StepUntil(() => !contestant.ActiveSelf || landed(), 5f);
            if (!outcome)
            {
                stranded.Add($"{name} at {point}: still in flight at {contestant.Transform.Position}");
            }
            else if (!contestant.ActiveSelf)
            {
                // Needed only after a fall; a contestant that landed is dropped again in the same
                // arena.
                Fresh();
            }
        }

        Assert.True(stranded.Count == 0, string.Join("\n", stranded));
    }

    [Theory]
    [InlineData(-12.96f, -0.3f, -2.64f, 1f, -1f, false)] // dropped off the west edge beside the piston housing, steering back and into it
    [InlineData(12.96f, -0.3f, 0f, -1f, 0f, false)] // dropped off the east edge, steering toward the floor
    [InlineData(12.9f, 0f, 0f, -1f, 0f, true)] // 5 cm still over the east edge
    [InlineData(12.99f, 0f, 6f, -1f, 0.3f, true)] // just past it, stepping back at once
    public void At_the_rim_the_player_walks_back_onto_the_floor_or_falls_freely(float x, float y, float z, float steerX, float steerZ, bool walksBack)
    {
        // Fixes the stored view, so that the steering axes point the same way in the world in
        // every case: here -1 on x leads toward smaller x.
        var arena = new Arena(bots: 0, record: r => r.SetInt("whatplane", 1));
        arena.UntilWalking();
        var player = arena.Player!;
        player.Transform.Position = new Vector3(x, y, z);
        arena.Host.SetAxes(new Vector2(steerX, steerZ));

        arena.Seconds(1.2f);

        if (walksBack)
        {
            Assert.True(player.Walk);
            Assert.InRange(player.Transform.Position.Y, -0.02f, 0.02f);
            // Standing still on the rim is not enough: from x = 12.9 the player must get below 7.9
            // within the 1.2 s.
            Assert.True(player.Transform.Position.X < x - 5f, $"walked only to {player.Transform.Position}");
        }
        else
        {
            // Free fall takes under 0.9 s to the fall line: nothing at the rim holds it up.
            Assert.False(player.GameObject.ActiveSelf, $"still at {player.Transform.Position}");
        }
    }

    /// <summary>A bot's landing puts it back on the walkable floor; the player walks off a wagon as off any floor.</summary>
    [Theory]
    [InlineData("bot", 1)]
    [InlineData("bot", 2)]
    [InlineData("player", 1)]
    [InlineData("player", 2)]
    public void A_contestant_that_comes_down_on_a_wagon_is_not_kept_on_its_top(string who, int seed)
    {
        var arena = new Arena(seed: seed, bots: 1, scene: "s8");
        arena.UntilWalking();
        var bot = arena.Bots()[0];
        var player = arena.Player!;
        Assert.True(arena.Host.StepUntil(() => bot.Walk, 2f));
        (who == "bot" ? player.GameObject : bot.GameObject).SetActive(false);
        var wagon = arena.Runtime.Find("vagon1")!.Transform;
        // Measured from the wagon's position at this moment, so the contestant has to be released
        // at once.
        var above = wagon.Position + new Vector3(0, 1.2f, 0);
        Transform contestant;
        if (who == "bot")
        {
            (bot.IsInHand, bot.isjump, bot.Walk, bot.agent.Enabled) = (true, true, false, false);
            Release(bot.rb, above);
            contestant = bot.Transform;
            Assert.True(arena.Host.StepUntil(() => bot.Walk, 3f), "the bot never landed");
        }
        else
        {
            player.Walk = false;
            Release(player.rb, above);
            contestant = player.Transform;
            Assert.True(arena.Host.StepUntil(() => player.Walk, 3f), "the player never landed");
            // Proves that the player really came down on the wagon; on the floor the check below
            // would pass at once.
            Assert.True(contestant.Position.Y > 1f, $"the player came down at {contestant.Position}, not on the wagon at {wagon.Position}");
            // The player leaves the top only by being steered, whereas the bot gets no help here.
            arena.Host.SetAxes(new Vector2(0, -1));
        }

        var off = arena.Host.StepUntil(() => !contestant.GameObject.ActiveSelf || contestant.Position.Y < 0.3f, 8f);
        Assert.True(off, $"still up at {contestant.Position}, the wagon at {wagon.Position}");
    }

    [Theory]
    [InlineData("s1")]
    [InlineData("s2")]
    [InlineData("s3")]
    [InlineData("s4")]
    [InlineData("s7")]
    [InlineData("s8")]
    public void Beside_every_stretch_of_the_edge_zone_the_player_falls_freely(string scene)
    {
        Arena arena = null!;
        void Fresh()
        {
            arena = new Arena(bots: 0, scene: scene);
            arena.UntilWalking();
        }

        Fresh();
        // The places are worked out before any player is moved, and they stay valid for the
        // rebuilt arenas because the scene is the same.
        var bands = arena.Runtime.Objects.Where(o => o.CompareTag("araf")).Select(o => (o.Name, Outside(arena.Runtime, o))).ToList();
        var held = new List<string>();
        foreach (var (name, outside) in bands)
        {
            if (outside is not { } at)
            {
                continue;
            }

            var player = arena.Player!;
            player.Transform.Position = at;
            player.rb.Velocity = Vector3.Zero;
            // Longer than the fall to the line takes, so a player still active was held up by
            // something.
            arena.Seconds(1.2f);
            if (player.GameObject.ActiveSelf)
            {
                held.Add($"{name}: placed at {at}, still at {player.Transform.Position}");
            }

            Fresh();
        }

        // Bands with no free place are skipped above, so without this minimum the test could pass
        // having tried none.
        Assert.True(bands.Count(b => b.Item2 is not null) >= 4);
        Assert.Empty(held);
    }

    /// <summary>
    /// Half a metre beyond the floor's edge by the middle of a band, 30 cm below the floor: where a contestant that
    /// steps off falls past the band. None when something stands beyond the edge there.
    /// </summary>
    private static Vector3? Outside(Runtime runtime, GameObject band)
    {
        var size = band.GetComponent<BoxCollider>()!.Size;
        // The band's shorter side points across it, toward the edge; it is turned into world space
        // with the band.
        var across = Vector3.Transform(size.X < size.Z ? Vector3.UnitX : Vector3.UnitZ, band.Transform.Rotation);
        var middle = band.Transform.Position with { Y = 3f };
        // Which of the two directions leads outward is not known, so both are tried and the first
        // that fits is used.
        foreach (var side in new[] { 1f, -1f })
        {
            // Out from the band's middle while the floor lies below, then on while anything does; inward it never ends.
            var floor = 0f;
            var d = 0f;
            // Steps outward 2 cm at a time with a ray straight down, until it hits nothing or 3 m
            // are reached.
            for (; d < 3f && runtime.Physics.Raycast(middle + (across * (d * side)), -Vector3.UnitY, 10f, out var hit); d += 0.02f)
            {
                // Remembers the last distance at which the ray met the floor itself; hits on props
                // or on anything lower leave it unchanged.
                floor = hit.GameObject.CompareTag("Arena") && hit.Point.Y > -0.05f ? d : floor;
            }

            // If the floor is last seen at 0.40 and the ray first misses at 0.42, the place is
            // 0.90 m from the band's middle. Inward the search runs to 3 m and is refused; so is a
            // side where something reaches a metre or more past the floor.
            if (d < 3f && d - floor < 1f)
            {
                return (middle + (across * ((floor + 0.5f) * side))) with { Y = -0.3f };
            }
        }

        return null;
    }

    [Fact]
    public void A_bot_thrown_onto_the_pillar_is_swept_off_its_top()
    {
        var arena = new Arena(seed: 2, bots: 1, bots2: 0, scene: "S10");
        arena.UntilWalking();
        var bot = arena.Bots()[0];
        Assert.True(arena.Host.StepUntil(() => bot.Walk, 2f));
        arena.Player!.GameObject.SetActive(false);
        // Twice the centre's height is the top for a cylinder standing on y = 0: a centre at 1.5
        // gives 3.
        var top = arena.Runtime.Find("Cylinder")!.Transform.Position.Y * 2;
        (bot.IsInHand, bot.isjump, bot.Walk, bot.agent.Enabled) = (true, true, false, false);
        Release(bot.rb, new Vector3(0.3f, top + 0.8f, 0.2f));
        arena.Seconds(1f);
        // Falling 0.8 m takes about 0.4 s, and a bot that missed would have dropped nearly 5 m
        // within the second, so being this high means it landed.
        Assert.True(bot.Transform.Position.Y > top - 0.2f, "it came down on the top first");
        // Being swept off may end in a fall out of the arena or in walking on the floor; both
        // count.
        Assert.True(arena.Host.StepUntil(() => !bot.GameObject.ActiveSelf || (bot.Transform.Position.Y < 0.5f && bot.Walk), 10f),
            $"still up at {bot.Transform.Position}");
    }

    /// <summary>
    /// Clears the speed so that each drop starts from rest. It leaves the contestant's flags alone,
    /// so the caller must set the airborne state first.
    /// </summary>
    private static void Release(RigidBody body, Vector3 at)
    {
        body.Transform.Position = at;
        body.Velocity = Vector3.Zero;
    }
}
