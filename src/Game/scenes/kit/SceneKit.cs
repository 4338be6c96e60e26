using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Small builders the scene code uses for props and widgets.</summary>
public static class SceneKit
{
    private const int NoticeSortOrder = 20;

    public static Vector4 Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    /// <summary>A visible box; with a tag it also gets a static collider.</summary>
    public static GameObject Box(Runtime runtime, string name, GameObject? parent, Vector3 position, Vector3 size, Vector4 color, string? tag = null)
    {
        var o = runtime.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Add(new MeshShape { Kind = ShapeKind.Box, Size = size, Color = color });
        if (tag is not null)
        {
            o.Tag = tag;
        }

        if (tag is not null)
        {
            o.Add(new BoxCollider { Size = size });
        }

        return o;
    }

    public static GameObject Shape(Runtime runtime, string name, GameObject? parent, ShapeKind kind, Vector3 position, Vector3 size, Vector4 color)
    {
        var o = runtime.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Add(new MeshShape { Kind = kind, Size = size, Color = color });
        return o;
    }

    /// <summary>Adds a UI element on a new object, placed by its top-left corner inside its parent.</summary>
    public static T Place<T>(Runtime runtime, GameObject parent, string name, T element, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        where T : UiElement
    {
        runtime.Create(name, parent).Add(element);
        element.Anchor = anchor;
        element.Pivot = pivot ?? anchor;
        element.Position = position;
        element.Size = size;
        return element;
    }

    public static Label Text(string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter, Vector4? color = null) =>
        new() { Text = text, FontSize = size, Alignment = alignment, Color = color ?? Vector4.One };

    /// <summary>A rounded button with a caption; returns the button to bind.</summary>
    public static Button Button(Runtime runtime, GameObject parent, string name, string caption, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var face = Place(runtime, parent, name, new Image { Color = color, Roundness = 0.45f }, anchor, position, size);
        var label = Place(runtime, face.GameObject, "Caption", Text(caption, 28), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        label.AnchorMax = Vector2.One;
        label.RaycastTarget = false;
        return Clickable(face.GameObject);
    }

    /// <summary>Makes an element's object a button with the game's press feel and click sounds.</summary>
    public static Button Clickable(GameObject face)
    {
        var button = face.Add(new Button());
        face.Add(new hoverbutton
        {
            clickonsound = face.Add(new SoundSource { Clip = ClipLibrary.Shared["click"] }),
            clickoffsound = face.Add(new SoundSource { Clip = ClipLibrary.Shared["click"], Pitch = 1.5f, Volume = 0.6f }),
        });
        return button;
    }

    /// <summary>
    /// Gives a rewarded-video button its greyed look while no video is ready and the "No video available right now"
    /// notice, on a canvas of its own over every panel, that goes with the button.
    /// </summary>
    public static NoVideoNotice NoVideo(Runtime runtime, Button button, Func<bool>? online = null)
    {
        var layer = runtime.Create("novideo", button.GameObject);
        layer.Add(new Canvas { SortOrder = NoticeSortOrder });
        var notice = Place(runtime, layer, "notice", new Image { Color = Rgb(0x1E2235, 0.94f), Roundness = 0.5f }, Vector2.Zero, Vector2.Zero, new Vector2(440, 56), new Vector2(0.5f, 1f));
        var caption = Place(runtime, notice.GameObject, "Caption", Text(NoVideoNotice.Message, 24, color: Rgb(0xFFD98A)), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        caption.StretchToParent();
        notice.GameObject.SetActive(false);
        return button.GameObject.Add(new NoVideoNotice { button = button, notice = notice, online = online });
    }

    /// <summary>A dark backdrop over the whole of <paramref name="parent"/>, taking the presses meant for what is under it, with a card in its middle.</summary>
    public static (GameObject Backdrop, GameObject Card) Modal(Runtime runtime, GameObject parent, string name, Vector2 size, Vector4 card, float dim = 0.6f)
    {
        var backdrop = Place(runtime, parent, name, new Image { Color = Rgb(0x0A0A12, dim), Roundness = 0f }, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        backdrop.StretchToParent();
        var face = Place(runtime, backdrop.GameObject, "Card", new Image { Color = card, Roundness = 0.1f }, new Vector2(0.5f), Vector2.Zero, size).GameObject;
        return (backdrop.GameObject, face);
    }

    /// <summary>A round close cross in a card's top right corner; Back presses it too.</summary>
    public static Button Close(Runtime runtime, GameObject card, float size = 48f)
    {
        var close = Place(runtime, card, "closebutton", new Image { Color = Rgb(0x5A6078), Roundness = 1f }, new Vector2(1f, 0f), new Vector2(-16, 16), new Vector2(size, size));
        Place(runtime, close.GameObject, "Cross", new Image { Icon = ImageIcon.Cross, RaycastTarget = false }, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.58f, size * 0.58f));
        var button = Clickable(close.GameObject);
        button.IsCancel = true;
        return button;
    }

    /// <summary>A turning progress ring, centred on its parent unless placed.</summary>
    public static Image Ring(Runtime runtime, GameObject parent, float size, Vector2 position = default)
    {
        var ring = Place(runtime, parent, "Progress", new Image { Icon = ImageIcon.Spinner, RaycastTarget = false }, new Vector2(0.5f), position, new Vector2(size), new Vector2(0.5f));
        ring.GameObject.Add(new Spinner { Progress = ring });
        return ring;
    }

    /// <summary>A plain element covering its parent: a container for a panel.</summary>
    public static GameObject Stretched(Runtime runtime, GameObject parent, string name)
    {
        var element = Place(runtime, parent, name, new UiElement(), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        element.AnchorMax = Vector2.One;
        return element.GameObject;
    }

    /// <summary>The hidden "loadinggame" screen: dark over its whole parent, with "Loading…" and a turning ring.</summary>
    public static GameObject LoadingScreen(Runtime runtime, GameObject parent, float alpha)
    {
        var loading = Place(runtime, parent, "loadinggame", new Image { Color = Rgb(0x12121C, alpha), Roundness = 0f }, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        loading.AnchorMax = Vector2.One;
        var caption = Place(runtime, loading.GameObject, "Caption", Text("Loading…", 48), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        caption.AnchorMax = Vector2.One;
        Ring(runtime, loading.GameObject, 72, new Vector2(0, 80));
        loading.GameObject.SetActive(false);
        return loading.GameObject;
    }
}
