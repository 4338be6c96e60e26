/*
 * Runs an arena without bots, has the player walk into a pusher, and checks the effects drawn from
 * the motion, then drops the player to check the fall. Each pass steps the arena first and updates
 * the effects after it, so they read that frame's motion. Both cases expect the same visuals; only
 * the buzzes depend on the setting.
 */
using System.Numerics;
using TossParty.Desktop.Rendering;
using TossParty.Game;
using TossParty.Platform;
using TossParty.Tests.Game;

namespace TossParty.Tests.Rendering;

/// <summary>The feedback read off the contestants' motion: puffs, squash, trails, and the player's buzzes.</summary>
[Collection(nameof(Arena))]
public class MotionEffectsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_knock_puffs_and_trails_a_landing_squashes_and_the_player_s_own_buzz_follows_the_vibrate_setting(int vibrate)
    {
        var arena = new Arena(bots: 0, record: r => r.SetInt("vibrate", vibrate));
        arena.UntilWalking();
        var effects = new MotionEffects();
        var player = arena.Player!;
        // Switched off so that the sweeper cannot add a knock of its own to the counts below.
        arena.Runtime.Find("Sweeper pivot")!.SetActive(false);
        var pusher = arena.Runtime.Create("test pusher");
        pusher.Tag = "saforce";
        pusher.Transform.Position = player.Transform.Position + new Vector3(0, 0.8f, -1.2f);
        pusher.Add(new BoxCollider { Size = Vector3.One });
        arena.Host.SetAxes(new Vector2(0, -1));

        var trailed = false;
        var squashed = false;
        Span<Vector3> trail = stackalloc Vector3[MotionEffects.TrailLength];
        for (var frame = 0; frame < 240; frame++)
        {
            arena.Host.Step();
            if (!player.Walk)
            {
                // Once the knock stops the walk, the stick is released, or the player could walk
                // back into the pusher and be knocked again.
                arena.Host.SetAxes(Vector2.Zero);
            }

            effects.Update(arena.Runtime);
            // Trail and squash are passing states, so they are gathered over all the frames
            // instead of being read at the end.
            trailed |= effects.Trail(player.GameObject, trail) > 3;
            squashed |= effects.Squash(player.GameObject) > 0f;
        }

        Assert.True(trailed, "a trail behind the flight");
        Assert.True(squashed, "squashed on landing");
        Assert.Equal(2, effects.Puffs.Count(p => p.Size > 0f));
        var knock = vibrate == 1 ? new[] { MotionEffects.KnockBuzz } : [];
        // Comparing whole lists demands exactly one knock buzz with the setting on and none with
        // it off.
        Assert.Equal(knock, arena.Vibration.Calls.Where(ms => ms == MotionEffects.KnockBuzz));

        // Puts the player below the arena, where a single step is enough to deactivate it.
        player.Transform.Position = new Vector3(0, -4.5f, 0);
        arena.Host.Step();
        effects.Update(arena.Runtime);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.Equal(vibrate == 1 ? 1 : 0, arena.Vibration.Calls.Count(ms => ms == MotionEffects.FallBuzz));
        Assert.Equal(vibrate == 1, arena.Vibration.Calls.Count > 0);
    }
}
