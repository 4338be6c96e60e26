using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The camera of a party match: it frames every person still on the arena (once every person is out the bots left,
/// and at the end the winner), pulling
/// out and in along the director's offset between <see cref="nearest"/> and <see cref="farthest"/> times it, with
/// the height of its aim fixed as the director's follow has it. Runs after the director's own follow and takes
/// the camera's place and field of view from it.
/// </summary>
public sealed class PartyCamera : Script
{
    // How far from the screen's middle a person's feet and head may come, as a share of half the screen.
    private const float MarginX = 0.8f;
    private const float MarginY = 0.75f;
    private const float HeadHeight = 2.2f;
    private const int Search = 14;

    public CameraFollow director;
    public PartyMatch? match;
    public float nearest = 1f;
    public float farthest = 2.2f;

    /// <summary>Share of the way to the framing the camera covers each frame.</summary>
    public float lerp = 0.1f;

    private Camera camera;

    // Its own place, kept apart from the one the director's follow leaves on the camera each frame.
    private Vector3 at;
    private bool personsLeft;

    protected override void Created() => camera = GetComponent<Camera>()!;

    protected override void Started() => at = Framing(out var target) ? target : Transform.Position;

    protected override void AfterFrame()
    {
        camera.FieldOfView = director.cambacksize;
        Transform.Position = at;
        if (Framing(out var target))
        {
            at = Vector3.Lerp(at, target, lerp);
            Transform.Position = at;
        }
    }

    /// <summary>Where the camera frames every person it follows; false with nobody to frame.</summary>
    public bool Framing(out Vector3 target)
    {
        target = default;
        if (match is null || !director.Offsets(director.posint, out var offset))
        {
            return false;
        }

        personsLeft = false;
        foreach (var s in match.standings)
        {
            personsLeft |= s.IsPerson && OnArena(s);
        }

        var sum = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < match.standings.Count; i++)
        {
            if (Followed(i) is { } p)
            {
                sum += p;
                count++;
            }
        }

        if (count == 0)
        {
            return false;
        }

        var aim = sum / count;
        aim.Y = 0f;
        float low = nearest, high = farthest;
        if (!Fits(aim, offset, high))
        {
            low = high;
        }

        for (var i = 0; i < Search && high - low > 0.01f; i++)
        {
            var mid = (low + high) / 2;
            if (Fits(aim, offset, mid))
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }

        target = aim + (offset * (Fits(aim, offset, low) ? low : high));
        return true;
    }

    /// <summary>The place of a contestant to frame, or null for one not framed now.</summary>
    private Vector3? Followed(int i)
    {
        var s = match!.standings[i];
        var framed = match.Winner is { } winner ? winner == s : OnArena(s) && (s.IsPerson || !personsLeft);
        return framed ? s.Contestant.Transform.Position : null;
    }

    private static bool OnArena(PartyStanding s) => s.Standing && PartyMatch.OnArena(s.Contestant);

    private bool Fits(Vector3 aim, Vector3 offset, float scale)
    {
        var turn = Quaternion.Inverse(Transform.Rotation);
        var from = aim + (offset * scale);
        var f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var input = Runtime.Input;
        var aspect = input.ScreenWidth / (float)input.ScreenHeight;
        for (var i = 0; i < match!.standings.Count; i++)
        {
            if (Followed(i) is not { } p)
            {
                continue;
            }

            for (var head = 0; head < 2; head++)
            {
                var v = Vector3.Transform(p + new Vector3(0, head * HeadHeight, 0) - from, turn);
                if (v.Z <= 0f || MathF.Abs(f / aspect * v.X / v.Z) > MarginX || MathF.Abs(f * v.Y / v.Z) > MarginY)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
