using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace TossParty.Platform;

/// <summary>The broad phase's pair table: which pairs it keeps and how large it stays.</summary>
public sealed partial class PhysicsWorld
{
    // Room for 512 broad-phase pairs before Jitter2 grows the table to its usual minimum.
    private const int SmallPairTable = 1024;

    // Jitter2's internal broad-phase pair table.
    private const string PairHashSet = "Jitter2.Collision.PairHashSet, Jitter2";

    private static readonly FieldInfo PotentialPairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly FieldInfo PairSlotsField = Type.GetType(PairHashSet, throwOnError: true)!.GetField("Slots")!;

    /// <summary>
    /// The broad phase's own rule (never two shapes of one body), no pair of two static bodies (they never touch,
    /// and no trigger of theirs counts without a rigid body on one side; an arena's many static pieces lying
    /// against each other would otherwise fill the pair table that every step scans), and no trigger pair: those
    /// make no contacts, so they go to the world's own trigger pairs instead of the table.
    /// </summary>
    /// <remarks>
    /// The tree asks it about each pair it would add, and Jitter2's collision pass asks again about every pair in
    /// the table, which must get the same answer: the table keeps its pairs by tree node, and a node freed by a
    /// shape that left goes to the next shape added, so a pair left over from two shapes whose boxes had parted
    /// can name a trigger. Taken at once, such a pair made contacts with the trigger, and whether it was left over
    /// hung on Jitter2's unseeded widening of the tree's boxes, so a seeded match could play out two ways. Only
    /// the tree's offers are noted.
    /// </remarks>
    private bool KeepsPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // Jitter2's own rule, on our shapes alone: never two shapes of one body.
        if (a is not ColliderShape x || b is not ColliderShape y || x.Body == y.Body)
        {
            return false;
        }

        if (x.Body.Native.MotionType == MotionType.Static && y.Body.Native.MotionType == MotionType.Static)
        {
            return false;
        }

        if (x.IsTrigger || y.IsTrigger)
        {
            if (!inCollisionPass)
            {
                triggerPairs.Note(x, y);
            }

            return false;
        }

        return true;
    }

    /// <summary>
    /// Jitter2 2.13 keeps its broad-phase pairs in a table of at least 16,384 slots and scans all of them twice
    /// every step, which costs a world of a dozen bodies more than the rest of its step. A fresh world starts
    /// with a small table instead; it grows to the usual size once the pairs need it.
    /// </summary>
    private static void ShrinkPairTable(DynamicTree tree)
    {
        var pairs = PotentialPairs(tree);
        if (PairCount(pairs) == 0)
        {
            ResizePairs(pairs, SmallPairTable);
        }
    }

    /// <summary>
    /// The table never shrinks below its usual minimum once grown, so a crowd of pairs early in a match (a
    /// factory's boxes piled up) would leave every later step scanning 16,384 slots for a few hundred pairs.
    /// Once the pairs fit a quarter of a table an eighth the size, the table takes that size.
    /// </summary>
    private static void KeepPairTableSmall(DynamicTree tree)
    {
        var pairs = PotentialPairs(tree);
        var slots = ((Array)PairSlotsField.GetValue(pairs)!).Length;
        if (slots <= SmallPairTable)
        {
            return;
        }

        var target = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(SmallPairTable, PairCount(pairs) * 4));
        if (target * 8 <= slots)
        {
            ResizePairs(pairs, target);
        }
    }

    // Fields of an internal type are out of an accessor's reach; its methods are not.
    private static object PotentialPairs(DynamicTree tree) => PotentialPairsField.GetValue(tree)!;

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Count")]
    private static extern int PairCount([UnsafeAccessorType(PairHashSet)] object pairs);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void ResizePairs([UnsafeAccessorType(PairHashSet)] object pairs, int size);
}
