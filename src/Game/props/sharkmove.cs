using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Turns its object steadily about its own vertical axis.</summary>
public sealed class sharkmove : Script
{
    /// <summary>Degrees per second.</summary>
    public float rotfloat = 25f;

    protected override void Frame() =>
        Transform.LocalRotation *= Rotations.Euler(0, rotfloat * Time.DeltaTime, 0);
}
