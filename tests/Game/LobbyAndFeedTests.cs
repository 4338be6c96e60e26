/*
 * Plays arenas with a chosen number of bots to check how the lobby fills, how name tags follow
 * their bots and how eliminations reach the feed, the record and the match state. The elimination
 * tests let the spawns pass, name the grabber through WhoShootedMe where credit matters, put a bot
 * out with Drop and step until the game has noticed.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>
/// xUnit runs classes of one collection one after another; in parallel they would mix up static
/// counts such as KillTexting.leftstatic and Global.KillsNumber.
/// </summary>
[Collection(nameof(Arena))]
public class LobbyAndFeedTests
{
    /// <summary>
    /// Puts a bot out of the match without a throw. The agent goes off so that it can't steer the
    /// body back, and gravity so that the body gains no fall speed on the way.
    /// </summary>
    private static void Drop(EnemyBehaviour bot)
    {
        bot.rb.UseGravity = false;
        bot.agent.Enabled = false;
        bot.Transform.Position = new Vector3(0, -5f, 30f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(9)]
    public void The_lobby_fills_within_two_seconds_with_distinct_characters_none_of_them_the_players(int? chosen)
    {
        var arena = new Arena(record: r =>
        {
            if (chosen is { } c)
            {
                r.SetInt("CurrentChar", c);
            }
        });
        arena.Host.Step();
        Assert.Single(arena.Bots());
        arena.Seconds(1.75f);
        var bots = arena.Bots();
        Assert.Equal(7, bots.Count);
        var models = bots.Select(b => b.GameObject.Name).ToList();
        Assert.Equal(models.Count, models.Distinct().Count());
        // An unset CurrentChar counts as character 1, so bot1 must be missing for both null and 1.
        Assert.DoesNotContain($"bot{chosen ?? 1}", models);
    }

    [Fact]
    public void Name_tags_write_their_name_into_the_bot_after_1s_follow_it_and_go_3s_after_it_is_out()
    {
        var arena = new Arena(bots: 1);
        arena.Host.Step(2);
        var bot = arena.Bots()[0];
        var tag = arena.Runtime.FindComponent<TrackGameObject>()!;
        Assert.Same(bot.Transform.GetChild(0).GameObject, tag.TrackObject);
        var holder = bot.GameObject.GetComponentInChildren<GetThisName>()!;
        // This placeholder stands until the tag writes the name, about 1 s in.
        Assert.Equal("aaaaaaaaaa", holder.ThisName);
        arena.Seconds(1.05f);
        var label = tag.GetComponent<Label>()!;
        Assert.NotEqual("", label.Text);
        Assert.Equal(label.Text, holder.ThisName);
        Assert.Contains(label.Text, TextResources.Read("OurListOfNames").Split('\n'));

        // The tag outlives its bot: still there 0.5 s after the drop, gone by 2.1 s.
        Drop(bot);
        arena.Seconds(0.5f);
        Assert.False(bot.GameObject.ActiveSelf);
        Assert.False(tag.GameObject.IsDestroyed);
        arena.Seconds(1.6f);
        Assert.True(tag.GameObject.IsDestroyed);
    }

    [Fact]
    public void Eliminations_book_the_podium_credit_the_grabber_and_recount_the_feed()
    {
        var arena = new Arena(bots: 3);
        arena.Seconds(2.2f);
        var feed = arena.Runtime.FindComponent<KillTexting>(includeInactive: true)!;
        arena.Seconds(3f);
        Assert.Equal(3, KillTexting.leftstatic);
        Assert.Equal("LEFT : 3", feed.txt.Text);
        var bots = arena.Bots();
        var player = arena.Player!;

        // With three bots and the player, the first one out is fourth: the kill is the player's, 2
        // bots are left and no podium place is stored.
        bots[0].WhoShootedMe = player.GameObject;
        Drop(bots[0]);
        arena.Host.Step(2);
        Assert.Equal(1, Global.KillsNumber);
        Assert.Equal(2, KillTexting.leftstatic);
        Assert.Equal(1, arena.Record.GetInt("OurLevel"));
        Assert.Equal("", arena.Record.GetString("thirdplace"));

        // The grabber is a bot now, so OurLevel stays at 1; going out with one other bot left
        // means third place.
        bots[1].WhoShootedMe = bots[2].GameObject;
        Drop(bots[1]);
        arena.Host.Step(2);
        var third = bots[1].GameObject.GetComponentInChildren<GetThisName>(includeInactive: true)!.ThisName;
        Assert.Equal(third, arena.Record.GetString("thirdplace"));
        Assert.Equal(bots[1].GameObject.GetComponentInChildren<Animator>(includeInactive: true)!.AvatarName, arena.Record.GetString("ThirdPlaceAvatar"));
        Assert.True(KillTexting.inteketek || KillTexting.leftstatic == 1);
        Assert.Equal(1, KillTexting.leftstatic);
        Assert.Equal(1, arena.Record.GetInt("OurLevel"));

        Drop(bots[2]);
        arena.Host.Step(2);
        Assert.Equal(bots[2].GameObject.GetComponentInChildren<GetThisName>(includeInactive: true)!.ThisName, arena.Record.GetString("secondplace"));
        Assert.Equal(0, KillTexting.leftstatic);

        // The director plays the win at its next physics step; one frame in six at 60 Hz has none.
        arena.Host.Step(2);
        Assert.Equal("won", MatchObserver.State(arena.Runtime));
    }

    [Fact]
    public void The_player_growing_pops_the_size_up_only_while_two_or_more_bots_are_left()
    {
        var arena = new Arena(bots: 3);
        arena.Seconds(5.2f);
        var player = arena.Player!;
        var scale = player.Transform.LocalScale.X;
        var bots = arena.Bots();
        // Dropping one of three leaves two bots; the player must then be 1.1 times the size read
        // before the drop.
        bots[0].WhoShootedMe = player.GameObject;
        Drop(bots[0]);
        arena.Seconds(0.5f);
        Assert.Equal(scale * 1.1f, player.Transform.LocalScale.X, 3);
        Assert.True(arena.Director.IsSequenceRunning("DoSizeUp"));
    }

    [Fact]
    public void An_empty_lobby_spawns_nobody_and_the_feed_starts_at_zero()
    {
        var arena = new Arena(bots: 0);

        // Undo the fixture's endless match: an empty lobby is won as soon as the check is armed.
        arena.Director.reloadgame.SetActive(true);
        // 5.2 s goes past the point where the feed has started its count and the win check is
        // armed.
        arena.Seconds(5.2f);
        Assert.Empty(arena.Bots());
        Assert.Equal(0, arena.Director.PlayersAmount);
        Assert.Equal(0, KillTexting.leftstatic);
        Assert.Equal("LEFT : 0", arena.Runtime.FindComponent<KillTexting>()!.txt.Text);
        Assert.Equal("won", MatchObserver.State(arena.Runtime));
    }
}
