using System.Numerics;
using TossParty.Platform;
using static System.Numerics.Matrix4x4;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Draws the low-poly chicken of a <see cref="ChickenLook"/> from the shared unit meshes, in the bird's own
/// left-handed frame (feet at the origin, facing +Z), posed from its animator's bools: "Walk" bobs the
/// head with every step, "Run" leans in and beats the wings, "Eat" pecks at the floor and "Turnhead" looks
/// about; none of them stands still.
/// </summary>
internal sealed class ChickenRenderer(InstanceBatch lit, BlobShadows shadows)
{
    private const float HipHeight = 0.27f;
    private const float ShadowRadius = 0.26f;

    private static readonly Vector4 EyeColor = new(0.08f, 0.06f, 0.05f, 1f);

    public void Draw(GameObject o, ChickenLook look, float now)
    {
        // Each bird has its own phase, so a flock does not step in time.
        var t = now + ((o.GetHashCode() & 0xFF) * 0.0731f);
        var animator = o.GetComponent<Animator>();
        var pose = animator is null ? default : Pose(animator, t);
        var root = CreateScale(look.Scale) * o.Transform.LocalToWorld;
        var feathers = look.FeatherColor;
        var beak = look.BeakColor;
        var comb = look.CombColor;

        for (var side = -1; side <= 1; side += 2)
        {
            var swing = side * pose.LegSwing;
            var hip = CreateRotationX(swing) * CreateTranslation(side * 0.08f, HipHeight + pose.Bob, 0f) * root;
            lit.Add(MeshLibrary.Cylinder, CreateScale(0.045f, HipHeight, 0.045f) * CreateTranslation(0f, -HipHeight, 0f) * hip, beak);
            lit.Add(MeshLibrary.Cube, CreateScale(0.1f, 0.025f, 0.14f) * CreateTranslation(0f, -HipHeight + 0.012f, 0.04f) * hip, beak);
        }

        var body = CreateRotationX(pose.Lean) * CreateTranslation(0f, HipHeight + 0.12f + pose.Bob, 0f) * root;
        lit.Add(MeshLibrary.Sphere, CreateScale(0.4f, 0.34f, 0.5f) * body, feathers);
        lit.Add(MeshLibrary.Cone, CreateScale(0.22f, 0.28f, 0.12f) * CreateRotationX(-0.7f) * CreateTranslation(0f, 0.05f, -0.2f) * body, feathers);
        for (var side = -1; side <= 1; side += 2)
        {
            var wing = CreateRotationZ(-side * pose.WingRaise) * CreateTranslation(side * 0.19f, 0.07f, -0.02f) * body;
            lit.Add(MeshLibrary.SmallSphere, CreateScale(0.07f, 0.2f, 0.32f) * CreateTranslation(side * 0.01f, -0.08f, 0f) * wing, feathers * new Vector4(0.92f, 0.92f, 0.92f, 1f));
        }

        var neck = CreateRotationY(pose.HeadYaw) * CreateRotationX(pose.HeadNod) * CreateTranslation(0f, 0.12f, 0.17f + pose.HeadThrust) * body;
        lit.Add(MeshLibrary.SmallSphere, CreateScale(0.12f, 0.2f, 0.12f) * CreateTranslation(0f, 0.06f, 0.02f) * neck, feathers);
        var head = CreateTranslation(0f, 0.17f, 0.05f) * neck;
        lit.Add(MeshLibrary.Sphere, CreateScale(0.17f) * head, feathers);
        lit.Add(MeshLibrary.Cone, CreateScale(0.07f, 0.11f, 0.05f) * CreateRotationX(MathF.PI / 2f) * CreateTranslation(0f, -0.01f, 0.07f) * head, beak);
        lit.Add(MeshLibrary.SmallSphere, CreateScale(0.04f, 0.07f, 0.04f) * CreateTranslation(0f, -0.07f, 0.07f) * head, comb);
        for (var i = -1; i <= 1; i++)
        {
            lit.Add(MeshLibrary.SmallSphere, CreateScale(0.035f, 0.07f, 0.055f) * CreateTranslation(0f, 0.085f + ((1 - Math.Abs(i)) * 0.015f), i * 0.04f) * head, comb);
        }

        for (var side = -1; side <= 1; side += 2)
        {
            lit.Add(MeshLibrary.Dot, CreateScale(0.03f) * CreateTranslation(side * 0.075f, 0.02f, 0.035f) * head, EyeColor);
        }

        shadows.AddCaster(o.Transform.Position + new Vector3(0f, 0.2f, 0f), ShadowRadius * look.Scale * o.Transform.LossyScale.X);
    }

    private static ChickenPose Pose(Animator animator, float t)
    {
        if (animator.GetBool("Run"))
        {
            var stride = MathF.Sin(t * 17f);
            return new ChickenPose(LegSwing: 0.75f * stride, Bob: 0.03f * MathF.Abs(stride), Lean: 0.3f,
                WingRaise: 0.5f + (0.45f * MathF.Sin(t * 48f)), HeadNod: 0.15f, HeadYaw: 0f, HeadThrust: 0.04f);
        }

        if (animator.GetBool("Walk"))
        {
            var stride = MathF.Sin(t * 9f);
            return new ChickenPose(LegSwing: 0.45f * stride, Bob: 0.015f * MathF.Abs(stride), Lean: 0.08f,
                WingRaise: 0.05f, HeadNod: 0.05f, HeadYaw: 0f, HeadThrust: 0.05f * MathF.Sin(t * 18f));
        }

        if (animator.GetBool("Eat"))
        {
            // Quick pecks with a rest between them: the head snaps down and comes up again.
            var cycle = (t * 1.6f) - MathF.Floor(t * 1.6f);
            var peck = cycle < 0.35f ? MathF.Sin(cycle / 0.35f * MathF.PI) : 0f;
            return new ChickenPose(LegSwing: 0f, Bob: 0f, Lean: 0.35f + (0.25f * peck), WingRaise: 0.05f,
                HeadNod: 0.9f + (0.9f * peck), HeadYaw: 0f, HeadThrust: 0.02f);
        }

        if (animator.GetBool("Turnhead"))
        {
            // Glances held for a moment: the head sweeps from one side to the other and stays.
            var look = Math.Clamp(MathF.Sin(t * 2.2f) * 2.5f, -1f, 1f);
            return new ChickenPose(LegSwing: 0f, Bob: 0f, Lean: -0.05f, WingRaise: 0f,
                HeadNod: -0.15f, HeadYaw: 0.95f * look, HeadThrust: 0f);
        }

        return default;
    }
}
