using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Keeps a caption as opaque as the image it sits on, so a fade of the image fades both.</summary>
public sealed class FadeWithImage : Script
{
    public Label caption;
    private Image image;

    protected override void Created() => image = GetComponent<Image>()!;

    protected override void AfterFrame() => caption.Opacity = image.Opacity;
}
