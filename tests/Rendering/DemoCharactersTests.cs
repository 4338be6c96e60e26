/*
 * Loads the demo scene headless, runs it for a second and checks that its characters are set up as
 * expected and that together they show each pose.
 */
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Rendering;

public sealed class DemoCharactersTests
{
    [Fact]
    public void The_demo_shows_every_pose_on_characters_built_the_way_the_game_builds_them()
    {
        var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord() });
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.LoadSceneNow(DemoCharacters.SceneName);
        host.StepSeconds(1f);

        var figures = host.Runtime.Objects.Where(o => o.GetComponent<CharacterLook>() is not null).ToList();
        // Assert.All passes on an empty list, but a scene without figures would still fail the
        // pose comparison below.
        Assert.All(figures, figure =>
        {
            Assert.Equal("Chr_v001", figure.Name);
            Assert.NotNull(figure.Transform.Parent);
            Assert.NotNull(figure.GetComponent<Animator>());
        });
        // Comparing sets lets several figures share a pose, while a pose that nobody shows fails
        // the test.
        var shown = figures.Select(f => PoseLibrary.KindFor(f.GetComponent<Animator>()!)).ToHashSet();
        Assert.Equal(Enum.GetValues<PoseKind>().ToHashSet(), shown);
        Assert.NotNull(host.Runtime.MainCamera);
    }
}
