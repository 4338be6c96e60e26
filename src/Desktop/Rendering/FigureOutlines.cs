using System.Numerics;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// A dark shell round every contestant's figure (its back faces, a little larger than the figure), so a figure
/// stands out from floors of any colour and from the sky at an edge; the player's own shell is the widest.
/// It doubles the figures' vertex work, so the fast level leaves it out.
/// </summary>
internal static class FigureOutlines
{
    private const float Width = 0.022f;
    private const float PlayerWidth = 0.036f;
    private static readonly Vector4 Dark = new(0.08f, 0.08f, 0.12f, 1f);

    public static void Add(FigureRenderer outlines, InstanceBatch batch, in Matrix4x4 world, CharacterLook look, in Pose pose, bool isPlayer)
    {
        batch.Inflate = (isPlayer ? PlayerWidth : Width) * look.Scale;
        outlines.Draw(world, look, pose, Dark);
    }

    /// <summary>Draws the queued shells with their front faces culled, so only the rim round each figure shows.</summary>
    public static void Flush(InstanceBatch batch, Material lit, MeshLibrary meshes, in ViewFrustum view)
    {
        Rlgl.SetCullFace(0);
        batch.Flush(lit, meshes, view, farFirst: false);
        Rlgl.SetCullFace(1);
    }
}
