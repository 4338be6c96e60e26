using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// A fixed yardstick for the window's frame rate: 300 instanced cubes under one per-pixel lit shader, 4×
// multisampling, an orbiting camera, no frame cap. Run it on the same display as the game and compare.
const string Vertex = """
    #version 330
    in vec3 vertexPosition;
    in vec3 vertexNormal;
    in mat4 instanceTransform;
    uniform mat4 mvp;
    out vec3 fragPosition;
    out vec3 fragNormal;
    void main()
    {
        vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
        fragPosition = world.xyz;
        fragNormal = mat3(instanceTransform) * vertexNormal;
        gl_Position = mvp * world;
    }
    """;
const string Fragment = """
    #version 330
    in vec3 fragPosition;
    in vec3 fragNormal;
    uniform vec3 viewPos;
    uniform vec4 colDiffuse;
    out vec4 finalColor;
    void main()
    {
        vec3 n = normalize(fragNormal);
        vec3 l = normalize(vec3(0.4, 1.0, 0.3));
        vec3 v = normalize(viewPos - fragPosition);
        float diffuse = max(dot(n, l), 0.0);
        float specular = pow(max(dot(n, normalize(l + v)), 0.0), 32.0);
        finalColor = vec4(colDiffuse.rgb * (0.25 + 0.75 * diffuse) + vec3(0.3 * specular), 1.0);
    }
    """;
const int Cubes = 300;

var seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 10;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "reference");

var mesh = Raylib.GenMeshCube(1, 1, 1);
var material = Raylib.LoadMaterialDefault();
var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
var viewPos = Raylib.GetShaderLocation(shader, "viewPos");
unsafe
{
    // raylib 5.5 takes the instance matrix attribute from the model-matrix slot.
    shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
    material.Shader = shader;
    material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(90, 160, 230, 255);
}

// A 20 × 15 grid of cubes of varied height and turn, as a raylib matrix (row vectors transposed).
var transforms = new Matrix4x4[Cubes];
var random = new Random(1);
for (var i = 0; i < Cubes; i++)
{
    var position = new Vector3((i % 20 - 9.5f) * 2, 0, (i / 20 - 7) * 2);
    var height = 0.5f + (float)random.NextDouble() * 2;
    var world = Matrix4x4.CreateScale(1, height, 1) * Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.PI)
        * Matrix4x4.CreateTranslation(position + new Vector3(0, height / 2, 0));
    transforms[i] = Matrix4x4.Transpose(world);
}

var camera = new Camera3D(Vector3.Zero, Vector3.Zero, Vector3.UnitY, 50, CameraProjection.Perspective);
var clock = Stopwatch.StartNew();
var perSecond = new List<int>();
var frames = 0;
var secondStart = 0.0;
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
{
    var t = (float)clock.Elapsed.TotalSeconds;
    camera.Position = new Vector3(MathF.Cos(t * 0.3f) * 30, 14, MathF.Sin(t * 0.3f) * 30);
    Raylib.SetShaderValue(shader, viewPos, camera.Position, ShaderUniformDataType.Vec3);

    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(200, 220, 240, 255));
    Raylib.BeginMode3D(camera);
    Raylib.DrawMeshInstanced(mesh, material, transforms, Cubes);
    Raylib.EndMode3D();
    Raylib.EndDrawing();

    frames++;
    if (t - secondStart >= 1)
    {
        perSecond.Add(frames);
        frames = 0;
        secondStart = t;
    }
}
Raylib.CloseWindow();

// The first two seconds (start-up, the first shader compile) are left out, as the game's bench does.
var steady = perSecond.Skip(2).DefaultIfEmpty(0).Order().ToList();
var median = steady.Count % 2 == 1 ? steady[steady.Count / 2] : (steady[steady.Count / 2 - 1] + steady[steady.Count / 2]) / 2.0;
Console.WriteLine(FormattableString.Invariant($"reference: fps={median}"));
