/*
 * Plays matches to a win or a loss and checks what follows: the music, the turn of the winner, the
 * panels, the podium, the ad and the cross-promotion. Tests reach an outcome by moving characters
 * below the floor and letting time run, so the elapsed seconds decide who wins: with the only bot
 * gone early, the win comes at 5.1 s unless the player has fallen first. Most checks stand in
 * pairs just before and just after a moment, which makes the order and length of the waits part of
 * each test. Static counters are shared with other tests, hence the common collection.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class MatchEndTests
{
    /// <summary>
    /// Counts only objects active all the way up to the root, so effects that exist but are hidden
    /// do not add to it.
    /// </summary>
    private static int Count(Runtime runtime, string name) => runtime.Objects.Count(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>
    /// Only moves the player; the elimination follows when the host is next stepped.
    /// </summary>
    private static void Drop(Arena arena) => arena.Director.gameplayer!.Transform.Position = new Vector3(0, -10, 0);

    /// <summary>A lobby of one whose bot falls before the feed first counts, so the match is won at 5.1 s.</summary>
    private static Arena Emptied()
    {
        // The arena is at 3.1 s when it is returned (3 s, then 0.1 s for the fall to be counted),
        // and callers reckon their own waits from there.
        var arena = new Arena(bots: 1);
        arena.Seconds(3f);
        arena.Bots()[0].Transform.Position = new Vector3(0, -10, 0);
        arena.Seconds(0.1f);
        Assert.Equal(1, Global.KillsNumber);
        return arena;
    }

    /// <summary>
    /// The angle in radians between two rotations. A quaternion and its negative are the same
    /// rotation, hence the absolute value; the clamp keeps rounding just above 1 from making Acos
    /// return NaN. A dot product of 0.7071 gives 2 × π/4 = π/2.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f));

    [Fact]
    public void The_win_plays_in_its_place_in_the_physics_step_then_opens_the_winner_panel_at_two_seconds()
    {
        var arena = Emptied();
        var director = arena.Director;
        // 3.1 + 1.9 = 5.0 s, just short of the win.
        arena.Seconds(1.9f);
        Assert.False(director.winnerrotate);

        // One physics step per frame; the check is armed at the end of the frame that reaches 5.1 s.
        arena.Host.FrameDelta = GameTime.FixedDeltaTime;
        Assert.True(arena.Host.StepUntil(() => director.bekleleft, 0.2f));
        Assert.False(director.winnerrotate);
        var player = director.gameplayer!.Transform;
        // A quarter turn off the winner's facing, so the turn that follows starts from a known
        // angle.
        var away = Rotations.Euler(0, CameraFollow.WinnerYaw(director.posint) + 90f, 0);
        player.Rotation = away;
        // Forces the one-on-one state on, so that the win has a display and a slowed track to put
        // back.
        KillTexting.inteketek = true;
        arena.Host.Step();

        // The one-on-one test comes first, so the win switches its display off in the same step; the turn
        // comes before the check, so it starts one step later.
        Assert.True(director.winnerrotate);
        Assert.False(director.teketekanim!.Enabled);
        Assert.Equal(1f, director.backmusic!.Pitch);
        Assert.Equal(0f, director.teketekimage!.Opacity);
        Assert.False(director.reloadgame.ActiveSelf);
        Assert.Equal(1, arena.Ads.BannerHides);
        Assert.Equal(5, arena.Player!.MyAnim.GetInteger(PlayerMovement.Stat));
        Assert.True(arena.Player.waitforload);
        // Still where the test put it: the turn has not moved the player in the step that declares
        // the win.
        Assert.Equal(0f, Angle(player.Rotation, away), 3);
        var confetti = arena.Runtime.Find("Winner confetti")!;
        Assert.Equal(player.Position.Y + 5f, confetti.Transform.Position.Y, 3);

        arena.Host.Step();
        // One step takes a tenth of the remaining angle: 90° becomes 81°, or about 1.41 rad.
        Assert.Equal(0.9f * MathF.PI / 2f, Angle(player.Rotation, director.newrot), 2);

        // The waits bracket two moments after the win. The count panel closes between 1.46 and
        // 1.52 s, and the end panel opens between 1.98 and 2.04 s, each give or take the step
        // already made.
        arena.Seconds(1.46f);
        Assert.True(director.countpanel.ActiveSelf);
        arena.Seconds(0.06f);
        Assert.False(director.countpanel.ActiveSelf);
        Assert.False(director.endpanel!.ActiveSelf);
        arena.Seconds(0.46f);
        Assert.Equal(1, Count(arena.Runtime, "Winner confetti"));
        Assert.False(director.endpanel.ActiveSelf);
        arena.Seconds(0.06f);
        Assert.True(director.endpanel.ActiveSelf);
        Assert.True(director.endpanelscript!.winnerpanel!.ActiveSelf);
        Assert.False(director.endpanelscript.loserpanel!.ActiveSelf);
        Assert.Equal(1, arena.Ads.Interstitials);
        Assert.Equal(0, Count(arena.Runtime, "Winner confetti"));
        // The verdict is read one frame after the panel opens, and the camera has reached the
        // podium by then too.
        arena.Host.Step();
        Assert.Equal(" Won The Party !", arena.Runtime.FindComponent<WinnerText>()!.txt.Text);

        // The winner panel calls the camera over to the podium, the player's figure on the first spot.
        var first = arena.Runtime.Find("first")!.Transform;
        Assert.Contains(arena.Runtime.Objects, o => o.Name == "figure1" && Vector3.Distance(o.Transform.Position, first.Position) < 1e-3f);
        Assert.Equal(arena.Runtime.Find("Podium view")!.Transform.Position, director.Transform.Position);
        // Back to ordinary frames for a further second, in which the turn must finish and no
        // second interstitial may be shown.
        arena.Host.FrameDelta = 1f / 60f;
        arena.Seconds(1f);
        Assert.True(Angle(player.Rotation, director.newrot) < 0.01f);
        Assert.Equal(1, arena.Ads.Interstitials);
    }

    [Fact]
    public void A_lobby_of_one_starts_the_one_on_one_at_once_and_a_loss_leaves_it_on()
    {
        var arena = new Arena(bots: 1);
        var director = arena.Director;
        // Just before the 5.1 s check: the one bot is still standing, so one opponent is left and
        // the one-on-one display and slower music are already on.
        arena.Seconds(5.05f);
        Assert.Equal(1, KillTexting.leftstatic);
        Assert.True(director.teketekanim!.Enabled);
        Assert.Equal(CameraFollow.OneOnOneClip, director.teketekanim.Current);
        Assert.Equal(0.85f, director.backmusic!.Pitch);

        arena.Seconds(1f);
        Drop(arena);
        arena.Host.Step();
        Assert.False(director.gameplayer!.ActiveSelf);
        Assert.False(director.countpanel.ActiveSelf);
        Assert.False(director.endpanel!.ActiveSelf);
        // 0.45 s and then 0.1 s more place the loser's panel about half a second after the fall,
        // much sooner than the winner's two seconds.
        arena.Seconds(0.45f);
        Assert.False(director.endpanel.ActiveSelf);
        arena.Seconds(0.1f);
        Assert.True(director.endpanel.ActiveSelf);
        Assert.True(director.endpanelscript!.loserpanel!.ActiveSelf);
        Assert.False(director.endpanelscript.winnerpanel!.ActiveSelf);
        Assert.Equal(1, arena.Ads.Interstitials);
        // No name was ever stored: the verdict keeps its leading space (the name tag says "Player").
        arena.Host.Step();
        Assert.Equal(" Have Been Eliminated", arena.Runtime.FindComponent<WinnerText>()!.txt.Text);

        // A win resets the pitch to 1 and hides the badge; after a loss both must still be as they
        // were three seconds later.
        arena.Seconds(3f);
        Assert.True(director.teketekanim.Enabled);
        Assert.Equal(0.85f, director.backmusic.Pitch);
        Assert.True(director.teketekimage!.Opacity > 0.5f);
    }

    [Fact]
    public void The_one_on_one_badge_and_the_size_up_never_cover_each_other_and_the_tags_keep_clear_of_the_badge()
    {
        var arena = new Arena(bots: 1);
        arena.Seconds(0.1f);
        var badge = arena.Director.teketekimage!;
        var sizeUp = arena.Director.SizeUp!.GetComponent<UiElement>()!;
        Assert.False(badge.CanvasRect.Overlaps(sizeUp.CanvasRect), $"{badge.CanvasRect} and {sizeUp.CanvasRect} overlap");
        // Being in the name tag layer's list of panels is what makes the tags avoid the badge, so
        // a badge left out of it would be covered.
        Assert.Contains(badge, arena.Runtime.FindComponent<NameTagLayer>()!.panels);
    }

    [Fact]
    public void The_ground_ring_shows_only_over_the_floor_and_not_after_the_fall()
    {
        var arena = new Arena(bots: 1);
        arena.Seconds(1.5f);
        var ring = arena.Runtime.Find("Marker ring")!.GetComponent<MeshShape>()!;
        var player = arena.Director.gameplayer!.Transform;
        Assert.True(ring.Visible);

        // Walked off: past the edge, still at the floor's height, the ring has no ground to lie on.
        player.Position = new Vector3(40f, 0.5f, 0f);
        arena.Host.Step(2);
        Assert.False(ring.Visible);
        // The ring did follow the player to x = 40, so it is hidden for want of ground and not
        // because it stayed behind.
        Assert.Equal(40f, ring.Transform.Position.X, 3);

        Drop(arena);
        arena.Seconds(0.5f);
        Assert.False(arena.Director.gameplayer.ActiveSelf);
        Assert.False(ring.Visible);
    }

    /// <summary>
    /// fallAt counts from the start of the match. 4 s is before the win at 5.1 s and gives a loss;
    /// 6 s is after it, and the fall must not overturn the win.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(6f, true)]
    public void A_fall_before_the_win_loses_and_a_fall_after_it_keeps_the_win(float fallAt, bool won)
    {
        var arena = Emptied();
        // The match has already run 3.1 s, so the waits are 0.9 s and 2.9 s.
        arena.Seconds(fallAt - 3.1f);
        Drop(arena);
        arena.Seconds(4f);
        var panel = arena.Director.endpanelscript!;
        Assert.Equal(won, arena.Director.winnerrotate);
        Assert.Equal(won, panel.winnerpanel!.ActiveSelf);
        Assert.Equal(!won, panel.loserpanel!.ActiveSelf);
        Assert.Equal(1, arena.Ads.Interstitials);
        Assert.Equal(won ? "won" : "lost", MatchObserver.State(arena.Runtime));
    }

    [Fact]
    public void Eliminations_in_quick_succession_each_show_their_effect_for_two_seconds()
    {
        // The bursts start at 0, 0.5 and 1.0 s and last two seconds each. All three are alive at
        // 1.5 s, the first is gone at 2.05 s and the last at 3.05 s, so a new burst must not cut
        // short or replace an older one.
        var arena = new Arena(bots: 0);
        for (var i = 0; i < 3; i++)
        {
            arena.Director.enemyfall();
            arena.Seconds(0.5f);
        }

        Assert.Equal(3, Count(arena.Runtime, "Elimination burst"));

        // Made hidden with the scene, each burst sends its eighteen bits their own ways once it shows.
        var places = arena.Runtime.Objects.Where(o => o.Name == "bit" && o.ActiveInHierarchy).Select(o => o.Transform.LocalPosition).Distinct().Count();
        // One burst alone can give at most 18 different places, so more than 18 also shows that
        // the three bursts do not share one pattern.
        Assert.True(places > 18, "the bits did not fly apart");
        arena.Seconds(0.55f);
        Assert.Equal(2, Count(arena.Runtime, "Elimination burst"));
        arena.Seconds(1f);
        Assert.Equal(0, Count(arena.Runtime, "Elimination burst"));
    }

    /// <summary>
    /// The call only reads the count, except that 8 is written back as 0. Odd rows go through the
    /// loser's method and even rows through the winner's.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, true)]
    [InlineData(1, true, 1, false)]
    [InlineData(2, false, 2, true)]
    [InlineData(3, true, 3, false)]
    [InlineData(4, false, 4, true)]
    [InlineData(5, true, 5, false)]
    [InlineData(6, false, 6, true)]
    [InlineData(7, true, 7, false)]
    [InlineData(8, false, 0, true)]
    public void The_cross_promotion_plays_on_odd_counts_and_wraps_at_eight(int count, bool plays, int stored, bool won)
    {
        var arena = new Arena(bots: 0, record: r => r.SetInt("whatcross", count));
        arena.Host.Step();
        var director = arena.Director;
        if (won)
        {
            director.wincrosskontrol();
        }
        else
        {
            director.lostcrosskontrol();
        }

        Assert.Equal(plays, director.crossvideo!.IsPlaying);
        Assert.Equal(stored, arena.Record.GetInt("whatcross"));
    }

    /// <summary>
    /// Finds hidden objects as well, and Single throws if the name is missing or used twice, so a
    /// test cannot act on the wrong one.
    /// </summary>
    private static GameObject Named(Arena arena, string name) => arena.Runtime.Objects.Single(o => o.Name == name);

    /// <summary>
    /// Takes a place on the screen instead of an element, so whatever lies on top there receives
    /// the press, as it would for a player.
    /// </summary>
    private static void Tap(Arena arena, float x, float y)
    {
        arena.Host.PointerDown(new Vector2(x, y));
        arena.Host.Step();
        arena.Host.PointerUp();
        arena.Host.Step();
    }

    [Fact]
    public void The_podium_brings_its_close_control_up_a_second_after_it_shows_and_the_close_puts_the_camera_back()
    {
        var arena = Emptied();
        var director = arena.Director;
        Assert.True(arena.Host.StepUntil(() => director.endpanelscript!.winnerpanel!.ActiveInHierarchy, 5f));
        // Taken before the next step, because that step moves the camera to the podium.
        var arenaView = director.Transform.Position;
        arena.Host.Step();
        var stage = arena.Runtime.Find("Podium")!;
        var close = Named(arena, "crossgame");
        Assert.True(stage.ActiveSelf);
        Assert.False(Named(arena, "Canvas").ActiveSelf);

        arena.Seconds(0.95f);
        Assert.False(close.ActiveSelf);
        arena.Seconds(0.1f);
        Assert.True(close.ActiveSelf);
        Assert.Equal(banneryoket.CrossClip, close.GetComponent<ClipPlayer>()!.Current);

        // Pressed through the pointer, so the end panel's backdrop must not take it.
        arena.Seconds(0.5f);
        Tap(arena, 586, 86);
        Assert.False(stage.ActiveSelf);
        Assert.False(close.ActiveSelf);
        // Closing restores the exact view saved earlier and leaves the end panel up, so the player
        // can still continue from it.
        Assert.Equal(arenaView, director.Transform.Position);
        Assert.True(director.endpanel!.ActiveSelf);
    }

    /// <summary>
    /// The stored count becomes (stored % 8) + 1: 0 gives 1, 1 gives 2 and 8 gives 1. The tile is
    /// offered when the new count is odd, so the middle row ends early.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(8, true)]
    public void Each_finished_match_moves_the_cross_promotion_on_and_its_trailer_never_blocks_the_panel(int stored, bool offered)
    {
        var arena = new Arena(bots: 1, record: r => r.SetInt("whatcross", stored));
        // The bot is alive here, so the match is still undecided at 6 s and the player's fall is a
        // loss.
        arena.Seconds(6f);
        Drop(arena);
        arena.Seconds(1f);
        var tile = Named(arena, "crosspromo");
        Assert.Equal(offered, tile.ActiveSelf);
        Assert.Equal((stored % 8) + 1, arena.Record.GetInt("whatcross"));
        if (!offered)
        {
            return;
        }

        Tap(arena, 100, 50);
        var video = arena.Director.crossvideo!;
        Assert.True(video.IsPlaying);

        // The continue button comes up while the trailer plays, and takes its press.
        arena.Seconds(2f);
        Assert.True(video.IsPlaying);
        // Lands on the continue button only if the running trailer does not take the press; the
        // loading screen proves that it arrived.
        Tap(arena, 896, 594);
        Assert.True(arena.Director.endpanelscript!.loadinggame!.ActiveSelf);
        Assert.Equal(20f, arena.Record.GetFloat("levelprogress", 0f));
    }
}
