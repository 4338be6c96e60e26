using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Spins a propeller about its own x axis by a fixed angle each frame, so faster at higher frame rates.</summary>
public sealed class propel_rot : Script
{
    /// <summary>Degrees per frame.</summary>
    public float rot_float = 9f;

    protected override void Frame() =>
        Transform.LocalRotation *= Rotations.Euler(rot_float, 0, 0);
}
