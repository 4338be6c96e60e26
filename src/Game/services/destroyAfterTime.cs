using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Fades the joystick hint out at the first touch anywhere, buttons included, or when <see cref="makesway"/> (the
/// escape prompt, which shows in the same place) comes up first.
/// </summary>
public sealed class destroyAfterTime : Script
{
    public const string FadeClip = "joypanelfadeout";

    public ClipPlayer joystickpanelanim;
    public GameObject? makesway;
    public bool Done;

    protected override void Frame()
    {
        if (!Done && (Runtime.Input.PointerPressed || makesway is { ActiveSelf: true }))
        {
            Done = true;
            getdown();
        }
    }

    public void getdown() => joystickpanelanim.Play(FadeClip);
}
