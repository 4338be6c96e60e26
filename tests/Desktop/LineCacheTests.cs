/*
 * Checks the cache that decides which drawn lines of text earn a slot in a fixed-size area. A line
 * must be asked for through TryGet on FramesToSettle frames before it appears in Pending; TryPlace
 * then gives it a slot, and later calls to TryGet find it. NextFrame marks the frame boundaries by
 * which settling and forgetting are counted, so the tests call it before they draw. No window or
 * texture is needed, since only keys, sizes and positions are handled.
 */
using Raylib_cs;
using TossParty.Desktop;

namespace TossParty.Tests.Desktop;

public class LineCacheTests
{
    private static readonly Color White = new(255, 255, 255, 255);

    [Fact]
    public void A_line_drawn_unchanged_settles_is_placed_and_is_then_found()
    {
        var cache = new LineCache(256, 256);
        for (var frame = 0; frame < LineCache.FramesToSettle; frame++)
        {
            // Checked before the frame's draws, so it shows that one frame fewer than
            // FramesToSettle is not enough, even with two draws in each.
            Assert.Empty(cache.Pending);
            cache.NextFrame();
            // Drawn twice a frame (two tags with one name) still counts as one frame.
            Assert.False(cache.TryGet("Zoë", 20f, White, out _));
            Assert.False(cache.TryGet("Zoë", 20f, White, out _));
        }

        var key = Assert.Single(cache.Pending);
        Assert.Equal("Zoë", cache.TextOf(key));
        Assert.Equal(LinePlacement.Placed, cache.TryPlace(key, 60, 36, out var placed));
        Assert.Empty(cache.Pending);

        cache.NextFrame();
        Assert.True(cache.TryGet("Zoë", 20f, White, out var found));
        Assert.Equal(placed, found);
        Assert.Equal((60, 36), (found.Width, found.Height));

        // The same text at another size or in another colour is another line.
        Assert.False(cache.TryGet("Zoë", 21f, White, out _));
        Assert.False(cache.TryGet("Zoë", 20f, new Color(255, 255, 255, 128), out _));
        Assert.False(cache.TryGet("Zoe", 20f, White, out _));
    }

    [Fact]
    public void Text_that_changes_every_frame_never_settles_and_does_not_crowd_out_lines_that_do()
    {
        var cache = new LineCache(256, 256);
        // Four times as many texts as the cache has lines, each drawn on one frame only. If they
        // held on to their entries, the steady line below could not get in.
        for (var frame = 0; frame < 4 * LineCache.MaxLines; frame++)
        {
            cache.NextFrame();
            cache.TryGet($"{frame}", 20f, White, out _);
            Assert.Empty(cache.Pending);
        }

        for (var frame = 0; frame < LineCache.FramesToSettle; frame++)
        {
            cache.NextFrame();
            cache.TryGet("LEFT : 7", 20f, White, out _);
        }

        Assert.Single(cache.Pending);
    }

    [Fact]
    public void A_line_not_drawn_for_a_while_is_forgotten_and_must_settle_again()
    {
        var cache = new LineCache(256, 256);
        cache.TryPlace(Settle(cache, "Ines"), 50, 30, out _);
        cache.NextFrame();
        Assert.True(cache.TryGet("Ines", 20f, White, out _));

        // Runs thirty frames past the limit, so the test does not hang on the exact frame at which
        // the line is dropped.
        for (var frame = 0; frame < LineCache.FramesToForget + 30; frame++)
        {
            cache.NextFrame();
        }

        Assert.False(cache.TryGet("Ines", 20f, White, out _));
        // The failed lookup above counts as the first frame of settling anew, so nothing is
        // waiting yet.
        Assert.Empty(cache.Pending);
    }

    [Fact]
    public void Placing_fills_rows_without_overlap_until_full_and_a_clear_frees_everything()
    {
        var cache = new LineCache(100, 60);
        var slots = new List<LineSlot>();
        LinePlacement placement;
        var n = 0;
        do
        {
            var key = Settle(cache, $"line {n++}");
            // n has already been raised, so the heights run 17, 20, 17, 20, 17, 20. A row 100 wide
            // holds two lines of 40. The rows start at 0, 17 and 37, and the third ends at 54,
            // which leaves 6 of the 60 for a sixth line that needs 20.
            placement = cache.TryPlace(key, 40, n % 2 == 0 ? 20 : 17, out var slot);
            if (placement == LinePlacement.Placed)
            {
                slots.Add(slot);
            }
        }
        while (placement == LinePlacement.Placed);

        Assert.Equal(LinePlacement.Full, placement);
        // Rows of 17 and 20 take two lines each; a third row of 17 leaves no room for the next 20.
        Assert.Equal(5, slots.Count);
        foreach (var a in slots)
        {
            Assert.True(a is { X: >= 0, Y: >= 0 } && a.X + a.Width <= 100 && a.Y + a.Height <= 60, $"{a} outside");
            // The comparisons are strict, so slots that share an edge do not count as overlapping.
            Assert.DoesNotContain(slots, b => b != a && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height);
        }

        // One unit wider than the whole area, so no clearing could help. The answer differs from
        // Full, and the line leaves Pending instead of being offered again.
        Assert.Equal(LinePlacement.TooBig, cache.TryPlace(Settle(cache, "too wide"), 101, 10, out _));
        Assert.DoesNotContain(cache.Pending, k => cache.TextOf(k) == "too wide");

        cache.Clear();
        Assert.False(cache.TryGet("line 0", 20f, White, out _));
        Assert.Equal(LinePlacement.Placed, cache.TryPlace(Settle(cache, "after"), 100, 60, out var whole));
        // A line as large as the whole area fits only if the clear gave back all the rows.
        Assert.Equal(new LineSlot(0, 0, 100, 60), whole);
    }

    /// <summary>Draws a line on enough frames to settle it and returns its key.</summary>
    private static LineKey Settle(LineCache cache, string text)
    {
        for (var frame = 0; frame < LineCache.FramesToSettle; frame++)
        {
            cache.NextFrame();
            cache.TryGet(text, 20f, White, out _);
        }

        // Looks the key up by text, as other lines may be waiting too. Single throws if the line
        // did not settle.
        return cache.Pending.Single(key => cache.TextOf(key) == text);
    }
}
