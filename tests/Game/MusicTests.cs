/*
 * Checks when the arena's music and joystick come on and what a reload does, by stepping an Arena
 * without bots to just before and just after each expected moment.
 */
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>
/// Test classes in one xUnit collection don't run in parallel; stopmusic is static, so arenas
/// running side by side would overwrite each other's flag.
/// </summary>
[Collection(nameof(Arena))]
public class MusicTests
{
    [Fact]
    public void The_joystick_shows_at_1s_and_the_music_starts_at_3_3s_even_after_an_early_stop()
    {
        var arena = new Arena(bots: 0);
        var manager = arena.Runtime.FindComponent<musicmanager>()!;
        var music = manager.backgroundmusicanimator;
        arena.Seconds(0.95f);
        Assert.False(manager.joyststickgame.ActiveSelf);
        arena.Seconds(0.1f);
        Assert.True(manager.joyststickgame.ActiveSelf);
        musicmanager.stopmusic = true;
        // This reaches 3.15 s: the early stop request has been used up by now, so it can't silence
        // the start at 3.3 s.
        arena.Seconds(2.1f);
        Assert.False(musicmanager.stopmusic);
        Assert.False(music.GetBool("inmusic"));
        arena.Seconds(0.2f);
        Assert.True(music.GetBool("inmusic"));
        Assert.True(music.GetComponent<SoundSource>()!.IsPlaying);
    }

    [Fact]
    public void Reload_stops_the_music_shows_the_overlay_and_starts_the_arena_afresh()
    {
        var arena = new Arena(bots: 0);
        arena.Seconds(5.2f);
        var manager = arena.Runtime.FindComponent<musicmanager>()!;
        var oldDirector = arena.Director;
        manager.reloadgame();
        Assert.False(manager.musanimator.GetBool("inmusic"));
        Assert.True(manager.loadinggame.ActiveSelf);
        Assert.False(manager.reloadbutton.ActiveSelf);
        // The old director must survive 0.7 s after the reload and be replaced by 0.8 s.
        arena.Seconds(0.7f);
        Assert.Same(oldDirector, arena.Director);
        arena.Seconds(0.1f);
        Assert.NotSame(oldDirector, arena.Director);
        Assert.Equal("s1", arena.Runtime.Scenes.ActiveSceneName);
        Assert.False(arena.Director.camerazoom);
    }
}
