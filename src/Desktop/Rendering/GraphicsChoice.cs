namespace TossParty.Desktop.Rendering;

/// <summary>
/// What auto starts with, from the renderer the GL driver names: a renderer that draws on the processor gets
/// the cheapest level, a virtual machine's pass-through GPU the middle one, anything else the full look.
/// </summary>
public static class GraphicsChoice
{
    private static readonly string[] Software = ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "gdi generic", "microsoft basic render"];
    private static readonly string[] Virtual = ["virgl", "svga3d", "vmware", "virtualbox", "parallels", "vboxsvga"];

    /// <summary>The level for <paramref name="renderer"/> (null or empty when the driver did not say) and why, for the log.</summary>
    public static (Platform.GraphicsLevel Level, string Reason) ForRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer))
        {
            return (Platform.GraphicsLevel.Balanced, "the driver did not name its renderer");
        }

        if (Contains(renderer, Software))
        {
            return (Platform.GraphicsLevel.Fast, $"the renderer \"{renderer}\" draws in software");
        }

        return Contains(renderer, Virtual)
            ? (Platform.GraphicsLevel.Balanced, $"the renderer \"{renderer}\" is a virtual machine's")
            : (Platform.GraphicsLevel.High, $"the renderer \"{renderer}\" is a graphics card");
    }

    private static bool Contains(string renderer, string[] names)
    {
        foreach (var name in names)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
