/*
 * Eases its object toward a target transform each frame and stays put while none is set.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Stands in for the menu camera: glides to the spot the market sets.</summary>
public sealed class DemoMenuCamera : Script, IMenuCamera
{
    public Transform? targettransform { get; set; }

    public Transform? cameratomarket { get; set; }

    public Transform? cameratodefoult { get; set; }

    protected override void Frame()
    {
        if (targettransform is null)
        {
            return;
        }

        // Share of the remaining way covered this frame: 0.016 s gives 0.064, and 0.25 s or longer
        // gives 1.
        var t = Math.Clamp(4f * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, targettransform.Position, t);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, targettransform.Rotation, t);
    }
}
