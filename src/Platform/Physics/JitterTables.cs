using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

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

        foreach (var shard in ArbiterShards(world))
        {
            shard.EnsureCapacity(PerShard);
        }

        EnsureBag(world, "deferredArbiters", Arbiters);
        EnsureBag(world, "brokenArbiters", Arbiters);
        EnsureBag(world.DynamicTree, "movedProxies", Arbiters);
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

    // Fields of Jitter2's internal types are out of an accessor's reach without naming the type, and a type's name is
    // read by a parser whose first use costs some 8 ms; found by their field instead, they cost nothing to reach.
    private const string Sharded = "Jitter2.DataStructures.ShardedDictionary`2";
    private const string Bag = "Jitter2.DataStructures.SlimBag`1";

    /// <summary>Jitter2's arbiter table is sharded; its shards are plain dictionaries.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, Sharded, "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The dependency keeps the shards' field.")]
    private static Dictionary<ArbiterKey, Arbiter>[] ArbiterShards(World world)
    {
        var table = typeof(World).GetField("arbiters", Private)!;
        return (Dictionary<ArbiterKey, Arbiter>[])table.FieldType.GetField("dictionaries", Private)!.GetValue(table.GetValue(world))!;
    }

    /// <summary>Grows one of Jitter2's unordered bags, a field of its world or tree.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods, Bag, "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The dependency keeps the bags' methods.")]
    private static void EnsureBag<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicFields)] T>(T owner, string field, int capacity)
        where T : class
    {
        var bag = typeof(T).GetField(field, Private)!;
        bag.FieldType.GetMethod("EnsureCapacity", Private | BindingFlags.Public)!.Invoke(bag.GetValue(owner), [capacity]);
    }
}
