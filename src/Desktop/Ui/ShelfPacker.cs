namespace TossParty.Desktop;

/// <summary>
/// Places rectangles in rows across a fixed area, each row as tall as the first rectangle put in it. Space is never
/// given back one rectangle at a time, only all of it at once by <see cref="Clear"/>.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<Shelf> shelves = [];
    private int top;

    /// <summary>The top-left corner of a free w×h place, or false when none is left.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        foreach (var shelf in shelves)
        {
            // A row takes rectangles from three quarters of its height up, so short ones do not waste a tall row.
            if (h <= shelf.Height && 4 * h >= 3 * shelf.Height && shelf.Used + w <= width)
            {
                (x, y) = (shelf.Used, shelf.Y);
                shelf.Used += w;
                return true;
            }
        }

        if (w > width || top + h > height)
        {
            (x, y) = (0, 0);
            return false;
        }

        shelves.Add(new Shelf(top, h) { Used = w });
        (x, y) = (0, top);
        top += h;
        return true;
    }

    public void Clear()
    {
        shelves.Clear();
        top = 0;
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;

        public int Height { get; } = height;

        public int Used { get; set; }
    }
}
