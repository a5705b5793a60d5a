using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skyramp.Engine;

/// <summary>
/// Jitter keeps its contacts (arbiters) and islands in pools of its own and every body's contacts in a set of its
/// own; all of them start empty and grow at the first contact, which made a car's first touch of each crate, or a
/// box's first landing on the ramp, allocate in the middle of play. The world's pools are filled when it is made and
/// each body's sets get room for a few contacts when it is made, so contacts come and go without allocating once
/// the scene plays. Jitter offers no setting for these; the fields are reached by name and the library is pinned.
/// Only capacities change: which contacts exist, and the order Jitter walks them in, stay as they were.
/// </summary>
internal static class JitterPools
{
    /// <summary>Contacts ready in the world's pool: a pile of the Sandbox's boxes, or four cars among the crates.</summary>
    private const int Arbiters = 256;

    /// <summary>
    /// Islands kept ready in the world's pool, each with room for this many bodies (the Sandbox's whole pile of boxes:
    /// a pile is one island, and any island may become it). Every moving body takes one when it is made, and touching
    /// bodies trade them, so the pool is topped up before each body is made, with room for every island to come back.
    /// </summary>
    private const int SpareIslands = 32;
    private const int BodiesPerIsland = 48;

    /// <summary>
    /// Contacts a still body has room for, and contacts and touching bodies a moving one has room for (a box in the
    /// middle of a pile touches several others).
    /// </summary>
    private const int ContactsPerStill = 4;
    private const int ContactsPerMoving = 8;

    /// <summary>
    /// Shapes of bodies with continuous collision that the world has room to sweep in one step, each with room for
    /// this many hits: Jitter makes a query object per shape and grows its list of hits as sweeps first meet things.
    /// </summary>
    private const int CcdShapes = 64;
    private const int HitsPerCcdShape = 8;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeTreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    private static extern ref HashSet<RigidBody> CcdBodySet(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    private static extern ref Dictionary<ArbiterKey, Arbiter> CcdPairs(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    /// <summary>Fills a new world's pools.</summary>
    public static void Fill(World world)
    {
        Stack<Arbiter> arbiters = ArbiterPool(world);
        arbiters.EnsureCapacity(Arbiters);
        for (int i = 0; i < Arbiters; i++)
        {
            arbiters.Push(new Arbiter());
        }
        TopUpIslands(world);
        // The broad phase's tree keeps the nodes of removed shapes for reuse; room for as many as it starts with.
        FreeTreeNodes(world.DynamicTree).EnsureCapacity(DynamicTree.InitialSize);
        RoomierBag(world, "deferredArbiters", Arbiters);
        RoomierBag(world, "brokenArbiters", Arbiters);
        // The shapes that left their box in the tree in one step: every moving shape at a level's start.
        RoomierBag(world.DynamicTree, "movedProxies", DynamicTree.InitialSize);
        SizeContactTable(world);
        RoomierLists(world);
        CcdBodySet(world).EnsureCapacity(CcdShapes);
        CcdPairs(world).EnsureCapacity(CcdShapes);
        FillCcdQueries(world);
        SizeIslandSearch();
        MakeComparers();
    }

    /// <summary>
    /// The sets, tables and lists of contacts, bodies and shapes (Jitter's and ours) make their key type's default
    /// comparer the first time one is looked up or removed, once a process, whenever that comes in play (the first
    /// trigger touched, the first car put away); made here instead.
    /// </summary>
    private static void MakeComparers()
    {
        GC.KeepAlive(EqualityComparer<ulong>.Default);
        GC.KeepAlive(EqualityComparer<ArbiterKey>.Default);
        GC.KeepAlive(EqualityComparer<Arbiter>.Default);
        GC.KeepAlive(EqualityComparer<RigidBody>.Default);
        GC.KeepAlive(EqualityComparer<RigidBodyShape>.Default);
        GC.KeepAlive(EqualityComparer<IDynamicTreeProxy>.Default);
        GC.KeepAlive(EqualityComparer<Island>.Default);
        GC.KeepAlive(EqualityComparer<Collider>.Default);
    }

    /// <summary>
    /// Splitting an island searches it with queues and lists that Jitter keeps per thread (this one, the game's), made
    /// and grown at the first split; they are made here with room for an island's worth of bodies.
    /// </summary>
    private static void SizeIslandSearch()
    {
        Type helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!;
        const BindingFlags Private = BindingFlags.Static | BindingFlags.NonPublic;
        foreach (string name in new[] { "LeftSearchQueue", "RightSearchQueue" })
        {
            ((Queue<RigidBody>)helper.GetProperty(name, Private)!.GetValue(null)!).EnsureCapacity(CcdShapes);
        }
        foreach (string name in new[] { "VisitedBodiesLeft", "VisitedBodiesRight" })
        {
            ((List<RigidBody>)helper.GetProperty(name, Private)!.GetValue(null)!).EnsureCapacity(CcdShapes);
        }
    }

    /// <summary>
    /// Gives every list the world keeps (the contacts sorted and handed out each step, the continuous-collision work)
    /// room for <see cref="Arbiters"/> entries; only the capacity changes.
    /// </summary>
    private static void RoomierLists(World world)
    {
        foreach (FieldInfo field in typeof(World).GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                PropertyInfo capacity = field.FieldType.GetProperty(nameof(List<int>.Capacity))!;
                object list = field.GetValue(world)!;
                capacity.SetValue(list, Math.Max((int)capacity.GetValue(list)!, Arbiters));
            }
        }
    }

    /// <summary>
    /// Replaces one of a new world's empty bags (of a type internal to Jitter: new or broken contacts, moved shapes)
    /// with one that has room for <paramref name="size"/> from the start.
    /// </summary>
    private static void RoomierBag(object owner, string field, int size)
    {
        FieldInfo bag = owner.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!;
        bag.SetValue(owner, Activator.CreateInstance(bag.FieldType, size));
    }

    /// <summary>
    /// The world's table of contacts is split into shards, one dictionary each, of a type internal to Jitter: each
    /// shard gets room for its share of <see cref="Arbiters"/>.
    /// </summary>
    private static void SizeContactTable(World world)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        object table = typeof(World).GetField("arbiters", Private)!.GetValue(world)!;
        var shards = (Dictionary<ArbiterKey, Arbiter>[])table.GetType().GetField("dictionaries", Private)!.GetValue(table)!;
        for (int i = 0; i < shards.Length; i++)
        {
            shards[i].EnsureCapacity(2 * Arbiters / shards.Length);
        }
    }

