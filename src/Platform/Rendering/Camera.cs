using System.Numerics;

namespace TossParty.Platform;

/// <summary>A perspective camera; the main one is the active camera on an object tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;

    public Vector4 Background { get; set; } = new(0.53f, 0.75f, 0.95f, 1f);

    /// <summary>World-to-view matrix (left-handed, looking along +Z).</summary>
    public Matrix4x4 View
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Projects a world point to screen pixels (origin top-left); Z is the distance along the view, negative behind the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world, float screenWidth, float screenHeight)
    {
        var v = Vector3.Transform(world, View);
        if (MathF.Abs(v.Z) < 1e-6f)
        {
            return new Vector3(screenWidth / 2, screenHeight / 2, 0);
        }

        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenWidth / screenHeight;
        var ndcX = f / aspect * v.X / v.Z;
        var ndcY = f * v.Y / v.Z;
        return new Vector3((ndcX + 1) * 0.5f * screenWidth, (1 - ndcY) * 0.5f * screenHeight, v.Z);
    }
}
