/*
 * Runs one endless sequence that resets a ball, pushes it and waits. Ball must be set, and its
 * object must carry a MeshShape, before the script starts.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Puts its ball back at the launch point and throws it again, over and over.</summary>
public sealed class DemoLauncher : Script
{
    public RigidBody Ball { get; set; } = null!;

    public Vector3 LaunchPoint { get; set; }

    public Vector3 Throw { get; set; }

    public float Interval { get; set; } = 3f;

    public Vector4 RestColor { get; set; } = Vector4.One;

    protected override void Started() => StartSequence("launch", Launch());

    private IEnumerator<Wait> Launch()
    {
        while (true)
        {
            Ball.Transform.Position = LaunchPoint;
            // Leftover velocity and spin are cleared before the push, so each throw follows the
            // same arc.
            Ball.Velocity = Vector3.Zero;
            Ball.AngularVelocity = Vector3.Zero;
            Ball.AddForce(Throw);
            Ball.GetComponent<MeshShape>()!.Color = RestColor;
            yield return Wait.ForSeconds(Interval);
        }
    }
}
