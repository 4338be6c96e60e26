using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Keeps the name tags readable. After every tag has followed its contestant, it stacks the tags so that
/// none covers another, a HUD panel, the player's figure or a held figure, and fades out a tag that finds no
/// room; the player's own tag always shows. A carrier's tag goes over its catch's. Sits on the tags' canvas, added after the tags.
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
    private Transform?[] contestants = [];
    private UiRect[] wanted = [];
    private int[] slots = [];
    private NameTagLayout layout = new(0, 0);
    private Canvas canvas;

    // Started, not created: panels built after the HUD (the one-on-one badge) join the list as the scene is built.
    protected override void Started()
    {
        canvas = GetComponent<Canvas>()!;
        tags = player is null ? bots : [player, .. bots];
        labels = [.. tags.Select(t => t.GetComponent<Label>()!)];
        contestants = new Transform?[tags.Length];
        wanted = new UiRect[tags.Length];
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
            contestants[i] = Follows(tags[i], labels[i], out wanted[i]);
        }

        for (var i = 0; i < tags.Length; i++)
        {
            if (CarrierOf(i) is var carrier and >= 0 && wanted[i].Y < wanted[carrier].Y)
            {
                // Same slot as the catch's tag, so the carrier's tag stacks right over it.
                var size = wanted[carrier].Size;
                wanted[carrier] = new UiRect(wanted[i].Center - (size / 2f), size);
            }
        }

        for (var i = 0; i < tags.Length; i++)
        {
            slots[i] = -1;
            if (contestants[i] is not { } contestant)
            {
                continue;
            }

            // A held contestant's tag first, so it stays over its own head; then the player's; then nearer before farther.
            var held = IsHeld(contestant);
            var rank = held ? 0 : tags[i] == player ? 1 : 2;
            slots[i] = layout.AddTag(wanted[i], (rank * 1000f) + tags[i].Depth, mustShow: tags[i] == player);
            if (held || tags[i] == player)
            {
                layout.AddBlocker(Figure(contestant, wanted[i]));
            }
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

    /// <summary>The contestant a tag follows this frame and the rect the tag wants, or null if it shows nothing.</summary>
    private static Transform? Follows(TrackGameObject tag, Label label, out UiRect rect)
    {
        rect = default;
        if (tag.GameObject.IsDestroyed || !tag.GameObject.ActiveInHierarchy || tag.TrackObject is not { } anchor
            || tag.Depth <= 0f || label.Text.Length == 0)
        {
            return null;
        }

        var size = new Vector2(label.Text.Length * label.FontSize * CharacterWidth, label.FontSize * 1.15f);
        rect = new UiRect(tag.Wanted - (size / 2f), size);
        return anchor.Transform.Parent;
    }

    private static bool IsHeld(Transform contestant) => contestant.Parent?.GameObject.Tag is "Player" or "Target";

    /// <summary>The tag of the contestant carrying the one of tag <paramref name="i"/>, or −1.</summary>
    private int CarrierOf(int i)
    {
        if (contestants[i] is not { } contestant || !IsHeld(contestant))
        {
            return -1;
        }

        for (var j = 0; j < tags.Length; j++)
        {
            if (contestants[j] == contestant.Parent)
            {
                return j;
            }
        }

        return -1;
    }

    /// <summary>The screen area from a contestant's feet up to the foot of its tag.</summary>
    private UiRect Figure(Transform contestant, UiRect tag)
    {
        var feet = Runtime.Ui.WorldToCanvas(contestant.Position, canvas);
        var top = tag.Y + tag.Height;
        var height = MathF.Max(feet.Y - top, 0f);
        var width = MathF.Max(height * 0.6f, 12f);
        return new UiRect(feet.X - (width / 2f), top, width, height);
    }
}
