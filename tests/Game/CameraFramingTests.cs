using System.Numerics;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class CameraFramingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_opening_frames_the_spawn_in_every_orientation(int orientation)
    {
        var arena = new Arena(record: r => r.SetInt("whatplane", orientation));
        // The first frame, then 1 s and 2 s in, when the follow takes over.
        foreach (var frames in new[] { 1, 59, 60 })
        {
            arena.Host.Step(frames);
            var camera = arena.Runtime.MainCamera!;
            var spawn = camera.WorldToScreen(arena.Director.posspawn.Position, 1280, 720);
            Assert.True(spawn.Z > 0);

            // Near the middle, not merely on screen: the character's figure and tag must fit above it.
            Assert.InRange(spawn.X, 1280 * 0.3f, 1280 * 0.7f);
            Assert.InRange(spawn.Y, 720 * 0.3f, 720 * 0.7f);
        }
    }
}
