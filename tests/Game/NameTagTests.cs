/*
 * Checks that the arena's name tags come before the HUD panels in the UI draw list, telling a tag
 * by its TrackGameObject component.
 */
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class NameTagTests
{
    [Fact]
    public void Every_name_tag_draws_beneath_every_panel_of_the_hud()
    {
        var arena = new Arena();
        arena.Seconds(6f);
        var items = new List<UiDrawItem>();
        arena.Runtime.Ui.CollectDrawList(items);

        var tags = items.FindAll(i => i.Element.GetComponent<TrackGameObject>() is not null);
        var lastTag = items.FindLastIndex(i => i.Element.GetComponent<TrackGameObject>() is not null);
        var firstPanel = items.FindIndex(i => i.Element.GetComponent<TrackGameObject>() is null);
        // Without tags FindLastIndex would give −1 and the order check below would pass on
        // nothing, so the count is needed too.
        Assert.Equal(8, tags.Count);
        Assert.Contains(items, i => i.Element.GameObject.Name == "countpanel");
        Assert.True(lastTag < firstPanel);
    }
}
