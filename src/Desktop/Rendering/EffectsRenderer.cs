using System.Numerics;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Draws the feedback of <see cref="MotionEffects"/>: dust puffs, trails behind bodies in flight, a glow through
/// the carrier on a carried figure, and while the player carries, a faint dotted arrow on the floor to where a
/// release would throw. All of it is blended over the finished opaque pass and costs a few instanced calls.
/// </summary>
internal sealed class EffectsRenderer : IDisposable
{
    private const int PuffBits = 8;
    private static readonly Vector4 Dust = new(0.97f, 0.95f, 0.9f, 1f);
    private static readonly Vector4 TrailColor = new(1f, 0.97f, 0.86f, 1f);
    private static readonly Vector4 Glow = new(1f, 0.9f, 0.35f, 0.42f);
    private static readonly Vector3 ArrowColor = new(1f, 1f, 1f);

    private readonly Material soft = InstancedShader.Load(ShaderSource.ShadowVertex, ShaderSource.ShadowFragment);
    private readonly InstanceBatch blended = new();
    private readonly InstanceBatch flat = new();
    private readonly InstanceBatch ghosts = new();
    private readonly Vector3[] trail = new Vector3[MotionEffects.TrailLength];

    /// <summary>The batch a carried figure is drawn into a second time, to glow through whoever holds it.</summary>
    public InstanceBatch Ghosts => ghosts;

    public static Vector4 GhostTint => Glow;

    public void AddTrail(MotionEffects motion, GameObject root)
    {
        var n = motion.Trail(root, trail);
        for (var i = 1; i < n; i++)
        {
            var fade = 1f - ((float)i / n);
            var size = 0.15f + (0.4f * fade);
            blended.Add(MeshLibrary.SmallSphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(trail[i]), TrailColor with { W = 0.75f * fade });
        }
    }

    /// <summary>
    /// Draws this frame's effects that <paramref name="view"/> sees, after the opaque pass. Without
    /// <paramref name="puffs"/> only the glow and the arrow are drawn.
    /// </summary>
    public void Draw(MotionEffects motion, Material lit, MeshLibrary meshes, in ViewFrustum view, float now, bool puffs)
    {
        if (puffs)
        {
            AddPuffs(motion, now);
        }

        if (motion.PlayerCatch is { } held)
        {
            AddArrow(held.Transform.Parent!.GameObject, held);
        }

        Rlgl.DisableDepthMask();
        blended.Flush(lit, meshes, view, farFirst: true);
        flat.Flush(soft, meshes, view, farFirst: true);
        Rlgl.DisableDepthTest();
        ghosts.Flush(lit, meshes, view, farFirst: true);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadMaterial(soft);

    private void AddPuffs(MotionEffects motion, float now)
    {
        foreach (var puff in motion.Puffs)
        {
            var age = now - puff.Born;
            if (puff.Size <= 0f || age is < 0f or >= MotionEffects.PuffSeconds)
            {
                continue;
            }

            var t = age / MotionEffects.PuffSeconds;
            var spread = puff.Size * (0.25f + (0.9f * t));
            var alpha = 0.85f * (1f - t) * (1f - t);
            for (var i = 0; i < PuffBits; i++)
            {
                var angle = i * MathF.Tau / PuffBits;
                var at = puff.At + new Vector3(MathF.Cos(angle) * spread, 0.15f + (0.35f * t), MathF.Sin(angle) * spread);
                var size = puff.Size * (0.35f + (0.25f * t));
                blended.Add(MeshLibrary.SmallSphere, Matrix4x4.CreateScale(size, size * 0.7f, size) * Matrix4x4.CreateTranslation(at), Dust with { W = alpha });
            }
        }
    }

    /// <summary>
    /// Dots from the feet to where the carried body would come down: the throw's push (250 forward, 350 up over one
    /// physics step) from the carry height, falling back to the floor the player stands on.
    /// </summary>
    private void AddArrow(GameObject player, GameObject held)
    {
        var mass = held.GetComponent<RigidBody>()?.Mass ?? 1f;
        var height = held.Transform.Position.Y - player.Transform.Position.Y;
        var along = 250f * GameTime.FixedDeltaTime / mass;
        var up = 350f * GameTime.FixedDeltaTime / mass;
        const float g = 9.81f;
        var flight = (up + MathF.Sqrt((up * up) + (2f * g * MathF.Max(0f, height)))) / g;
        var reach = along * flight;

        var forward = player.Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        var side = new Vector3(forward.Z, 0f, -forward.X);
        var feet = player.Transform.Position + new Vector3(0f, 0.04f, 0f);
        const float step = 0.7f;
        for (var d = 1.1f; d < reach - 0.4f; d += step)
        {
            Dot(feet + (forward * d), 0.34f, 0.3f + (0.15f * d / reach));
        }

        var tip = feet + (forward * reach);
        Dot(tip, 0.6f, 0.5f);
        for (var i = 1; i <= 2; i++)
        {
            var back = tip - (forward * (0.45f * i));
            Dot(back + (side * (0.4f * i)), 0.36f, 0.45f);
            Dot(back - (side * (0.4f * i)), 0.36f, 0.45f);
        }
    }

    private void Dot(Vector3 at, float size, float alpha) =>
        flat.Add(MeshLibrary.Quad, Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(at), new Vector4(ArrowColor, alpha));
}
