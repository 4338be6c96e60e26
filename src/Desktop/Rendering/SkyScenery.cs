using System.Numerics;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Clouds drifting round and below the ten arenas, tinted by the scene's sky; each arena gets its own layout from
/// its name, never from the game's random numbers. (A blended haze far beneath cost some 6 % of a frame under
/// software GL for little to see, so the sky's own gradient stands for it.)
/// </summary>
internal sealed class SkyScenery
{
    private const int Puffs = 5;
    private const float DriftPerSecond = 0.006f;

    private readonly List<(Vector3 At, float Size)> clouds = [];
    private string scene = "";

    /// <summary>Queues this frame's clouds for a sky of colour <paramref name="sky"/>.</summary>
    public void Add(string sceneName, Vector3 sky, float now, InstanceBatch opaque)
    {
        if (!IsArena(sceneName))
        {
            return;
        }

        if (sceneName != scene)
        {
            Layout(sceneName);
        }

        var brightness = (sky.X + sky.Y + sky.Z) / 3f;
        var white = Vector3.Lerp(Vector3.One, sky, 0.18f);
        var tint = brightness < 0.35f ? Vector3.Lerp(sky, Vector3.One, 0.35f) : white;
        var turn = Matrix4x4.CreateRotationY(now * DriftPerSecond);
        for (var c = 0; c < clouds.Count; c++)
        {
            var (at, size) = clouds[c];
            var centre = Vector3.Transform(at, turn);
            for (var i = 0; i < Puffs; i++)
            {
                // A flat bank of overlapping puffs, the middle ones largest and highest.
                var from = (i - ((Puffs - 1) / 2f)) / ((Puffs - 1) / 2f);
                var r = size * (0.62f - (0.3f * from * from));
                var x = from * size * 0.9f;
                var puff = Matrix4x4.CreateScale(r, r * 0.5f, r * 0.8f)
                    * Matrix4x4.CreateTranslation(x, (1f - (from * from)) * size * 0.16f, ((i % 3) - 1) * size * 0.22f)
                    * Matrix4x4.CreateRotationY(at.X * 0.1f) * Matrix4x4.CreateTranslation(centre);
                opaque.Add(MeshLibrary.Sphere, puff, new Vector4(tint * (0.95f + (0.05f * (i % 2))), 1f));
            }
        }
    }

    /// <summary>The ten arenas are named "s1" … "S10".</summary>
    private static bool IsArena(string name) =>
        name.Length is 2 or 3 && name[0] is 's' or 'S' && int.TryParse(name.AsSpan(1), out var n) && n is >= 1 and <= 10;

    private void Layout(string sceneName)
    {
        scene = sceneName;
        clouds.Clear();
        var hash = 2166136261u;
        foreach (var ch in sceneName.ToLowerInvariant())
        {
            hash = (hash ^ ch) * 16777619u;
        }

        var random = new Random((int)hash);
        var count = 7 + random.Next(4);
        for (var i = 0; i < count; i++)
        {
            var angle = ((i + (float)random.NextDouble() * 0.6f) / count) * MathF.Tau;
            var distance = 20f + ((float)random.NextDouble() * 24f);
            var height = -7f - ((float)random.NextDouble() * 12f);
            clouds.Add((new Vector3(MathF.Cos(angle) * distance, height, MathF.Sin(angle) * distance), 5f + ((float)random.NextDouble() * 4f)));
        }
    }
}
