using System.Numerics;

namespace TossParty.Platform;

/// <summary>A directional light shining along the object's forward axis, plus the scene's ambient level.</summary>
public sealed class Light : Component
{
    public Vector3 Color { get; set; } = Vector3.One;

    public float Intensity { get; set; } = 1f;

    public float Ambient { get; set; } = 0.35f;
}
