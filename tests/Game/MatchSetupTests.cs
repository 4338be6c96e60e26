/*
 * Checks what an arena sets up from the stored record: the orientation of the view, the player's
 * character and the opening timeline, and then how the camera follows. Each test hands `Arena` a
 * callback that fills the record before the scene starts, then steps simulated time and reads the
 * director, the player and the camera. Numbers outside the known range are covered as well as
 * valid ones.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class MatchSetupTests
{
    /// <summary>
    /// Orientation n turns the view by (n - 1) x 90 degrees, and the winner faces the opposite way.
    /// Orientation 4 gives 270, then 270 + 180 - 360 = 90, and the next stored number wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1, 180f, 2)]
    [InlineData(2, 90f, 2, 270f, 3)]
    [InlineData(3, 180f, 3, 0f, 4)]
    [InlineData(4, 270f, 4, 90f, 1)]
    public void Each_orientation_turns_the_view_hands_its_number_on_and_stores_the_next(int stored, float yaw, int posint, float winnerYaw, int next)
    {
        var arena = new Arena(bots: 0, record: r => r.SetInt("whatplane", stored));
        Assert.Equal(yaw, Arena.Yaw(arena.CameraRig.Rotation), 3);
        Assert.Equal(posint, arena.Director.posint);
        Assert.Equal(posint, arena.Player!.posint);
        Assert.Equal(winnerYaw, Arena.Yaw(arena.Director.newrot), 3);
        // The next orientation is written about half a second in: the record is unchanged at 0.45
        // s and moved on at 0.55 s.
        arena.Seconds(0.45f);
        Assert.Equal(stored, arena.Record.GetInt("whatplane", 1));
        arena.Seconds(0.1f);
        Assert.Equal(next, arena.Record.GetInt("whatplane", 1));
    }

    [Fact]
    public void An_orientation_out_of_range_leaves_the_view_and_is_not_advanced()
    {
        var arena = new Arena(bots: 0, record: r => r.SetInt("whatplane", 7));
        Assert.Equal(0f, Arena.Yaw(arena.CameraRig.Rotation), 3);
        Assert.Equal(1, arena.Director.posint);
        Assert.Equal(1, arena.Player!.posint);
        // A default quaternion is all zeros, not the identity, so this shows that no winner
        // direction was set.
        Assert.Equal(default, arena.Director.newrot);
        arena.Seconds(1f);
        Assert.Equal(7, arena.Record.GetInt("whatplane", 1));
    }

    [Theory]
    [InlineData(null, "char1")]
    [InlineData(7, "char7")]
    [InlineData(15, "char15")]
    public void The_chosen_character_is_spawned_at_the_spawn_point(int? chosen, string template)
    {
        var arena = new Arena(bots: 0, record: r =>
        {
            // A null row writes nothing, which tests the fallback to the first character.
            if (chosen is { } c)
            {
                r.SetInt("CurrentChar", c);
            }
        });
        var player = arena.Director.gameplayer!;
        Assert.Equal(template, player.Name);
        Assert.Equal(arena.Director.posspawn.Position, player.Transform.Position);
        // The avatar name pads the number to three digits: "char7" gives "7", then "007", hence
        // "Chr_v007Avatar".
        Assert.Equal("Chr_v" + template[4..].PadLeft(3, '0') + "Avatar", player.Transform.Find("quirksound")!.GameObject.GetComponent<Animator>()!.AvatarName);
    }

    /// <summary>
    /// 0 and 16 lie just outside the valid numbers 1 to 15.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void A_character_number_out_of_range_spawns_nobody_and_the_camera_stays(int chosen)
    {
        var arena = new Arena(bots: 0, record: r => r.SetInt("CurrentChar", chosen));
        Assert.Null(arena.Director.gameplayer);
        var camera = arena.Runtime.MainCamera!.Transform.Position;
        arena.Seconds(3f);
        Assert.Equal(camera, arena.Runtime.MainCamera!.Transform.Position);
    }

    [Fact]
    public void The_opening_timeline_counts_bots_at_2s_and_starts_them_with_the_panels_at_5s()
    {
        var arena = new Arena();
        var d = arena.Director;
        // The waits add up to checks at 1.9, 2.05, 4.95, 5.05, 5.08 and 5.18 s, on either side of
        // the 2 s and 5 s marks.
        arena.Seconds(1.9f);
        Assert.Equal(0, d.PlayersAmount);
        Assert.False(d.camerazoom);
        arena.Seconds(0.15f);
        Assert.Equal(7, d.PlayersAmount);
        Assert.True(d.camerazoom && d.StartLookingForGameEnd);
        arena.Seconds(2.9f);
        Assert.False(d.countpanel.ActiveSelf);
        Assert.All(arena.Bots(), b => Assert.False(b.Walk));
        arena.Seconds(0.1f);
        Assert.True(d.countpanel.ActiveSelf && d.reloadbutton.ActiveSelf);
        Assert.True(arena.Player!.Walk);
        arena.Seconds(0.03f);
        Assert.All(arena.Bots(), b => Assert.True(b.Walk));
        Assert.False(d.bekleleft);
        arena.Seconds(0.1f);
        Assert.True(d.bekleleft);
    }

    [Fact]
    public void The_camera_keeps_its_height_follows_horizontally_and_zooms_toward_its_target()
    {
        var arena = new Arena(bots: 0);
        arena.Seconds(2.1f);
        var camera = arena.Runtime.MainCamera!;
        var player = arena.Director.gameplayer!.Transform;
        // The character also rises by 5, yet the camera's height must stay at `Yoffset`.
        player.Position += new Vector3(3, 5, 2);
        arena.Seconds(2f);
        Assert.Equal(arena.Director.Yoffset, camera.Transform.Position.Y, 3);
        Assert.True(camera.Transform.Position.X > 1f, "the camera moved toward the character");
        Assert.InRange(arena.Director.cameralerp, arena.Director.cameralerpup - 1e-4f, arena.Director.cameralerpup + 0.002f);

        arena.Director.camdefoultsize = arena.Director.camzoomsize;
        arena.Host.Step();
        // One step covers a tenth of the way from 15 to 11, giving 14.6.
        Assert.Equal(15f + ((11f - 15f) * 0.1f), camera.FieldOfView, 3);
        arena.Seconds(3f);
        Assert.Equal(11f, camera.FieldOfView, 1);
    }
}
