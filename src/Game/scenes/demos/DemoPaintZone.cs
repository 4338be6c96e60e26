using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A trigger volume that paints whatever passes through it.</summary>
public sealed class DemoPaintZone : Script
{
    public Vector4 Paint { get; set; } = new(1f, 0.2f, 0.2f, 1f);

    protected override void TriggerEntered(Collider other)
    {
        if (other.GameObject.GetComponent<MeshShape>() is { } mesh)
        {
            mesh.Color = Paint;
        }
    }
}
