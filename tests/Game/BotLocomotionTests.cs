using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>A walking bot is a physics body: props stop it, push zones throw it, and it walks on afterwards.</summary>
[Collection(nameof(Arena))]
public class BotLocomotionTests
{
    /// <summary>A lone walking bot at (−6, 0, 6) chasing a marker at (8, 0, 6), with a box across its way at x = −2; one physics step per frame.</summary>
    private static (Arena Arena, EnemyBehaviour Bot, Transform Marker) ChaseAcross(string? boxTag)
    {
        var arena = new Arena(seed: 4, bots: 1);
        arena.UntilWalking();
        var bot = arena.Bots()[0];
        Assert.True(arena.Host.StepUntil(() => bot.Walk, 2f));
        arena.Player!.GameObject.SetActive(false);
        arena.Host.FrameDelta = GameTime.FixedDeltaTime;

        var box = arena.Runtime.Create("Box");
        box.Transform.Position = new Vector3(-2, 1, 6);
        box.Tag = boxTag ?? "Untagged";
        box.Add(new BoxCollider { Size = new Vector3(1, 2, 3) });
        var marker = arena.Runtime.Create("Marker").Transform;
        marker.Position = new Vector3(8, 0, 6);
        bot.Transform.Position = new Vector3(-6, 0, 6);
        bot.followThisGameObject = marker.GameObject;
        bot.isAware = true;
        return (arena, bot, marker);
    }

    [Fact]
    public void A_walking_bot_is_stopped_by_a_solid_box()
    {
        var (arena, bot, _) = ChaseAcross(null);

        // Pressing on at full speed, it sinks a few centimetres into the box's side, never more.
        const float against = -2.5f - 0.45f;
        arena.Host.StepUntil(() =>
        {
            Assert.True(bot.Transform.Position.X < against + 0.1f, $"into the box at {bot.Transform.Position}");
            return false;
        }, 3f);

        Assert.InRange(bot.Transform.Position.X, against - 0.05f, against + 0.1f);
        Assert.True(bot.Walk);
    }

    [Theory]
    [InlineData("saforce")]
    [InlineData("soforce")]
    public void A_push_zone_lifts_and_shoves_a_walking_bot_which_lands_on_the_mesh_and_walks_on(string tag)
    {
        var (arena, bot, marker) = ChaseAcross(tag);
        Assert.True(arena.Host.StepUntil(() => bot.rb.Velocity.Y > 1f, 2f), "pushed");

        // 150 along the zone's forward (+z) and 300 up, as F·dt/m, less a step of gravity.
        const float dt = GameTime.FixedDeltaTime;
        Assert.Equal((300 * dt) - (9.81f * dt), bot.rb.Velocity.Y, 1);
        Assert.Equal(150 * dt, bot.rb.Velocity.Z, 1);

        var peak = 0f;
        Assert.True(arena.Host.StepUntil(() =>
        {
            peak = MathF.Max(peak, bot.Transform.Position.Y);
            return peak > 1f && bot.Transform.Position.Y < 0.01f;
        }, 2f), "came back down");
        Assert.InRange(peak, 1.4f, 1.9f);
        Assert.True(bot.Transform.Position.Z > 8.5f, $"shoved only to {bot.Transform.Position}");
        Assert.True(NavigationSystem.For(arena.Runtime).Mesh!.Contains(bot.Transform.Position));
        Assert.True(bot.Walk);

        Assert.True(arena.Host.StepUntil(() => Vector3.Distance(bot.Transform.Position, marker.Position) < 1.5f, 6f), "walked on to its quarry");
    }
}
