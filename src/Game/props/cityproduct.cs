using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A city block of the endless conveyor: it moves forward and, at the far end, sends the next block in at the start.</summary>
public sealed class cityproduct : Script
{
    /// <summary>How long a block that reached the end goes on before it is gone.</summary>
    private const float Linger = 6f;

    public Transform firstpos;
    public Template city;

    /// <summary>Metres per second.</summary>
    public float citymove = 2f;

    protected override void PhysicsStep() =>
        Transform.Position += Transform.Forward * (citymove * Time.DeltaTime);

    protected override void TriggerEntered(Collider other)
    {
        if (other.GameObject.Tag != "destroyer")
        {
            return;
        }

        Runtime.Instantiate(city, firstpos.Position, firstpos.Rotation);
        Runtime.Destroy(GameObject, Linger);
    }
}
