using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Pushes out along its forward axis and draws back, again and again.</summary>
public sealed class Piston : Script
{
    public float reach = 3f;
    public float period = 3f;
    private Vector3 rest;

    protected override void Started() => rest = Transform.LocalPosition;

    protected override void PhysicsStep()
    {
        // Quick thrust, slow return: reads as a hazard.
        var phase = Time.Time % period / period;
        var out01 = phase < 0.15f ? phase / 0.15f : phase < 0.45f ? 1f : 1f - ((phase - 0.45f) / 0.55f);
        Transform.LocalPosition = rest + (Vector3.Transform(Vector3.UnitZ, Transform.LocalRotation) * (reach * out01));
    }
}
