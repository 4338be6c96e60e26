using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A name tag that follows a contestant on screen and goes away with it.</summary>
public sealed class TrackGameObject : Script
{
    private readonly List<GameObject> found = [];

    public GameObject? TrackObject;
    public Vector2 Offset;
    public bool intrack;
    private UiElement element;

    protected override void Created()
    {
        element = GetComponent<UiElement>()!;
        if (GameObject.Name == "OurPlayerName")
        {
            StartSequence(nameof(getnamesupport), getnamesupport());
        }

        if (TrackObject is not null && TrackObject.Transform.Parent?.GameObject.Tag != "Player")
        {
            StartSequence(nameof(Da), Da());
        }

        CallAfter(bekletrack, 3f);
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

        if (Runtime.Ui.WorldToCanvas(TrackObject.Transform.Position) is { Z: > 0 } point)
        {
            element.Position = new Vector2(point.X, point.Y) + Offset;
        }

        var contestant = TrackObject.Transform.Parent?.GameObject;
        if (intrack && contestant is { ActiveInHierarchy: false })
        {
            Runtime.Destroy(GameObject);
        }
    }
}
