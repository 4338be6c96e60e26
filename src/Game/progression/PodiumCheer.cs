using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The podium celebrates: the winner jumps with both arms up, the second hops with arms up, the third bobs, and
/// confetti keeps falling over the blocks. Every motion is a function of time, so it draws no random numbers.
/// </summary>
public sealed class PodiumCheer : Script
{
    public PaudiamInstantiation podium;
    public Transform[] confetti = [];
    public float confettiheight = 5f;

    private static readonly (float Height, float Period, int Pose)[] Places = [(0.55f, 0.62f, 5), (0.3f, 0.8f, 5), (0.12f, 0.5f, 1)];

    private Vector3[] rest = [];
    private Transform?[] rigs = [];

    protected override void Started()
    {
        rest = new Vector3[confetti.Length];
        for (var i = 0; i < confetti.Length; i++)
        {
            rest[i] = confetti[i].LocalPosition;
        }
    }

    protected override void Frame()
    {
        var t = Time.FrameTime;
        var placed = podium.placed;
        if (rigs.Length == 0)
        {
            // The figures keep their places on the spots; their rigs jump above them.
            rigs = new Transform?[placed.Length];
            for (var i = 0; i < placed.Length; i++)
            {
                rigs[i] = placed[i]?.Transform.Find("Chr_v001");
                rigs[i]?.GameObject.GetComponent<Animator>()?.SetInteger(PlayerMovement.Stat, Places[i].Pose);
            }
        }

        for (var i = 0; i < rigs.Length && i < Places.Length; i++)
        {
            if (rigs[i] is { } rig)
            {
                var (height, period, _) = Places[i];
                var hop = MathF.Abs(MathF.Sin(((t / period) + (i * 0.37f)) * MathF.PI));
                rig.LocalPosition = new Vector3(0, height * hop, 0);
            }
        }

        for (var i = 0; i < confetti.Length; i++)
        {
            // Each piece falls at its own pace from the top and starts again; it sways and spins as it goes.
            var speed = 0.9f + (0.5f * ((i * 7) % 5) / 4f);
            var fallen = ((t * speed) + (i * 0.61f)) % confettiheight;
            var sway = MathF.Sin((t * 2.1f) + i) * 0.25f;
            confetti[i].LocalPosition = rest[i] + new Vector3(sway, -fallen, sway * 0.5f);
            confetti[i].LocalRotation = Rotations.Euler(t * 170f + (i * 40f), t * 110f + (i * 25f), 0);
        }
    }
}
