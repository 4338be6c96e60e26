/*
 * Follows the opening countdown, the prompts and the lines that teach grabbing and edge hops. Each
 * test starts an arena, puts the player into the state a hint depends on, and steps frames until
 * the hint must have reacted. How often a control has been used is kept in the player record, so a
 * test can begin close to the limit by writing the count first, and a second arena on a full count
 * stands for the next match.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>The opening countdown and the hints that teach the controls in a match.</summary>
[Collection(nameof(Arena))]
public class MatchHintsTests
{
    [Fact]
    public void The_countdown_runs_down_to_GO_in_the_frame_the_character_is_released()
    {
        var arena = new Arena(bots: 0);
        var label = arena.Runtime.Find("Countdown")!.GetComponent<Label>()!;
        arena.Host.Step();
        var player = arena.Player!;
        // The release time is fixed once the match has started, so the digits can be measured
        // against it afterwards.
        var movesAt = player.MovesAt;
        var firstShown = new Dictionary<string, float>();
        while (player.waitforload)
        {
            Assert.False(label.Visible && label.Text == OpeningCountdown.Go, "GO! before the release");
            if (label.Visible)
            {
                Assert.False(player.Walk, "steerable during the count");
                // TryAdd keeps the first frame in which a text appears and ignores the later ones.
                firstShown.TryAdd(label.Text, arena.Runtime.Time.FrameTime);
            }

            arena.Host.Step();
            // Ends the loop with a failure if the character is never released.
            Assert.True(arena.Runtime.Time.FrameTime < 6f);
        }

        Assert.True(label.Visible);
        Assert.Equal(OpeningCountdown.Go, label.Text);
        Assert.True(player.Walk);
        // No key is removed, so they are listed in the order added, which makes this a check of
        // the sequence too.
        Assert.Equal(["3", "2", "1"], firstShown.Keys);
        const float frame = 1f / 60f;
        for (var n = 3; n >= 1; n--)
        {
            // Digit n appears n seconds before the release and at most one frame late. For a
            // release at 4 s, "3" must first show between 3.999 - 3 = 0.999 and about 1.018 s; the
            // extra 0.001 absorbs rounding.
            Assert.InRange(firstShown[$"{n}"], movesAt - n - 0.001f, movesAt - n + frame + 0.001f);
        }

        arena.Seconds(OpeningCountdown.GoSeconds + 0.05f);
        Assert.False(label.Visible);
    }

    /// <summary>
    /// Touch has an empty prompt, while the other devices name a button.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.Pointer, "CLICK!")]
    [InlineData(InputDevice.Touch, "")]
    [InlineData(InputDevice.Keyboard, "TAP SPACE!")]
    [InlineData(InputDevice.Gamepad, "PRESS A!")]
    public void The_escape_prompt_names_the_button_of_the_input_in_use(InputDevice device, string text)
    {
        var arena = new Arena(bots: 0);
        arena.Runtime.Input.Device = device;
        arena.Runtime.Objects.First(o => o.Name == "taptappanel").SetActive(true);
        arena.Host.Step(2);
        var prompt = arena.Runtime.Objects.First(o => o.Name == "tapbutton").GetComponent<Label>()!;
        Assert.Equal(text, prompt.Text);
    }

    [Fact]
    public void The_grab_line_counts_the_player_s_grabs_and_stays_away_after_the_third()
    {
        // One grab short of the limit, so the line still shows and a single grab completes the
        // count.
        var arena = new Arena(seed: 4, bots: 1, record: r => r.SetInt(ControlHints.GrabsKey, ControlHints.Uses - 1));
        var line = arena.Runtime.FindComponent<ControlHints>()!.grabline!;
        arena.UntilWalking();
        Assert.True(line.ActiveSelf);
        var player = arena.Player!;
        var bot = arena.Bots()[0];
        bot.setagent = false;
        player.vulnerbale = 2;
        ContestTests.Touch(bot.GameObject, player.GameObject);
        Assert.True(arena.Host.StepUntil(() => player.HaveSomethingInTheHand, 0.5f));
        // The grab is counted within one frame of the hand being filled.
        arena.Host.Step();
        Assert.Equal(ControlHints.Uses, arena.Record.GetInt(ControlHints.GrabsKey));

        // Carrying on does not count again; the next match opens without the line.
        arena.Seconds(1f);
        Assert.Equal(ControlHints.Uses, arena.Record.GetInt(ControlHints.GrabsKey));
        var next = new Arena(bots: 0, record: r => r.SetInt(ControlHints.GrabsKey, ControlHints.Uses));
        next.Seconds(1.2f);
        Assert.False(next.Runtime.FindComponent<ControlHints>()!.grabline!.ActiveSelf);
    }

    [Fact]
    public void The_edge_buttons_pulse_and_hint_only_while_a_hop_can_act_and_hops_are_counted()
    {
        var arena = new Arena(bots: 0);
        arena.UntilWalking();
        var player = arena.Player!;
        var hint = arena.Runtime.Find("Edge hop left")!.Transform.Find("Hop hint")!.GameObject;
        var face = arena.Runtime.Find("Edge hop left")!.GetComponent<Image>()!;
        // The opacity at rest, against which the pulse is measured.
        var rest = face.Color.W;
        arena.Host.Step();
        Assert.False(hint.ActiveSelf);

        // Sets up by hand the state in which a hop can act, so no real fall over the edge is
        // needed.
        player.rb.UseGravity = false;
        player.Walk = false;
        player.arafta = true;
        arena.Host.Step();
        Assert.True(hint.ActiveSelf);
        Assert.NotEqual(rest, face.Color.W);

        // Each round is a full press and release, counted as one hop; reaching the limit hides the
        // hint although a hop could still act.
        for (var i = 0; i < ControlHints.Uses; i++)
        {
            arena.Host.PointerDown(new Vector2(640, 300));
            arena.Host.Step();
            arena.Host.PointerUp();
            arena.Host.Step();
        }

        Assert.Equal(ControlHints.Uses, arena.Record.GetInt(ControlHints.HopsKey));
        Assert.False(hint.ActiveSelf);

        player.arafta = false;
        arena.Host.Step();
        // Once no hop is possible the opacity must return to its exact resting value, not stop
        // somewhere in the pulse.
        Assert.Equal(rest, face.Color.W);
    }
}
