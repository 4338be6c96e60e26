using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A name tag that follows a contestant on screen and goes away with it.</summary>
public sealed class TrackGameObject : Script
{
    private readonly List<GameObject> found = new(1);

    public GameObject? TrackObject;
    public Vector2 Offset;
    public bool intrack;
    private UiElement element;
    private Canvas? canvas;

    /// <summary>Where the tag's centre follows its contestant to, canvas units; the tag layer may move it from there.</summary>
    public Vector2 Wanted { get; private set; }

    /// <summary>Distance of the tracked point in front of the camera this frame, negative behind it; 0 before tracking.</summary>
    public float Depth { get; private set; }

    protected override void Created()
    {
        element = GetComponent<UiElement>()!;
        canvas = element.Canvas;
        if (GameObject.Name == "OurPlayerName")
        {
            StartSequence(nameof(getnamesupport), getnamesupport());
        }

        if (TrackObject is not null && TrackObject.Transform.Parent?.GameObject.Tag != "Player")
        {
            StartSequence(nameof(Da), Da());
        }

        CallAfter(nameof(bekletrack), 3f);
    }

    private IEnumerator<Wait> getnamesupport()
    {
        yield return Wait.ForRealSeconds(2.5f);
        Runtime.FindAllWithTag("OurPlayerNameHandler", found);
        if (found.Count > 0)
        {
            TrackObject = found[^1];
        }
    }

    private IEnumerator<Wait> Da()
    {
        yield return Wait.ForRealSeconds(1f);
        if (TrackObject?.GetComponent<GetThisName>() is { } holder)
        {
            holder.ThisName = GetComponent<Label>()?.Text ?? "";
        }
    }

    public void bekletrack() => intrack = true;

    protected override void AfterFrame()
    {
        if (TrackObject is null)
        {
            return;
        }

        var point = Runtime.Ui.WorldToCanvas(TrackObject.Transform.Position, canvas);
        Depth = point.Z;
        if (point.Z > 0)
        {
            Wanted = new Vector2(point.X, point.Y) + Offset;
            element.Position = Wanted;
        }

        var contestant = TrackObject.Transform.Parent?.GameObject;
        if (intrack && contestant is { ActiveInHierarchy: false })
        {
            Runtime.Destroy(GameObject);
        }
    }
}
