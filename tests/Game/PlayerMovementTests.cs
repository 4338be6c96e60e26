/*
 * Checks the player's character from spawn to fall: the opening wait, steering, turning, poses,
 * air taps, pushes, kicks and losing. Most tests build an Arena without bots, call UntilWalking to
 * get past the wait, then feed stick axes or pointer input through the host and step it. Some set
 * fields of the character or its body directly, to isolate one rule from steering and gravity.
 * Forces act in physics steps, so results are read only after the host has stepped again.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>
/// The tests write static state such as KillTexting.leftstatic, so they share a collection with the
/// other arena tests, and xUnit runs the classes in it one after another.
/// </summary>
[Collection(nameof(Arena))]
public class PlayerMovementTests
{
    [Fact]
    public void The_character_faces_the_camera_during_the_wait_and_walks_only_after_it()
    {
        var arena = new Arena(bots: 0, record: r => r.SetInt("whatplane", 2));
        arena.Host.SetAxes(new Vector2(1, 0));
        arena.Seconds(0.25f);
        var player = arena.Player!;
        // A whole number as the third argument is a count of decimal places; a float there, as in
        // the steering test, is a tolerance.
        Assert.Equal(270f, Arena.Yaw(player.Transform.Rotation), 1);
        // Kept to show that standing on the floor changes nothing here during the wait, as a real
        // landing might.
        var vulnerable = player.vulnerbale;
        arena.Seconds(4f);
        Assert.Equal(0f, new Vector2(player.rb.Velocity.X, player.rb.Velocity.Z).Length(), 3);

        // Standing on the floor from the spawn is no landing: no buzz, no click, still waiting.
        Assert.Empty(arena.Vibration.Calls);
        Assert.False(player.vibratesound!.IsPlaying);
        Assert.False(player.Walk);
        Assert.False(player.IsCalling(nameof(PlayerMovement.bekleisinhand)));
        Assert.Equal(vulnerable, player.vulnerbale);
        arena.Seconds(1f);
        Assert.True(player.Walk);
        Assert.False(player.firstrotate);
    }

    /// <summary>
    /// Each view turns the stick by a further quarter. View 1 maps (x, y) to (x, y), view 2 to (y,
    /// −x), view 3 to (−x, −y) and view 4 to (−y, x); so in view 2 a stick at (1, 0) walks along
    /// −Z.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 0f, 1f, 0f)]
    [InlineData(1, 0f, 1f, 0f, 1f)]
    [InlineData(2, 1f, 0f, 0f, -1f)]
    [InlineData(2, 0f, 1f, 1f, 0f)]
    [InlineData(3, 1f, 0f, -1f, 0f)]
    [InlineData(4, 1f, 0f, 0f, 1f)]
    [InlineData(4, 0f, 1f, -1f, 0f)]
    public void The_joystick_steers_per_view_orientation(int plane, float jx, float jy, float vx, float vz)
    {
        var arena = new Arena(bots: 0, record: r => r.SetInt("whatplane", plane));
        arena.UntilWalking();
        arena.Host.SetAxes(new Vector2(jx, jy));
        arena.Seconds(0.1f);
        // The floor's friction takes a little off the speed set in the step.
        var v = arena.Player!.rb.Velocity;
        var s = arena.Player.Speed;
        Assert.Equal(vx * s, v.X, 0.3f);
        Assert.Equal(vz * s, v.Z, 0.3f);

        arena.Host.SetAxes(Vector2.Zero);
        arena.Seconds(0.05f);
        Assert.Equal(0f, new Vector2(arena.Player.rb.Velocity.X, arena.Player.rb.Velocity.Z).Length(), 3);
    }

    [Fact]
    public void The_character_turns_to_its_travel_only_while_the_pointer_is_held()
    {
        var arena = new Arena(bots: 0);
        arena.UntilWalking();
        var player = arena.Player!;
        var facing = Arena.Yaw(player.Transform.Rotation);
        arena.Runtime.FindComponent<Joystick>()!.GameObject.SetActive(true);
        arena.Host.SetAxes(new Vector2(1, 0));
        arena.Seconds(0.2f);
        // The stick alone moves the character but leaves its facing as it was; the pointer has to
        // be down as well.
        Assert.Equal(facing, Arena.Yaw(player.Transform.Rotation), 1);

        arena.Host.PointerDown(new Vector2(640, 100));
        arena.Seconds(0.1f);
        Assert.Equal(90f, Arena.Yaw(player.Transform.Rotation), 1);
        arena.Host.SetAxes(Vector2.Zero);
        arena.Seconds(0.1f);
        // With the stick centred there is no travel to face, so the last yaw stays instead of
        // snapping to 0, even though the pointer is still held.
        Assert.Equal(90f, Arena.Yaw(player.Transform.Rotation), 1);
    }

    [Fact]
    public void Walking_poses_follow_the_speed_and_stop_once_no_bot_is_left()
    {
        var arena = new Arena(bots: 0);
        arena.UntilWalking();
        arena.Host.Step();
        // The arena has no bots, so the count is set by hand. At 0 the character would stay in
        // pose 1 however fast it walked, as the end of this test shows.
        KillTexting.leftstatic = 3;
        var player = arena.Player!;
        var anim = player.MyAnim;
        // With 2 here the walking pose is 3, the value both checks below expect.
        player.randomWalking = 2;
        arena.Host.SetAxes(new Vector2(0, 1));
        arena.Seconds(0.1f);
        Assert.Equal(3, anim.GetInteger("CurrentStat"));
        Assert.Equal(3, player.whatanim);

        arena.Host.SetAxes(Vector2.Zero);
        arena.Seconds(0.1f);
        Assert.Equal(1, anim.GetInteger("CurrentStat"));

        KillTexting.leftstatic = 0;
        arena.Host.SetAxes(new Vector2(0, 1));
        player.Speed = 5f;
        arena.Seconds(0.1f);
        Assert.Equal(1, anim.GetInteger("CurrentStat"));
    }

    /// <summary>
    /// An x of 640 pushes forward just as 100 does, so the middle itself belongs to the left side;
    /// only a tap beyond it pushes back.
    /// </summary>
    [Theory]
    [InlineData(700f, -100f)]
    [InlineData(640f, 100f)]
    [InlineData(100f, 100f)]
    public void An_edge_tap_pushes_back_or_forward_by_the_side_of_the_screen(float x, float along)
    {
        var arena = new Arena(bots: 0);
        arena.UntilWalking();
        var player = arena.Player!;
        // Puts the character in the air state by hand, with no gravity and no speed, so that the
        // velocity read later comes from the tap alone.
        player.Walk = false;
        player.arafta = true;
        player.rb.UseGravity = false;
        player.rb.Velocity = Vector3.Zero;
        var forward = player.Transform.Forward;

        // Frames of exactly one physics step: the tap's forces show after the next one.
        arena.Host.FrameDelta = GameTime.FixedDeltaTime;
        arena.Host.PointerDown(new Vector2(x, 300));
        arena.Host.Step();
        arena.Host.PointerUp();
        arena.Host.Step();
        var v = player.rb.Velocity;
        // A force applied for one physics step adds force × step time ÷ mass to the velocity; the
        // expected numbers hold for a mass of 1.
        Assert.Equal(along * GameTime.FixedDeltaTime, Vector3.Dot(v, forward), 1);
        Assert.Equal(150f * GameTime.FixedDeltaTime, v.Y, 1);
    }

    [Fact]
    public void A_pusher_knocks_the_walking_character_off_its_feet_and_landing_puts_it_back()
    {
        var arena = new Arena(bots: 0);
        arena.UntilWalking();
        var player = arena.Player!;
        // The sweeper could hit the character as well and spoil the measured throw.
        arena.Runtime.Find("Sweeper pivot")!.SetActive(false);
        var at = player.Transform.Position;
        var pusher = arena.Runtime.Create("test pusher");
        pusher.Tag = "saforce";
        // The pusher stands just behind on the −Z side and the stick walks the character into it.
        // It is not rotated, so its forward is +Z, which is the direction of the push checked
        // below.
        pusher.Transform.Position = at + new Vector3(0, 0.8f, -1.2f);
        pusher.Add(new BoxCollider { Size = new Vector3(1, 1, 1) });
        arena.Host.SetAxes(new Vector2(0, -1));
        Assert.True(arena.Host.StepUntil(() => !player.Walk, 1f));
        arena.Host.SetAxes(Vector2.Zero);
        arena.Host.Step(2);
        Assert.True(player.rb.Velocity.Y > 2f, "thrown upward");
        Assert.True(player.rb.Velocity.Z > 5f, "pushed along the pusher's forward");
        // Counted after the throw, so that the one extra buzz can only belong to the landing.
        var buzzes = arena.Vibration.Calls.Count;
        Assert.True(arena.Host.StepUntil(() => player.Walk, 3f), "landed on the arena");
        Assert.Equal(buzzes + 1, arena.Vibration.Calls.Count);
        Assert.False(player.invibrate);
        Assert.True(player.IsCalling(nameof(PlayerMovement.bekleisinhand)));
    }

    [Fact]
    public void Walking_into_a_ball_kicks_it()
    {
        const string tag = "soccerball";
        const float forward = 500f, up = 250f;
        var arena = new Arena(bots: 0);
        arena.UntilWalking();
        var player = arena.Player!;
        var target = arena.Runtime.Create(tag);
        target.Tag = tag;
        target.Transform.Position = player.Transform.Position + player.Transform.Forward * 1.5f + new Vector3(0, 0.3f, 0);
        target.Add(new SphereCollider { Radius = 0.3f });
        var body = target.Add(new RigidBody());
        arena.Host.SetAxes(new Vector2(0, -1));
        Assert.True(arena.Host.StepUntil(() => body.Velocity.Y > 1f, 1f), "kicked upward");
        var horizontal = new Vector2(body.Velocity.X, body.Velocity.Z).Length();
        // The range is wide because the walking body also touches the ball and adds some speed of
        // its own to the kick.
        Assert.InRange(horizontal, forward * GameTime.FixedDeltaTime * 0.8f, forward * GameTime.FixedDeltaTime * 1.5f);
        Assert.Equal(up * GameTime.FixedDeltaTime, body.Velocity.Y, 1.5f);
    }

    [Fact]
    public void Falling_below_the_line_loses_stops_the_music_and_deactivates_the_character()
    {
        var arena = new Arena(bots: 0);
        // The music starts at 3.3 s, so waiting until 3.5 s makes sure there is something to stop.
        arena.Seconds(3.5f);
        var player = arena.Player!;
        player.Transform.Position = new Vector3(0, -4.1f, 0);
        player.rb.UseGravity = false;
        player.rb.Velocity = Vector3.Zero;
        arena.Host.Step();
        Assert.False(player.GameObject.ActiveSelf);
        Assert.False(arena.Director.reloadgame.ActiveSelf);
        Assert.Equal(1, arena.Ads.BannerHides);
        Assert.True(arena.Director.playerfallsound!.IsPlaying);
        // The first step raises the stop request and the second uses it up: the flag is false
        // again and the animator has left "inmusic".
        arena.Host.Step();
        Assert.False(musicmanager.stopmusic);
        Assert.False(arena.Runtime.Find("Arena music")!.GetComponent<Animator>()!.GetBool("inmusic"));
    }

    [Fact]
    public void Start_up_stores_the_avatar_of_the_character()
    {
        var arena = new Arena(bots: 0, record: r => r.SetInt("CurrentChar", 4));
        arena.Host.Step();
        Assert.Equal("Chr_v004Avatar", arena.Record.GetString("OurPlayerAvatar"));
    }

    /// <summary>
    /// Below 0.2 the pose becomes 1 and above it 3. At exactly 0.2 neither branch applies, so the 4
    /// set by hand remains.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 1)]
    [InlineData(0.2f, 4)]
    [InlineData(0.21f, 3)]
    public void A_speed_of_exactly_0_2_keeps_the_pose(float speed, int pose)
    {
        var arena = new Arena(bots: 0);
        arena.UntilWalking();
        arena.Host.Step();
        KillTexting.leftstatic = 3;
        var player = arena.Player!;
        player.randomWalking = 2;

        // Free of steering, floor and gravity, the body keeps the speed it is given. One step a frame,
        // so that the lift and the new speed reach the body in different steps.
        arena.Host.FrameDelta = GameTime.FixedDeltaTime;
        player.posint = 0;
        player.rb.UseGravity = false;
        player.Transform.Position += new Vector3(0, 3, 0);
        arena.Host.Step();
        // Neither branch sets a 4 in this setup, so finding it at the end means that no branch
        // wrote a pose.
        player.MyAnim.SetInteger("CurrentStat", 4);
        player.rb.Velocity = new Vector3(speed, 0, 0);
        arena.Host.Step(3);
        // Compared without tolerance: the middle row tests the boundary only if the body still has
        // exactly the speed it was given.
        Assert.Equal(speed, player.rb.Velocity.Length());
        Assert.Equal(pose, player.MyAnim.GetInteger("CurrentStat"));
    }
}
