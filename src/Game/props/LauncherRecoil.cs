using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Kicks its barrel back along the barrel's axis while the launcher's clip plays, easing home again.</summary>
public sealed class LauncherRecoil : Script
{
    public ClipPlayer clips;
    public string clip = "fire";
    public float duration = 0.35f;
    public float kick = 0.3f;
    private Vector3 rest;

    protected override void Started() => rest = Transform.LocalPosition;

    protected override void Frame()
    {
        var t = clips.Current == clip ? Math.Clamp((Time.FrameTime - clips.StartTime) / duration, 0f, 1f) : 1f;
        var back = kick * (1f - t) * (1f - t);
        Transform.LocalPosition = rest - (Vector3.Transform(Vector3.UnitY, Transform.LocalRotation) * back);
    }
}
