/*
 * Checks that a rebound key works from the settings card to the character's steering, and that the
 * prompts fit the input device. The card is worked as a player would: Tap clicks an object found
 * by name, and Rebind clicks a key's button and then presses the new key. Bindings live in the
 * player record, so a second host built on the same record stands for the next run of the game.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;
using Xunit;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class KeySettingsTests
{
    [Fact]
    public void A_rebound_move_key_steers_the_character_and_the_old_one_no_longer_does()
    {
        // The binding is written into the record while the arena is set up, and the assertion
        // inside stops the test if the key is refused.
        var arena = new Arena(bots: 0, record: r => Assert.True(new KeyBindings(r).TryBind(KeyAction.MoveUp, "I", out _)));
        arena.UntilWalking();
        var player = arena.Player!.Transform;

        var start = player.Position;
        arena.Host.KeyDown("W");
        arena.Seconds(0.5f);
        arena.Host.KeyUp("W");
        arena.Seconds(0.2f);
        Assert.True(Vector3.Distance(start, player.Position) < 0.05f);

        // Compares displacements, not positions, because the two walks take place in separate
        // arenas. The check for more than 1 unit is needed since two characters standing still
        // would agree too.
        var byAxes = Walk(new Arena(bots: 0), host => host.SetAxes(new Vector2(0, 1)), host => host.SetAxes(Vector2.Zero));
        var byKey = Walk(arena, host => host.KeyDown("I"), host => host.KeyUp("I"));
        Assert.True(byKey.Length() > 1f);
        Assert.True(Vector3.Distance(byAxes, byKey) < 0.05f, $"{byAxes} by the axes, {byKey} by the key");
    }

    [Fact]
    public void The_keys_card_takes_the_next_key_refuses_a_taken_or_kept_one_and_keeps_the_choice_for_the_next_run()
    {
        var record = new MemoryPlayerRecord();
        var host = new HeadlessHost(new Services { Record = record });
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.LoadSceneNow(MainMenu.SceneName);
        host.Step();
        Tap(host, "settingsbutton");
        host.StepSeconds(0.3f);
        Tap(host, "keysbutton");
        var message = Part(host, "keymessage").GetComponent<Label>()!;

        // The order matters: P has to belong to Pause before Tap can be refused it. The refusals
        // leave Tap on SPACE, and the next accepted key clears the message.
        Rebind(host, KeyAction.Pause, "P");
        Assert.Equal("P", Caption(host, KeyAction.Pause));
        Rebind(host, KeyAction.Tap, "P");
        Assert.Equal("P is already used for PAUSE.", message.Text);
        Rebind(host, KeyAction.Tap, "F11");
        Assert.Equal("F11 is kept for FULL SCREEN.", message.Text);
        Rebind(host, KeyAction.Tap, "Escape");
        Assert.Equal("ESC is kept for BACK.", message.Text);
        Assert.Equal("SPACE", Caption(host, KeyAction.Tap));
        Rebind(host, KeyAction.Screenshot, "Kp5");
        Assert.Equal("", message.Text);

        // The record keeps key names such as "Escape", while the card shows captions such as
        // "ESC", so the two are checked with different strings.
        var keys = new HeadlessHost(new Services { Record = record }).Runtime.Settings.Keys;
        Assert.Equal(("P", "Space", "Kp5"), (keys[KeyAction.Pause], keys[KeyAction.Tap], keys[KeyAction.Screenshot]));

        Tap(host, "resetkeys");
        Assert.Equal("ESC", Caption(host, KeyAction.Pause));
        Assert.Equal("Escape", new HeadlessHost(new Services { Record = record }).Runtime.Settings.Keys[KeyAction.Pause]);
    }

    [Theory]
    [InlineData(InputDevice.Pointer, "CLICK!", "DRAG TO MOVE  ·  LET GO TO THROW")]
    [InlineData(InputDevice.Keyboard, "TAP SPACE!", "WASD TO MOVE  ·  LET GO TO THROW")]
    [InlineData(InputDevice.Gamepad, "PRESS A!", "STICK TO MOVE  ·  LET GO TO THROW")]
    public void The_prompts_name_the_controls_of_the_device_in_use(InputDevice device, string tap, string hint)
    {
        var arena = new Arena(bots: 0);
        arena.Runtime.Input.Device = device;
        // The panel is opened by hand, since without bots nobody can grab the character and bring
        // it up.
        Part(arena.Host, "taptappanel").SetActive(true);
        arena.Seconds(1.2f);
        Assert.Equal(tap, Part(arena.Host, "tapbutton").GetComponent<Label>()!.Text);
        Assert.Equal(hint, Part(arena.Host, "joystickpanel").GetComponentInChildren<Label>()!.Text);
    }

    /// <summary>How far the character walks in 0.6 s of a held steer.</summary>
    private static Vector3 Walk(Arena arena, Action<HeadlessHost> press, Action<HeadlessHost> release)
    {
        arena.UntilWalking();
        var player = arena.Player!.Transform;
        var start = player.Position;
        press(arena.Host);
        arena.Seconds(0.6f);
        release(arena.Host);
        // The short run after the release is part of the distance, so both ways of steering must
        // also stop alike.
        arena.Seconds(0.1f);
        return player.Position - start;
    }

    private static void Rebind(HeadlessHost host, KeyAction action, string key)
    {
        // The click has to put the button into its waiting state first, or the key would not be
        // taken as the new binding. The KeyUp gets no step of its own here; a later one handles
        // it.
        Tap(host, "key " + action);
        Assert.Equal("PRESS A KEY", Caption(host, action));
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
    }

    private static string Caption(HeadlessHost host, KeyAction action) => Part(host, "key " + action).GetComponentInChildren<Label>()!.Text;

    private static void Tap(HeadlessHost host, string name)
    {
        // Clicks the middle of the element's place on screen, with the press and the release in
        // separate frames.
        host.PointerDown(Part(host, name).GetComponent<UiElement>()!.ScreenRect.Center);
        host.Step();
        host.PointerUp();
        host.Step();
    }

    private static GameObject Part(HeadlessHost host, string name) => host.Runtime.Objects.First(o => o.Name == name);
}
