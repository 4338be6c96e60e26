using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Turns a progress ring at a steady rate.</summary>
public sealed class Spinner : Script
{
    public UiElement Progress;
    public float RotationSpeed = 100f;

    protected override void Frame() => Progress.Rotation += RotationSpeed * Time.DeltaTime;
}
