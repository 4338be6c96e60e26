using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Brings the results podium up behind the winner panel: the stage shows and the camera leaves the arena for it.</summary>
public sealed class PodiumView : Script
{
    public GameObject stage;
    public Transform view;

    protected override void Started()
    {
        stage.SetActive(true);
        if (Runtime.MainCamera is { } camera)
        {
            // The director's follow would pull the camera back to the winner.
            camera.GetComponent<CameraFollow>()?.camerazoom = false;
            camera.Transform.Position = view.Position;
            camera.Transform.Rotation = view.Rotation;
        }
    }
}
