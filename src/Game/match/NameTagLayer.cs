using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Keeps the name tags readable. After every tag has followed its contestant, it moves each out of the HUD
/// panels, the player's figure, any held figure and the tags placed before it (the player's own first, then
/// nearer before farther), and fades out a tag that finds no room. Sits on the tags' canvas, after the tags.
/// </summary>
public sealed class NameTagLayer : Script
{
    private const float FadePerSecond = 8f;

    // Rough width of a character of the tag font, in font sizes; only for keeping tags apart.
    private const float CharacterWidth = 0.6f;

    public TrackGameObject? player;
    public TrackGameObject[] bots = [];
    public UiElement[] panels = [];

    private TrackGameObject[] tags = [];
    private Label[] labels = [];
    private int[] slots = [];
    private NameTagLayout layout = new(0, 0);
    private Canvas canvas;

    protected override void Created()
    {
        canvas = GetComponent<Canvas>()!;
        tags = player is null ? bots : [player, .. bots];
        labels = [.. tags.Select(t => t.GetComponent<Label>()!)];
        slots = new int[tags.Length];
        layout = new NameTagLayout(tags.Length, panels.Length + tags.Length);
    }

    protected override void AfterFrame()
    {
        layout.Clear();
        foreach (var panel in panels)
        {
            if (panel.Visible && panel is not Image { Color.W: <= 0f })
            {
                layout.AddBlocker(panel.CanvasRect);
            }
        }

        for (var i = 0; i < tags.Length; i++)
        {
            slots[i] = Add(tags[i], labels[i]);
        }

        layout.Solve(canvas.Rect);
        var fade = FadePerSecond * Time.DeltaTime;
        for (var i = 0; i < tags.Length; i++)
        {
            var slot = slots[i];
            var show = slot >= 0 && layout.Shown(slot);
            if (show)
            {
                labels[i].Position = layout.Placed(slot).Center;
            }

            var opacity = labels[i].Opacity;
            labels[i].Opacity = show ? MathF.Min(1f, opacity + fade) : MathF.Max(0f, opacity - fade);
        }
    }

    /// <summary>Adds a tag that follows a contestant this frame, and the contestant's figure if it must stay clear; −1 if not placed.</summary>
    private int Add(TrackGameObject tag, Label label)
    {
        if (tag.GameObject.IsDestroyed || !tag.GameObject.ActiveInHierarchy || tag.TrackObject is not { } anchor
            || tag.Depth <= 0f || label.Text.Length == 0)
        {
            return -1;
        }

        var size = new Vector2(label.Text.Length * label.FontSize * CharacterWidth, label.FontSize * 1.15f);
        var slot = layout.AddTag(new UiRect(tag.Wanted - (size / 2f), size), tag == player ? float.MinValue : tag.Depth);
        var contestant = anchor.Transform.Parent;
        var carrier = contestant?.Parent?.GameObject.Tag;
        if (contestant is not null && (tag == player || carrier is "Player" or "Target"))
        {
            layout.AddBlocker(Figure(contestant.Position, anchor.Transform.Position), slot);
        }

        return slot;
    }

    /// <summary>The screen area from a contestant's feet up to its name anchor.</summary>
    private UiRect Figure(Vector3 feet, Vector3 anchor)
    {
        var bottom = Runtime.Ui.WorldToCanvas(feet, canvas);
        var top = Runtime.Ui.WorldToCanvas(anchor, canvas);
        var height = MathF.Max(bottom.Y - top.Y, 0f);
        var width = MathF.Max(height * 0.45f, 12f);
        return new UiRect(((bottom.X + top.X) / 2f) - (width / 2f), top.Y, width, height);
    }
}
