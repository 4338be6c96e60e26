using System.Numerics;
using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>Draws the 3D view of a frame; <see cref="SceneRenderer"/> in the window.</summary>
public interface IViewRenderer
{
    void Render(Runtime runtime, Vector3 cameraShake, int width, int height, RenderQuality quality, (Vector3 Eye, Vector3 Forward)? freeView = null);
}
