/*
 * Checks how animator values pick a pose, that the poses can be told apart, and that switching
 * between them is smooth. The last two rest on Distance, which takes the largest difference in any
 * one joint, so a single joint is enough to separate two poses or to reveal a jump.
 */
using System.Reflection;
using TossParty.Platform;

namespace TossParty.Tests.Rendering;

public sealed class PoseTests
{
    /// <summary>
    /// Reads the joints by reflection, so a joint added to Pose is compared without a change here.
    /// Each public field must be a float, or the cast in Distance throws.
    /// </summary>
    private static readonly FieldInfo[] Joints = typeof(Pose).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// An unlisted value such as 42 falls back to Stand. With value 9 the escape state gives
    /// Struggle at 0.1 s but Held again at 0.6 s, and an unrelated state name changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "", 0f, PoseKind.Stand)]
    [InlineData(1, "", 0f, PoseKind.Stand)]
    [InlineData(2, "", 0f, PoseKind.Walk)]
    [InlineData(3, "", 0f, PoseKind.Run)]
    [InlineData(4, "", 0f, PoseKind.Waddle)]
    [InlineData(5, "", 0f, PoseKind.CarryStand)]
    [InlineData(6, "", 0f, PoseKind.CarryMove)]
    [InlineData(7, "", 0f, PoseKind.Throw)]
    [InlineData(8, "", 0f, PoseKind.PickedUp)]
    [InlineData(9, "", 0f, PoseKind.Held)]
    [InlineData(150, "", 0f, PoseKind.Ready)]
    [InlineData(42, "", 0f, PoseKind.Stand)]
    [InlineData(9, "TryingToEscapeFromHand", 0.1f, PoseKind.Struggle)]
    [InlineData(9, "TryingToEscapeFromHand", 0.6f, PoseKind.Held)]
    [InlineData(2, "SomeOtherState", 0f, PoseKind.Walk)]
    public void Animator_values_choose_the_pose(int stat, string state, float secondsInState, PoseKind expected) =>
        Assert.Equal(expected, PoseLibrary.KindFor(stat, state, secondsInState));

    [Fact]
    public void Every_pose_stays_clearly_apart_from_every_other_for_most_of_its_cycle()
    {
        // A walk passes through a standing-like stride once a step, so "apart" is asked of three quarters of the instants.
        var kinds = Enum.GetValues<PoseKind>();
        var instants = Enumerable.Range(0, 60).Select(i => i * 0.05f).ToArray();
        foreach (var a in kinds)
        {
            // Taking only the larger kinds visits each pair once and never compares a pose with
            // itself.
            foreach (var b in kinds.Where(k => k > a))
            {
                var close = instants.Count(t => Distance(PoseLibrary.Evaluate(a, t), PoseLibrary.Evaluate(b, t)) <= 0.2f);
                // The 60 instants run from 0 to 2.95 s, so at most 14 of them may be close: 15
                // times 4 is 60, which already fails.
                Assert.True(close * 4 < instants.Length, $"{a} and {b} look alike at {close} of {instants.Length} instants");
            }
        }
    }

    [Theory]
    [InlineData(new[] { PoseKind.Stand, PoseKind.Throw, PoseKind.Held, PoseKind.CarryStand })]
    [InlineData(new[] { PoseKind.Walk, PoseKind.PickedUp, PoseKind.Ready, PoseKind.Waddle })]
    [InlineData(new[] { PoseKind.CarryMove, PoseKind.Stand, PoseKind.Run, PoseKind.Held })]
    public void Switching_poses_blends_without_jumps_and_then_follows_the_new_pose(PoseKind[] sequence)
    {
        const float dt = 1f / 240f;
        var blender = new PoseBlender();
        var last = blender.Update(sequence[0], 0f);
        var switchedAt = 0f;
        // Each switch comes 0.1 s after the previous one, so the later ones land mid-blend.
        for (var i = 1; i < sequence.Length; i++)
        {
            switchedAt = i * 0.1f;
            // At 240 updates a second, 24 steps make up the 0.1 s until the next switch.
            for (var step = 0; step < 24; step++)
            {
                var now = switchedAt + (step * dt);
                var pose = blender.Update(sequence[i], now);
                Assert.True(Distance(last, pose) < 0.25f, $"jump of {Distance(last, pose):0.00} at {now:0.000} s into {sequence[i]}");
                last = pose;
            }
        }

        var settledAt = switchedAt + PoseBlender.BlendTime;
        var settled = blender.Update(sequence[^1], settledAt);
        // Once the blend time is over, the pose must equal the new one evaluated from the moment
        // of the switch, not from the start of the sequence.
        Assert.Equal(0f, Distance(settled, PoseLibrary.Evaluate(sequence[^1], settledAt - switchedAt)), 4);
    }

    private static float Distance(Pose a, Pose b)
    {
        // Reflection reads fields from an object, so each struct is boxed once here and not again
        // for each joint.
        object boxedA = a, boxedB = b;
        return Joints.Max(f => MathF.Abs((float)f.GetValue(boxedA)! - (float)f.GetValue(boxedB)!));
    }
}
