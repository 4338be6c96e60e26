using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace TossParty.Platform;

/// <summary>
/// Room in Jitter2's own pools and per-body tables for a match, made with the world and with the bodies that need
/// it: Jitter2 grows them the first time a size is needed, which is in mid-match, as contestants first meet. Only
/// capacities and pools are touched, never contents, ids or the order of anything, so a step gives the same result.
/// </summary>
internal static class JitterTables
{
    // A match has under fifty pairs in contact at once and an island per body; a body rarely touches more than eight.
    private const int Arbiters = 64;
    private const int Islands = 128;
    private const int PerBody = 8;
    private const int PerShard = 8;

    // Tree nodes freed as shapes leave (a leaf and a branch each) wait in a stack for the next shapes.
    private const int FreeNodes = 256;

    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    /// <summary>Arbiters made ahead sit under any returned one, so the pool hands out returned ones first, as before.</summary>
    public static void MakeRoom(World world)
    {
        var arbiters = ArbiterPool(world);
        arbiters.EnsureCapacity(Arbiters);
        for (var i = 0; i < Arbiters; i++)
        {
            arbiters.Push(new Arbiter());
        }

        IslandPool(world).EnsureCapacity(Islands);
        FreeTreeNodes(world.DynamicTree).EnsureCapacity(FreeNodes);

        // Fields of Jitter2's internal types are out of an accessor's reach; the objects in them are not.
        foreach (var shard in Shards<ArbiterKey, Arbiter>.Of(typeof(World).GetField("arbiters", Private)!.GetValue(world)!))
        {
            shard.EnsureCapacity(PerShard);
        }

        Bag<Arbiter>.EnsureCapacity(typeof(World).GetField("deferredArbiters", Private)!.GetValue(world)!, Arbiters);
        Bag<JHandle<ContactData>>.EnsureCapacity(typeof(World).GetField("brokenArbiters", Private)!.GetValue(world)!, Arbiters);
        Bag<IDynamicTreeProxy>.EnsureCapacity(typeof(DynamicTree).GetField("movedProxies", Private)!.GetValue(world.DynamicTree)!, Arbiters);

        // The island search's queues and lists live per thread and are made at a thread's first split.
        LeftSearchQueue(null).EnsureCapacity(Islands);
        RightSearchQueue(null).EnsureCapacity(Islands);
        VisitedBodiesLeft(null).EnsureCapacity(Islands);
        VisitedBodiesRight(null).EnsureCapacity(Islands);
    }

    /// <summary>
    /// For the bodies that stay among the others: the scene's static and moving geometry (everyone stands on a floor,
    /// a moved one joins islands) and bodies that never sleep (contestants, the factory's boxes and chickens). Loose
    /// bodies that come and go with an event (a bomb's pieces) manage without.
    /// </summary>
    public static void MakeRoom(Jitter2.Dynamics.RigidBody body)
    {
        Contacts(body).EnsureCapacity(PerBody);
        Connections(body).EnsureCapacity(PerBody);
        IslandBodies(body.Island).EnsureCapacity(PerBody);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeTreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(Jitter2.Dynamics.RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<Jitter2.Dynamics.RigidBody> Connections(Jitter2.Dynamics.RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<Jitter2.Dynamics.RigidBody> IslandBodies(Island island);

    private const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_LeftSearchQueue")]
    private static extern Queue<Jitter2.Dynamics.RigidBody> LeftSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_RightSearchQueue")]
    private static extern Queue<Jitter2.Dynamics.RigidBody> RightSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesLeft")]
    private static extern List<Jitter2.Dynamics.RigidBody> VisitedBodiesLeft([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesRight")]
    private static extern List<Jitter2.Dynamics.RigidBody> VisitedBodiesRight([UnsafeAccessorType(IslandHelper)] object? helper);

    /// <summary>Jitter2's sharded table: its shards are plain dictionaries.</summary>
    private static class Shards<TKey, TValue>
        where TKey : notnull
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dictionaries")]
        public static extern ref Dictionary<TKey, TValue>[] Of([UnsafeAccessorType("Jitter2.DataStructures.ShardedDictionary`2[!0,!1], Jitter2")] object table);
    }

    /// <summary>Jitter2's unordered bag.</summary>
    private static class Bag<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "EnsureCapacity")]
        public static extern void EnsureCapacity([UnsafeAccessorType("Jitter2.DataStructures.SlimBag`1[!0], Jitter2")] object bag, int capacity);
    }
}
