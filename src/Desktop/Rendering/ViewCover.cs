using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Whether something opaque covers the whole window this frame (a full-screen ad, or a UI image stretched over
/// it), so the 3D view under it would be drawn for nobody.
/// </summary>
public sealed class ViewCover
{
    private readonly List<UiDrawItem> items = [];

    public bool Covers(Runtime runtime, int width, int height)
    {
        if (runtime.Services.AdNetwork.Showing is not null)
        {
            return true;
        }

        runtime.Ui.CollectDrawList(items);
        foreach (var item in items)
        {
            if (item.Element is Image image && Opaque(image, item) && Contains(item.ScreenRect, width, height))
            {
                return true;
            }
        }

        return false;
    }

    // Rounded corners, turned images, icons and partial fills all leave some of the view showing.
    private static bool Opaque(Image image, UiDrawItem item) =>
        image.Color.W * item.Alpha >= 1f && image.Roundness == 0f && image.Rotation == 0f
        && image.Icon == ImageIcon.None && image.FillMethod == FillMethod.None;

    private static bool Contains(UiRect r, int width, int height) =>
        r.X <= 0f && r.Y <= 0f && r.X + r.Width >= width && r.Y + r.Height >= height;
}
