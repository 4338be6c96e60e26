using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>The hint over the joystick that tells a new player how to steer and throw; the first touch fades it.</summary>
public static class JoystickHint
{
    public const float FadeSeconds = 0.6f;

    private const string Drag = "DRAG TO MOVE  ·  LET GO TO THROW";

    /// <summary>
    /// Puts the hint above the joystick's rest point inside <paramref name="stick"/>; it shows with the joystick and
    /// gives way to <paramref name="prompt"/>, which shows in the same place. <paramref name="grabLine"/> is its
    /// second line, on how to grab, which the match hides once the player knows.
    /// </summary>
    public static GameObject Build(Runtime runtime, GameObject stick, GameObject prompt, out GameObject grabLine)
    {
        var hint = Place(runtime, stick, "joystickpanel", new Image { Color = Rgb(0x12121C, 0.6f), Roundness = 1f, RaycastTarget = false },
            new Vector2(0.5f, 0.78f), new Vector2(0, -110), new Vector2(560, 60), new Vector2(0.5f, 1f));
        var caption = Place(runtime, hint.GameObject, "Caption", Text(Drag, 26), new Vector2(0.5f), Vector2.Zero, new Vector2(460, 60));
        caption.GameObject.Add(new InputPrompt
        {
            label = caption,
            text = static (device, keys) => device switch
            {
                InputDevice.Keyboard => string.Concat(KeyBindings.Display(keys[KeyAction.MoveUp]), KeyBindings.Display(keys[KeyAction.MoveLeft]),
                    KeyBindings.Display(keys[KeyAction.MoveDown]), KeyBindings.Display(keys[KeyAction.MoveRight]), " TO MOVE  ·  LET GO TO THROW"),
                InputDevice.Gamepad => "STICK TO MOVE  ·  LET GO TO THROW",
                _ => Drag,
            },
        });
        Place(runtime, hint.GameObject, "Left", new Image { Icon = ImageIcon.ArrowLeft, RaycastTarget = false }, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(32, 32), new Vector2(0.5f));
        Place(runtime, hint.GameObject, "Right", new Image { Icon = ImageIcon.ArrowRight, RaycastTarget = false }, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(32, 32), new Vector2(0.5f));
        var grab = Place(runtime, hint.GameObject, "Grab line", new Image { Color = Rgb(0x12121C, 0.6f), Roundness = 1f, RaycastTarget = false },
            new Vector2(0.5f, 0f), new Vector2(0, -8), new Vector2(420, 44), new Vector2(0.5f, 1f));
        Place(runtime, grab.GameObject, "Caption", Text("RUN INTO A BOT TO GRAB IT", 24, color: Rgb(0xFFE14D)), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 44));
        grabLine = grab.GameObject;

        var o = hint.GameObject;
        var clips = o.Add(new ClipPlayer());
        clips.AddClip(destroyAfterTime.FadeClip, FadeSeconds);
        o.Add(new FadeOutWithClip { clips = clips, clip = destroyAfterTime.FadeClip, duration = FadeSeconds, group = o.Add(new UiGroup()) });
        o.Add(new destroyAfterTime { joystickpanelanim = clips, makesway = prompt });
        return o;
    }
}
