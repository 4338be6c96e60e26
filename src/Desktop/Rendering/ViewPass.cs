using System.Numerics;
using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>The 3D view of a frame, left out while something opaque covers the whole window.</summary>
public sealed class ViewPass(IViewRenderer renderer)
{
    private readonly ViewCover cover = new();

    /// <summary>Draws the view unless it is covered; true if it drew.</summary>
    public bool Draw(Runtime runtime, Vector3 cameraShake, int width, int height, RenderQuality quality, (Vector3 Eye, Vector3 Forward)? freeView = null)
    {
        if (cover.Covers(runtime, width, height))
        {
            return false;
        }

        renderer.Render(runtime, cameraShake, width, height, quality, freeView);
        return true;
    }
}
