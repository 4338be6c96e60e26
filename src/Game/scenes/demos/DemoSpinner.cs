using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Turns its object about the vertical axis every physics step.</summary>
public sealed class DemoSpinner : Script
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void PhysicsStep() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime)
            * Transform.Rotation;
}
