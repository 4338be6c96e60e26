using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Brings the results podium up behind the winner panel: the stage shows and the camera leaves the arena
/// for it. Closing the podium puts the camera back on the winner.
/// </summary>
public sealed class PodiumView : Script
{
    public GameObject stage;
    public Transform view;
    public GameObject? closecontrol;
    private Vector3 arenaPosition;
    private Quaternion arenaRotation;

    protected override void Started()
    {
        stage.SetActive(true);
        if (Runtime.MainCamera is { } camera)
        {
            // The director's follow would pull the camera back to the winner.
            camera.GetComponent<CameraFollow>()?.camerazoom = false;
            arenaPosition = camera.Transform.Position;
            arenaRotation = camera.Transform.Rotation;
            camera.Transform.Position = view.Position;
            camera.Transform.Rotation = view.Rotation;
        }
    }

    /// <summary>The podium's close control.</summary>
    public void close()
    {
        stage.SetActive(false);
        closecontrol?.SetActive(false);
        if (Runtime.MainCamera is { } camera)
        {
            camera.Transform.Position = arenaPosition;
            camera.Transform.Rotation = arenaRotation;
        }
    }
}
