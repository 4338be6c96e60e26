/*
 * Drives the party lobby scene through a headless host and checks who holds which slot, which
 * character each wears and when the match starts. The constructor loads the lobby, and xUnit
 * builds a new instance for each test case, so the cases begin with empty slots. Press turns one
 * symbol into device input and two host steps, and the tests then read the slots, the active scene
 * or the static PartyPlan.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

// Starting loads an arena, whose counters are static.
[Collection(nameof(Arena))]
public class PartyLobbyTests
{
    private readonly HeadlessHost host = TestHosts.Create();

    public PartyLobbyTests()
    {
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.LoadSceneNow(PartyLobbyScreen.SceneName);
        host.Step();
    }

    private PartyLobby Lobby => host.Runtime.FindComponent<PartyLobby>()!;

    /// <summary>
    /// Slots and characters are given out lowest free first, and a person who leaves shifts nobody.
    /// In "L+ R+ L- 2+" the left half frees P1 and character 1, and pad 2 takes both. In "L+ L&gt;
    /// L&gt; R+ R&gt;" L has moved on to 3, so R joins on 1 and steps to 2.
    /// </summary>
    [Theory]
    // Steps: a device (L, R: the keyboard's halves; 1, 2: pads) with "+" act, "-" back, ">" or "<" steer, "x" unplug.
    // Places: P and number = device, character, "r" when ready.
    [InlineData("L+", "P1=L1")]
    [InlineData("L+ R+ 1+", "P1=L1 P2=R2 P3=13")]
    [InlineData("L+ L+", "P1=L1r")]
    [InlineData("L+ L-", "")]
    [InlineData("L+ L+ L-", "P1=L1")]
    [InlineData("L+ L+ L>", "P1=L1r")]
    [InlineData("L+ R+ L- 2+", "P1=21 P2=R2")]
    [InlineData("1+ 1x", "")]
    [InlineData("L+ R+ 1+ 2+ R-", "P1=L1 P3=13 P4=24")]
    [InlineData("L+ L> L> R+ R>", "P1=L3 P2=R2")]
    public void People_join_pick_ready_and_leave_by_device(string steps, string places)
    {
        foreach (var step in steps.Split(' '))
        {
            Press(Device(step[0]), step[1]);
        }

        // Empty slots are null and are left out, so an empty lobby gives "", which the rows with
        // no places expect.
        var shown = Lobby.slots.Where(s => s is not null)
            .Select(s => $"P{s!.Number}={Letter(s.Device)}{s.Character}{(s.Ready ? "r" : "")}");
        Assert.Equal(places, string.Join(' ', shown));
        Assert.Equal(PartyLobbyScreen.SceneName, host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Back_on_a_device_nobody_joined_with_leaves_for_the_menu()
    {
        Press(PersonDevice.KeyboardRight, '+');
        Press(PersonDevice.KeyboardLeft, '-');
        Assert.Equal(MainMenu.SceneName, host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Two_people_cannot_wear_the_same_character()
    {
        Press(PersonDevice.KeyboardLeft, '+');
        Press(PersonDevice.KeyboardRight, '+');
        var (left, right) = (Lobby.SlotOf(PersonDevice.KeyboardLeft)!, Lobby.SlotOf(PersonDevice.KeyboardRight)!);
        Assert.False(Lobby.Pick(right, left.Character));
        Assert.Equal(2, right.Character);

        // Browsing steps over a character someone wears, both ways round the roster.
        Assert.True(Lobby.Pick(left, 3));
        // Right wears 2 and left wears 3, so one step forward lands on 4. Below, left wears 15 and
        // right 1: a step back wraps to 15, finds it worn and goes on to 14.
        Press(PersonDevice.KeyboardRight, '>');
        Assert.Equal(4, right.Character);
        Assert.True(Lobby.Pick(left, 15));
        Assert.True(Lobby.Pick(right, 1));
        Press(PersonDevice.KeyboardRight, '<');
        Assert.Equal(14, right.Character);
    }

    [Fact]
    public void Start_takes_the_ready_people_on_their_devices_once_two_are_ready()
    {
        Press(PersonDevice.KeyboardLeft, '+');
        Press(PersonDevice.KeyboardLeft, '+');
        // The third press asks for the start with only one person ready, so the lobby stays.
        Press(PersonDevice.KeyboardLeft, '+');
        Assert.Equal(PartyLobbyScreen.SceneName, host.Runtime.Scenes.ActiveSceneName);
        // One press only joins. P2 stays unready and is missing from the plan, while P3 keeps
        // number 3 and character 3.
        Press(PersonDevice.KeyboardRight, '+');
        Press(PersonDevice.Pad1, '+');
        Press(PersonDevice.Pad1, '+');
        Press(PersonDevice.Pad1, '+');
        try
        {
            Assert.Equal("s1", host.Runtime.Scenes.ActiveSceneName);
            var plan = PartyPlan.Current!;
            Assert.Equal([(1, 1), (3, 3)], plan.Persons.Select(p => (p.Number, p.Character)));
            Assert.Same(host.Runtime.Devices[(int)PersonDevice.Pad1].Controls, plan.Persons[1].Controls);
        }
        finally
        {
            // PartyPlan.Current is static, so a plan left running would reach the tests that come
            // after, even when an assertion here fails.
            PartyPlan.End(host.Runtime);
        }
    }

    /// <summary>
    /// Makes one full press: a polled input and a step, then a neutral poll and a step. The release
    /// lets two equal symbols in a row, as in "L+ L+", arrive as two presses. Unplugging only drops
    /// the connection, and the next press on that device plugs it in again.
    /// </summary>
    private void Press(PersonDevice device, char what)
    {
        var input = host.Runtime.Devices[(int)device];
        if (what == 'x')
        {
            input.Connected = false;
            host.Step();
            return;
        }

        input.Connected = true;
        var axes = what switch { '>' => Vector2.UnitX, '<' => -Vector2.UnitX, _ => Vector2.Zero };
        input.Poll(what == '+', axes, what == '-');
        host.Step();
        input.Poll(false, Vector2.Zero, false);
        host.Step();
    }

    /// <summary>
    /// A digit counts from Pad1, so '2' is Pad1 + 1. Other letters fall into that arm too, so a
    /// mistyped step gives a meaningless device and no error here.
    /// </summary>
    private static PersonDevice Device(char letter) => letter switch
    {
        'L' => PersonDevice.KeyboardLeft,
        'R' => PersonDevice.KeyboardRight,
        _ => PersonDevice.Pad1 + (letter - '1'),
    };

    private static string Letter(PersonDevice device) => device switch
    {
        PersonDevice.KeyboardLeft => "L",
        PersonDevice.KeyboardRight => "R",
        _ => $"{device - PersonDevice.Pad1 + 1}",
    };
}
