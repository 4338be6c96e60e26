using System.Numerics;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Picks the round mesh a part needs for its size on screen this frame: the fast level gives every sphere of a
/// figure or a chicken (head, hands, feet, eyes) the mesh its pixels call for, never a finer one than asked, and
/// thin limbs and posts their slim forms.
/// </summary>
internal sealed class RoundDetail(MeshLibrary meshes)
{
    private const float SlimPixels = 8f;

    private Vector3 eye;
    private float pixelsPerSlope;

    /// <summary>The frame's eye (left-handed world) and the screen pixels one unit of slope spans.</summary>
    public void SetFrame(Vector3 eye, float pixelsPerSlope)
    {
        this.eye = eye;
        this.pixelsPerSlope = pixelsPerSlope;
    }

    /// <summary>How many pixels across <paramref name="metres"/> span on screen at <paramref name="at"/> this frame.</summary>
    public float Pixels(float metres, Vector3 at) => metres * pixelsPerSlope / MathF.Max(0.01f, Vector3.Distance(eye, at));

    /// <summary>
    /// Mesh <paramref name="mesh"/>, or a coarser one for a unit mesh drawn with <paramref name="world"/>: a sphere as
    /// fine as its widest axis needs, a limb or a post with few sides when its girth is a few pixels.
    /// </summary>
    public int Pick(int mesh, in Matrix4x4 world)
    {
        var round = MeshLibrary.IsRound(mesh);
        if (!round && !meshes.HasSlimForm(mesh))
        {
            return mesh;
        }

        // The unit mesh is 1 across: its axes' lengths are metres.
        var girth = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        if (!round)
        {
            return Pixels(girth, world.Translation) <= SlimPixels ? meshes.Slim(mesh) : mesh;
        }

        var across = MathF.Max(girth, new Vector3(world.M21, world.M22, world.M23).Length());
        return MeshLibrary.Round(mesh, Pixels(across, world.Translation), meshes.Coarse);
    }
}
