/*
 * Holds the GLSL text of three vertex and fragment pairs, joined by the names of their outputs and
 * inputs: LitVertex feeds LitFragment, LitVertexPerVertex feeds LitFragmentPerVertex, and
 * ShadowVertex feeds ShadowFragment. A varying renamed in one stage must be renamed in its
 * partner. Each vertex stage reads the colour out of instanceTransform first, then puts 0, 0, 0, 1
 * back in that row, and only then places the vertex and applies mvp. LightUniforms is spliced into
 * LitFragment and LitVertexPerVertex, so both light paths take the same uniform names, though in
 * different stages.
 */
namespace TossParty.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the renderer's instanced shaders (the lit one per pixel and per vertex, the shadow). Each instance's colour sits in the bottom
/// row of its model matrix (see <see cref="InstanceBatch"/>).
/// </summary>
internal static class ShaderSource
{
    // The light, sky and fog uniforms both lit shaders read (set by LitMaterial).
    private const string LightUniforms = """
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        """;

    /// <summary>
    /// GLSL indexes a matrix by column, then row, so m[0][3] to m[3][3] are the bottom row. Left in
    /// place, a colour of (1, 0, 0, 1) would give a vertex at x = 0.5 a w of 1.5 and distort it.
    /// For a scale of (2, 1, 1) the cofactor matrix is diagonal (1, 2, 2), turning a normal (1, 1,
    /// 0) into (1, 2, 0); its length changes, hence the normalize here and in LitFragment. The
    /// depth push is multiplied by w so that it survives the perspective divide as the same 1.0e-6
    /// at any distance, and it applies to faces tilted more than 60 degrees from level.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // The cofactor matrix turns normals correctly under any scale and never divides.
            mat3 a = mat3(m);
            mat3 cofactor = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            fragPosition = world.xyz;
            fragNormal = cofactor * vertexNormal;
            gl_Position = mvp * world;
            // Floor pieces overlap: a piece's side inside its neighbour ends in the neighbour's top, and at that
            // edge the two tie in depth, leaving dark specks along it. Steep faces lie a few depth steps back, so
            // the top always wins the tie; a few millimetres at match distance, nothing that can be seen.
            vec3 n = normalize(fragNormal);
            if (abs(n.y) < 0.5)
            {
                gl_Position.z += 1.0e-6 * gl_Position.w;
            }
        }
        """;

    // Half-Lambert key light over a sky/ground hemisphere, a faint rim and highlight, fog toward the horizon.
    public const string LitFragment = $$"""
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        {{LightUniforms}}
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, l);
            float wrap = clamp(ndl * 0.5 + 0.5, 0.0, 1.0);
            float diffuse = wrap * wrap * 0.85;
            vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5) * ambient;
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 24.0) * 0.12 * step(0.0, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.22;
            vec3 color = fragColor.rgb * (hemi + lightColor * diffuse) + lightColor * spec + skyColor * rim;
            float d = length(viewPos - fragPosition) * fogDensity;
            float fog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), fragColor.a);
        }
        """;

    // The fast level's lighting: the same key light and hemisphere per vertex, no highlight or rim, fog per vertex.
    // A mesh with colours of its own (the still boxes in one mesh) multiplies them in; others read white.
    public const string LitVertexPerVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        {{LightUniforms}}
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 albedo = vec4(m[0][3], m[1][3], m[2][3], m[3][3]) * vertexColor;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            mat3 a = mat3(m);
            vec3 n = normalize(mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1])) * vertexNormal);
            float wrap = clamp(dot(n, normalize(-lightDir)) * 0.5 + 0.5, 0.0, 1.0);
            vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5) * ambient;
            vec3 color = albedo.rgb * (hemi + lightColor * wrap * wrap * 0.85);
            float d = length(viewPos - world.xyz) * fogDensity;
            fragColor = vec4(mix(color, fogColor, clamp(1.0 - exp(-d * d), 0.0, 1.0)), albedo.a);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Passes the interpolated colour through, because LitVertexPerVertex has already worked light
    /// and fog into it; it therefore needs none of the light uniforms.
    /// </summary>
    public const string LitFragmentPerVertex = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// Takes no normal and no light uniforms, so a shadow keeps its instance's plain colour. The
    /// mesh must supply texture coordinates, since ShadowFragment shapes the blot from uv alone.
    /// </summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            uv = vertexTexCoord;
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Distance d is 0 at uv (0.5, 0.5), 1 at the middle of each edge and about 1.41 in the
    /// corners, so the corners come out fully transparent and a square shows a round blot. Alpha is
    /// full up to d = 0.25; at uv (0.8125, 0.5) d is 0.625, halfway along the ramp, and alpha is
    /// halved. Only alpha fades, not rgb, so the soft edge depends on alpha blending.
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        in vec2 uv;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(uv - vec2(0.5)) * 2.0;
            finalColor = vec4(fragColor.rgb, (1.0 - smoothstep(0.25, 1.0, d)) * fragColor.a);
        }
        """;
}
