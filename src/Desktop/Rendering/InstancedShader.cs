using Raylib_cs;

namespace TossParty.Desktop.Rendering;

internal static class InstancedShader
{
    /// <summary>Loads a shader and a material for it, with the per-instance matrix attribute bound.</summary>
    // raylib 5.5 takes the instance matrix attribute from the model-matrix slot.
    public static unsafe Material Load(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }
}
