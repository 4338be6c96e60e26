/*
 * Owns the shader that lights instanced meshes, in a per-pixel or a per-vertex form picked at
 * construction. The constructor looks up the uniform locations once, and SetFrame uses them to
 * upload the frame's values before the batches that draw with Material are flushed.
 */
using System.Numerics;
using Raylib_cs;

namespace TossParty.Desktop.Rendering;

/// <summary>The lit shader's material and its per-frame light, sky and fog uniforms.</summary>
internal sealed class LitMaterial : IDisposable
{
    private const float FogDensity = 0.011f;

    /// <summary>
    /// Locations belong to the one shader loaded in the constructor and mean nothing for another.
    /// </summary>
    private readonly int viewPos;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int skyColor;
    private readonly int groundColor;
    private readonly int fogColor;

    /// <param name="perPixel">Lit per pixel with highlight and rim, or per vertex without, for the fast level.</param>
    public LitMaterial(bool perPixel)
    {
        PerPixel = perPixel;
        Material = perPixel
            ? InstancedShader.Load(ShaderSource.LitVertex, ShaderSource.LitFragment)
            : InstancedShader.Load(ShaderSource.LitVertexPerVertex, ShaderSource.LitFragmentPerVertex);
        var shader = Material.Shader;
        // These names must match the uniforms in both shader variants; a name the program lacks
        // yields −1, and GL ignores writes to that location.
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        groundColor = Raylib.GetShaderLocation(shader, "groundColor");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        // Fog density is constant, so it is set once here and stays with the shader.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogDensity"), FogDensity, ShaderUniformDataType.Float);
    }

    public Material Material { get; }

    public bool PerPixel { get; }

    /// <summary>Per-frame uniforms, all in raylib's space.</summary>
    public void SetFrame(Vector3 eye, Vector3 lightDirection, Vector3 light, float ambientLevel, Vector3 sky, Vector3 ground, Vector3 fog)
    {
        // Nothing is converted here: the eye and light direction must already be in the space
        // InstanceBatch converts its matrices to, or lighting and fog would not line up with the
        // meshes.
        var shader = Material.Shader;
        Raylib.SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, ambientLevel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, skyColor, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundColor, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, fog, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Unloading the material frees its shader too, so copies of this struct held elsewhere must
    /// not be drawn with afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
