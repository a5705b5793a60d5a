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
    /// Islands kept ready in the world's pool, each with room for this many bodies. Every moving body takes one when it
    /// is made, and touching bodies trade them, so the pool is topped up before each body is made.
    /// </summary>
    private const int SpareIslands = 32;
    private const int BodiesPerIsland = 8;

    /// <summary>Contacts (and, for moving bodies, touching bodies) each body has room for.</summary>
    private const int ContactsPerBody = 4;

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

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    private static extern ref List<RigidBody> CcdBodies(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    private static extern ref HashSet<RigidBody> CcdBodySet(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    private static extern ref List<RigidBodyShape> CcdShapeList(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    private static extern ref List<Arbiter> CcdContacts(World world);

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
        RoomierBag(world, "deferredArbiters");
        RoomierBag(world, "brokenArbiters");
        SizeContactTable(world);
        CcdBodies(world).Capacity = CcdShapes;
        CcdBodySet(world).EnsureCapacity(CcdShapes);
        CcdShapeList(world).Capacity = CcdShapes;
        CcdContacts(world).Capacity = CcdShapes;
        CcdPairs(world).EnsureCapacity(CcdShapes);
        FillCcdQueries(world);
    }

    /// <summary>
    /// Replaces one of the new world's empty bags of new or broken contacts (of a type internal to Jitter) with one
    /// that has room for <see cref="Arbiters"/> from the start.
    /// </summary>
    private static void RoomierBag(World world, string field)
    {
        FieldInfo bag = typeof(World).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!;
        bag.SetValue(world, Activator.CreateInstance(bag.FieldType, Arbiters));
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
        ContactsOf(body).EnsureCapacity(ContactsPerBody);
        if (moves)
        {
            ConnectionsOf(body).Capacity = ContactsPerBody;
        }
    }
}
