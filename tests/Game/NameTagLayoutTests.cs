/*
 * Checks how NameTagLayout moves overlapping name tags apart: tests add blockers and tags, call
 * Solve once, then read each tag's place and visibility through the handle AddTag returned.
 */
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

public class NameTagLayoutTests
{
    private static readonly UiRect Screen = new(0, 0, 1280, 720);

    // Tags 20 high, so a slot is 22 (with the gap).
    private static UiRect Tag(float x, float y) => new(x, y, 100, 20);

    [Fact]
    public void A_crowd_on_one_spot_stacks_nearest_first_in_priority_order_and_the_rest_are_hidden()
    {
        var layout = new NameTagLayout(6, 0);
        var far = layout.AddTag(Tag(500, 300), priority: 50f);
        var near = layout.AddTag(Tag(500, 300), priority: 10f);
        var others = new[] { 20f, 30f, 40f, 60f }.Select(p => layout.AddTag(Tag(500, 300), p)).ToArray();
        layout.Solve(Screen);

        Assert.Equal(300f, layout.Placed(near).Y);
        // Lower priority numbers are placed first, each in the nearest free slot, up before down:
        // 20 goes to 300 − 22 = 278, 30 to 322, 40 to 256 and 50 to 344. The tag with 60 finds all
        // five slots taken.
        Assert.Equal([278f, 322f, 256f], others[..3].Select(t => layout.Placed(t).Y));
        Assert.Equal(344f, layout.Placed(far).Y);
        Assert.All(others[..3].Append(near).Append(far), t => Assert.True(layout.Shown(t)));
        Assert.False(layout.Shown(others[3]));
    }

    [Fact]
    public void A_tag_leaves_a_panel_the_nearest_way_that_stays_on_screen()
    {
        var layout = new NameTagLayout(3, 2);
        layout.AddBlocker(new UiRect(400, 10, 480, 30));
        layout.AddBlocker(new UiRect(0, 300, 80, 80));
        var top = layout.AddTag(Tag(450, 5), 0f);
        var side = layout.AddTag(Tag(20, 310), 1f);
        var clear = layout.AddTag(Tag(700, 400), 2f);
        layout.Solve(Screen);

        // Up would leave the screen, so down, past the panel's foot at 40.
        Assert.Equal(49f, layout.Placed(top).Y);
        // One slot up, 288 to 308, still overlaps the panel that begins at 300; two slots up, 310
        // − 44 = 266, is clear.
        Assert.Equal(266f, layout.Placed(side).Y);
        Assert.True(layout.Shown(top) && layout.Shown(side) && layout.Shown(clear));
        Assert.Equal(Tag(700, 400), layout.Placed(clear));
    }

    [Fact]
    public void A_tag_that_must_show_stays_put_when_there_is_no_room()
    {
        var layout = new NameTagLayout(2, 1);
        layout.AddBlocker(new UiRect(400, 100, 400, 300));
        var must = layout.AddTag(Tag(500, 200), 1f, mustShow: true);
        // Two slots either way still lie inside the panel, which spans 100 to 400, so this tag is
        // hidden despite its better priority.
        var other = layout.AddTag(Tag(500, 200), 0f);
        layout.Solve(Screen);

        Assert.True(layout.Shown(must));
        Assert.Equal(Tag(500, 200), layout.Placed(must));
        Assert.False(layout.Shown(other));
    }
}
