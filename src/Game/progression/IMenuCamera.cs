using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The menu camera as the market sees it: it glides to whichever spot is set as its target.</summary>
public interface IMenuCamera
{
    Transform? targettransform { get; set; }

    Transform? cameratomarket { get; }

    Transform? cameratodefoult { get; }
}
