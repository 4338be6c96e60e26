/*
 * Builds real arenas and checks them in two ways: the navigation mesh against spawn points and
 * floor, and whole matches for bots that walk off the edge. The mesh tests read NavigationSystem
 * and cast rays through the physics world, while the match tests leave the playing to WalkOffWatch
 * and read its list afterwards. Registered and RegisteredWithSeeds supply the scenes, so an arena
 * added to the cycle and the catalog is tested without a change here.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>Every arena of the cycle can be played: contestants start where bots can walk, and a match runs on.</summary>
[Collection(nameof(Arena))]
public class ArenaLayoutTests
{
    /// <summary>The arenas of the cycle that exist so far.</summary>
    public static TheoryData<string> Registered()
    {
        // This host is made only to have a scene list to fill. Names in the cycle that the catalog
        // does not register are left out.
        var scenes = TestHosts.Create().Runtime.Scenes;
        SceneCatalog.RegisterAll(scenes);
        return [.. GetTheName.Arenas.Where(scenes.Exists)];
    }

    [Theory]
    [InlineData("s1")]
    [InlineData("s2")]
    [InlineData("s3")]
    [InlineData("s4")]
    [InlineData("s5")]
    [InlineData("s6")]
    [InlineData("S9")]
    [InlineData("S10")]
    [InlineData("s7")]
    [InlineData("s8")]
    public void Every_spawn_point_lies_on_the_navigation_mesh_and_is_reachable_from_the_players(string scene)
    {
        var arena = new Arena(scene: scene);
        var mesh = NavigationSystem.For(arena.Runtime).Mesh!;
        var start = arena.Runtime.Find("posspawn")!.Transform.Position;
        var spawns = arena.Runtime.Objects.Where(o => o.Name.StartsWith("Bot spawn", StringComparison.Ordinal)).Select(o => o.Transform.Position).ToList();
        Assert.Equal(7, spawns.Count);

        // FindPath needs a list for the corners of the path. The test ignores them and uses one
        // list for all the spawns.
        var corners = new List<Vector3>();
        Assert.True(mesh.Contains(start), $"the player starts off the mesh at {start}");
        foreach (var spawn in spawns)
        {
            Assert.True(mesh.Contains(spawn), $"a bot starts off the mesh at {spawn}");
            Assert.True(mesh.FindPath(start, spawn, corners), $"no way from {start} to {spawn}");
        }
    }

    [Theory]
    [MemberData(nameof(Registered))]
    public void Every_point_of_the_navigation_mesh_lies_over_the_floor_with_room_to_spare(string scene)
    {
        // Without bots, fewer bodies stand in the way of the rays cast below.
        var arena = new Arena(scene: scene, bots: 0);
        arena.Seconds(0.1f);
        var mesh = NavigationSystem.For(arena.Runtime).Mesh!;
        // A body stands while any of it is over the floor; a third of its width all round is room for a nudge.
        var reach = CharacterTemplates.BodySize.X / 3;
        var bare = new List<Vector2>();
        // Samples run from -29.99 to 29.76, which is 240 on each axis. The odd hundredth keeps
        // them off round coordinates.
        for (var x = -29.99f; x <= 30f; x += 0.25f)
        {
            for (var z = -29.99f; z <= 30f; z += 0.25f)
            {
                if (!mesh.Contains(new Vector3(x, 0, z)))
                {
                    continue;
                }

                // Tries eight points on a circle round the sample, 45 degrees apart.
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.Tau / 8;
                    var p = new Vector2(x + (reach * MathF.Sin(a)), z + (reach * MathF.Cos(a)));
                    // The ray starts at height 3 and is 3.05 long, so it ends at -0.05. A hit
                    // above 0.05 counts whatever it belongs to; a lower one must be tagged
                    // "Arena".
                    if (!OverFloor(arena.Runtime, p))
                    {
                        bare.Add(new Vector2(x, z));
                        // One bare direction is enough, and stopping here lists the point only
                        // once.
                        break;
                    }
                }
            }
        }

        Assert.True(bare.Count == 0, $"{bare.Count} mesh points lack floor round them, e.g. {string.Join(", ", bare.Take(8))}");
    }

    /// <summary>A ray down onto the point finds the floor's top, or a prop standing on it.</summary>
    private static bool OverFloor(Runtime runtime, Vector2 p) =>
        runtime.Physics.Raycast(new Vector3(p.X, 3f, p.Y), -Vector3.UnitY, 3.05f, out var hit)
        && (hit.Point.Y > 0.05f || (hit.Collider.GameObject.CompareTag("Arena") && hit.Point.Y > -0.05f));

    [Theory]
    [MemberData(nameof(Registered))]
    public void A_match_in_every_arena_of_the_cycle_plays_90_seconds_and_someone_falls_but_nobody_walks_off(string scene)
    {
        var arena = new Arena(seed: 5, scene: scene);
        // Fetched before the match, because the check afterwards asks whether this same object was
        // switched off.
        var player = arena.Director.gameplayer;

        var watch = WalkOffWatch.Play(arena, 90f);

        Assert.Equal(scene, arena.Runtime.Scenes.ActiveSceneName);
        // Only "S10" may have an active silindirkontrol. Where the component is missing, the null
        // falls back to false.
        Assert.Equal(scene == "S10", arena.Runtime.FindComponent<silindirkontrol>()?.GameObject.ActiveInHierarchy ?? false);
        // Either a kill was counted or the player went out. Without this check, a match in which
        // nothing happened would pass the walk-off test.
        Assert.True(Global.KillsNumber > 0 || player is { ActiveSelf: false }, "nobody left the arena in 90 s");
        Assert.True(watch.WalkedOff.Count == 0, string.Join("; ", watch.WalkedOff));
    }

    /// <summary>Every arena with seeds 2 and 4, which walked bots off "S10" and "s3" early on before walkers kept to the mesh.</summary>
    public static TheoryData<string, int> RegisteredWithSeeds()
    {
        // Two rows for each registered arena, so ten arenas would give twenty cases.
        var data = new TheoryData<string, int>();
        foreach (var scene in Registered())
        {
            data.Add(scene, 2);
            data.Add(scene, 4);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RegisteredWithSeeds))]
    public void No_bot_walks_off_the_arena(string scene, int seed)
    {
        var watch = WalkOffWatch.Play(new Arena(seed: seed, scene: scene), 45f);

        Assert.True(watch.WalkedOff.Count == 0, string.Join("; ", watch.WalkedOff));
    }
}
