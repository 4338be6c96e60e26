using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Turns its object steadily about the vertical axis (a sweeping bar).</summary>
public sealed class Sweeper : Script
{
    /// <summary>Degrees per second; positive turns a bar that reaches out along −X toward its forward side.</summary>
    public float degreesPerSecond = 60f;

    protected override void PhysicsStep() =>
        Transform.LocalRotation = Rotations.Euler(0, degreesPerSecond * Time.DeltaTime, 0) * Transform.LocalRotation;
}
