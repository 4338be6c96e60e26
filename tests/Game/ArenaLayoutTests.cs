/*
 * Guards the arenas' layout in two ways. The first test asks the navigation mesh whether the
 * player's start and the bots' spawn points lie on it and are joined by paths, without stepping
 * the match. The second plays 90 seconds with a fixed seed and expects the scene to be still
 * loaded and somebody to have fallen.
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
        var scenes = TestHosts.Create().Runtime.Scenes;
        SceneCatalog.RegisterAll(scenes);
        // Names in the cycle without a registered scene are left out, so the match test never
        // tries to load one.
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
        // A renamed or missing spawn point would otherwise slip past the loop below unnoticed.
        Assert.Equal(7, spawns.Count);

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
    public void A_match_in_every_arena_of_the_cycle_plays_90_seconds_and_someone_falls(string scene)
    {
        var arena = new Arena(seed: 5, scene: scene);
        // Kept from before the match, so that the last check still looks at this character after
        // it has fallen.
        var player = arena.Director.gameplayer;

        arena.Seconds(90f);

        Assert.Equal(scene, arena.Runtime.Scenes.ActiveSceneName);
        // S10 alone must have an active silindirkontrol; where none is found, the null falls back
        // to false.
        Assert.Equal(scene == "S10", arena.Runtime.FindComponent<silindirkontrol>()?.GameObject.ActiveInHierarchy ?? false);
        Assert.True(Global.KillsNumber > 0 || player is { ActiveSelf: false }, "nobody left the arena in 90 s");
    }
}
