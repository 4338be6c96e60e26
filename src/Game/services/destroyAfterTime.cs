using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Fades the joystick hint out at the first touch anywhere, buttons included.</summary>
public sealed class destroyAfterTime : Script
{
    public const string FadeClip = "joypanelfadeout";

    public ClipPlayer joystickpanelanim;
    public bool Done;

    protected override void Frame()
    {
        if (Runtime.Input.PointerPressed && !Done)
        {
            Done = true;
            getdown();
        }
    }

    public void getdown() => joystickpanelanim.Play(FadeClip);
}
