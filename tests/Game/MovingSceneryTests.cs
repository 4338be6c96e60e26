/*
 * Checks the scenery built by MovingScenery: stored village variants, a rolling boat, a pillar, a
 * train and a city conveyor. Each test hands Stage a callback that builds the objects; Stage
 * registers it as a scene, loads it and returns the host, which the test then steps through
 * simulated time before reading positions and states. The variant tests also pass in their own
 * MemoryPlayerRecord, so the "whatplane" value outlives a change of scene and can be read from
 * outside it.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

public class MovingSceneryTests
{
    /// <summary>
    /// Variant numbers in the record count from 1, so variant n uses Spots[n - 1] and Looks[n - 1].
    /// ScenePlace and SceneLook differ from every entry, so an untouched scene can't pass for a
    /// variant.
    /// </summary>
    private static readonly Vector3[] Spots = [new(0, 0, 20), new(20, 0, 0), new(0, 0, -20), new(-20, 0, 0)];
    private static readonly Vector4[] Looks = [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1), new(1, 1, 0, 1)];
    private static readonly Vector4 SceneLook = new(0.5f, 0.5f, 0.5f, 1);
    private static readonly Vector3 ScenePlace = new(3, 0, 3);

    /// <summary>
    /// The build callback has run by the time this returns, so tests may use objects captured
    /// inside it. The empty "elsewhere" scene gives a test somewhere to go when it leaves the first
    /// one.
    /// </summary>
    private static HeadlessHost Stage(string name, Action<Runtime> build, MemoryPlayerRecord? record = null)
    {
        var host = TestHosts.Create(record: record);
        host.Runtime.Scenes.Register(name, build);
        host.Runtime.Scenes.Register("elsewhere", _ => { });
        host.Runtime.LoadSceneNow(name);
        return host;
    }

    private static void Village(Runtime rt)
    {
        var group = rt.Create("Village");
        group.Transform.LocalPosition = ScenePlace;
        var mesh1 = group.Add(new MeshShape { Color = SceneLook });
        var mesh2 = rt.Create("Ground").Add(new MeshShape { Color = SceneLook });
        MovingScenery.Variants(rt, group, Spots, mesh1, mesh2, Looks);
    }

    /// <summary>
    /// A stored 3 shows variant 3 and stores 4, while 4 wraps round to 1; an empty record acts like
    /// 1. The values 0 and 5 match no variant and leave both the scene and the record as they were.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 2)]
    [InlineData(3, 3, 4)]
    [InlineData(4, 4, 1)]
    [InlineData(0, 0, null)]
    [InlineData(5, 0, null)]
    public void The_scenery_takes_the_stored_orientations_variant_and_stores_the_next(int? stored, int shown, int? next)
    {
        // Tells a missing key from a stored 0, which is one of the rows.
        const int Unset = -1;
        var record = new MemoryPlayerRecord();
        if (stored is { } value)
        {
            record.SetInt("whatplane", value);
        }

        var host = Stage("arena", Village, record);
        // The checks at 0.45 s and 0.55 s sit on either side of the half second at which the next
        // number is stored; the variant itself must already show at the first.
        host.StepSeconds(0.45f);
        var village = host.Runtime.Find("Village")!;
        var ground = host.Runtime.Find("Ground")!.GetComponent<MeshShape>()!;
        var look = shown == 0 ? SceneLook : Looks[shown - 1];

        Assert.Equal(shown == 0 ? ScenePlace : Spots[shown - 1], village.Transform.Position);
        Assert.Equal(look, village.GetComponent<MeshShape>()!.Color);
        Assert.Equal(look, ground.Color);
        Assert.Equal(stored ?? Unset, record.GetInt("whatplane", Unset));

        host.StepSeconds(0.1f);
        Assert.Equal(next ?? stored ?? Unset, record.GetInt("whatplane", Unset));
    }

    [Fact]
    public void Leaving_before_half_a_second_stores_nothing_and_the_next_visit_shows_the_same_variant()
    {
        var record = new MemoryPlayerRecord();
        record.SetInt("whatplane", 2);
        var host = Stage("arena", Village, record);
        // Leaving at 0.4 s must cancel the pending store. The extra second in the other scene
        // takes the clock well past the half second, so a store that survived the change would
        // show up as 3.
        host.StepSeconds(0.4f);
        host.Runtime.Scenes.Load("elsewhere");
        host.StepSeconds(1f);
        Assert.Equal(2, record.GetInt("whatplane"));

        host.Runtime.Scenes.Load("arena");
        host.StepSeconds(0.1f);
        Assert.Equal(Spots[1], host.Runtime.Find("Village")!.Transform.Position);
    }

    [Fact]
    public void A_boat_rolls_from_minus_seven_to_eight_degrees_about_the_world_z_axis_whatever_its_turn()
    {
        const float frequency = 6f;
        rotatescript boat = null!;
        var host = Stage("sea", rt =>
        {
            boat = MovingScenery.Boat(rt, Vector3.Zero, frequency, rot_float: 10f);
            // This turn is set only to be lost: the roll replaces the whole rotation, so the 40°
            // must not show in any later frame.
            boat.Transform.LocalRotation = Rotations.Euler(0, 40, 0);
        });

        var rolls = new List<(float Time, float Roll)>();
        for (var frame = 0; frame < 360; frame++)
        {
            host.Step();
            var q = boat.Transform.Rotation;

            // Nothing but a turn about z is left of the rotation.
            Assert.Equal(0f, q.X, 1e-5f);
            Assert.Equal(0f, q.Y, 1e-5f);
            // A turn of θ about z has Z = sin(θ/2) and W = cos(θ/2), so twice their atan2 gives θ
            // back, here in degrees.
            rolls.Add((host.Runtime.Time.Time, 2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI));
        }

        // −7° at time 0: the first frame is one frame's swing (frequency × frame time degrees) past it.
        Assert.Equal(-7f + (frequency * rolls[0].Time), rolls[0].Roll, 1e-3f);
        Assert.Equal(8f, rolls.Max(r => r.Roll), 0.2f);
        Assert.Equal(-7f, rolls.Min(r => r.Roll), 0.2f);
        // From −7° to 8° is 15°, which at 6° a second takes 2.5 s, so the sample nearest that time
        // has to be the peak.
        Assert.Equal(8f, rolls.MinBy(r => MathF.Abs(r.Time - (15f / frequency))).Roll, 0.2f);
    }

    /// <summary>
    /// "s1" is the beginning of "s10", so its row shows that the whole name has to match.
    /// </summary>
    [Theory]
    [InlineData("S10", true)]
    [InlineData("s10", true)]
    [InlineData("S9", false)]
    [InlineData("s1", false)]
    public void The_pillar_stays_only_in_the_tenth_arena_whatever_the_case_of_its_name(string scene, bool stays)
    {
        silindirkontrol pillar = null!;
        var host = Stage(scene, rt => pillar = MovingScenery.Cylinder(rt, Vector3.Zero, 1f, 3f));
        host.Step();
        Assert.Equal(stays, pillar.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_second_wagon_joins_after_its_delay_and_goes_round_the_ring()
    {
        vagonkontrol train = null!;
        var host = Stage("rails", rt => train = MovingScenery.Train(rt, Vector3.Zero, 8f, 30f, vagonzaman: 3f));
        host.StepSeconds(2.9f);
        Assert.False(train.vagon2.ActiveInHierarchy);
        host.StepSeconds(0.2f);
        Assert.True(train.vagon2.ActiveInHierarchy);

        var from = train.vagon2.Transform.Position;
        // A quarter of the way round in 3 s at 30° a second.
        host.StepSeconds(3f);
        var to = train.vagon2.Transform.Position;
        Assert.Equal(8f, new Vector2(to.X, to.Z).Length(), 0.05f);
        // Points a quarter turn apart on a circle of radius 8 are 8√2, about 11.3, from each other
        // in a straight line.
        Assert.Equal(8f * MathF.Sqrt(2), Vector3.Distance(from, to), 0.3f);
    }

    [Fact]
    public void The_city_conveyor_keeps_its_blocks_end_to_end()
    {
        const float length = 10f;
        var host = Stage("city", rt => MovingScenery.CityConveyor(rt, new Vector3(0, -30, 0), yaw: 90f, length, blocks: 3, citymove: 5f));

        // Along +X (yaw 90), five blocks' worth of the city goes by every ten seconds.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            host.Step();
            var xs = CityBlocks(host).Select(b => b.Transform.Position.X).Order().ToList();
            // The rearmost block may be at most about one block length from the start, or a hole
            // would open there before the next block arrives. The 0.4 leaves room for movement
            // within a frame.
            Assert.InRange(xs[0], -0.01f, length + 0.4f);
            Assert.All(xs.Zip(xs.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, length - 0.4f, length + 0.4f));
        }
    }

    [Fact]
    public void A_block_entering_the_end_twice_sends_two_successors_and_goes_six_seconds_after_the_first()
    {
        const float length = 10f;
        var host = Stage("city", rt => MovingScenery.CityConveyor(rt, Vector3.Zero, yaw: 0f, length, blocks: 1, citymove: 5f));
        var first = CityBlocks(host).Single();
        Assert.True(host.StepUntil(() => CityBlocks(host).Count == 2, 3f));
        var reached = host.Runtime.Time.FrameTime;

        // Back out of the end and in again 0.6 s later.
        first.Transform.Position -= new Vector3(0, 0, 3f);
        // At 5 units a second the 3 units are covered again in 0.6 s, so one second includes the
        // second entry.
        host.StepSeconds(1f);
        var successors = CityBlocks(host).Where(b => b != first).ToList();
        Assert.Equal(2, successors.Count);
        Assert.All(successors, b => Assert.InRange(b.Transform.Position.Z, 0f, 5f));

        // Steps to 5.95 s after the first entry, then to 6.05 s. The second entry came about 0.6 s
        // later, so removal in this window proves that it did not restart the countdown.
        host.StepSeconds(6f - (host.Runtime.Time.FrameTime - reached) - 0.05f);
        Assert.False(first.IsDestroyed);
        host.StepSeconds(0.1f);
        Assert.True(first.IsDestroyed);
    }

    private static List<GameObject> CityBlocks(HeadlessHost host) =>
        [.. host.Runtime.Objects.Where(o => o.Name == "City block" && !o.IsDestroyed)];
}