    /// <summary>The query objects are of a type private to the world, so they are made through reflection, once.</summary>
    private static void FillCcdQueries(World world)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        Type queryType = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
        var queries = (IList)typeof(World).GetField("ccdQueries", Private)!.GetValue(world)!;
        FieldInfo hitsField = queryType!.GetField("Hits")!;
        PropertyInfo capacity = hitsField.FieldType.GetProperty(nameof(List<int>.Capacity))!;
        for (int i = queries.Count; i < CcdShapes; i++)
        {
            object query = Activator.CreateInstance(queryType, world)!;
            capacity.SetValue(hitsField.GetValue(query), HitsPerCcdShape);
            queries.Add(query);
        }
    }

    /// <summary>Brings the world's spare islands back to their number; call before a moving body is made.</summary>
    public static void TopUpIslands(World world)
    {
        Stack<Island> islands = IslandPool(world);
        islands.EnsureCapacity(world.RigidBodies.Count + SpareIslands + 1);
        while (islands.Count < SpareIslands)
        {
            var island = new Island();
            BodiesOf(island).EnsureCapacity(BodiesPerIsland);
            islands.Push(island);
        }
    }

    /// <summary>Gives a new body room for its first contacts.</summary>
    public static void Prepare(RigidBody body, bool moves)
    {
        ContactsOf(body).EnsureCapacity(moves ? ContactsPerMoving : ContactsPerStill);
        if (moves)
        {
            ConnectionsOf(body).Capacity = ContactsPerMoving;
        }
    }
}
