/*
 * Lets the autopilot steer the player against a single bot and checks that the match is decided by
 * a fall. Autopilot.Poll replaces the host's input source, so its choices go in where a player's
 * input would, and MatchObserver reports the state.
 */
using TossParty.Game;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class AutopilotTests
{
    [Theory]
    [InlineData("s1", 1)]
    [InlineData("s1", 2)]
    [InlineData("s3", 1)]
    [InlineData("s7", 1)]
    public void The_autopilot_ends_a_one_on_one(string scene, int seed)
    {
        var arena = new Arena(seed, bots: 1, scene: scene);
        arena.Host.InputSource = new Autopilot(arena.Runtime).Poll;
        arena.Seconds(2f);
        var bot = Assert.Single(arena.Bots());

        // StepUntil gives false when 60 seconds pass without a decision, which fails the test.
        Assert.True(arena.Host.StepUntil(() => MatchObserver.State(arena.Runtime) != "running", 60f));

        // Decided by a body off the arena: the bot's or the character's.
        if (MatchObserver.State(arena.Runtime) == "won")
        {
            Assert.False(bot.GameObject.ActiveSelf);
            Assert.True(bot.Transform.Position.Y < -4f);
        }
        else
        {
            Assert.True(arena.Director.gameplayer!.Transform.Position.Y < -4f);
        }
    }
}
