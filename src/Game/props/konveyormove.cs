using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The factory's turning conveyor.</summary>
public sealed class konveyormove : Script
{
    /// <summary>Degrees per second about the object's own vertical axis.</summary>
    public float rotatefloat;

    protected override void Frame() =>
        Transform.LocalRotation *= Rotations.Euler(0, rotatefloat * Time.DeltaTime, 0);
}
