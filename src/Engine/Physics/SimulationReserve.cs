using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// Sizes the simulation's per-body contact sets, its islands and its pools of contact records and islands up front. The simulation grows
/// them the first time a body meets more neighbours than ever before, which in a busy scene is any step;
/// reserving them when bodies are added keeps steps free of allocation. The collections are not exposed, so
/// they are reached through accessors; should a later version rename them, reserving is skipped, not fatal.
/// </summary>
internal static class SimulationReserve
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> Connections(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(JWorld world);

    /// <summary>Room for <paramref name="contacts"/> touching bodies on <paramref name="body"/>; false when not reachable.</summary>
    public static bool Body(JBody body, int contacts)
    {
        try
        {
            Contacts(body).EnsureCapacity(contacts);
            var connections = Connections(body);
            if (connections.Capacity < contacts) connections.Capacity = contacts;
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "random")]
    private static extern ref Random? TreeRandom(DynamicTree tree);

    /// <summary>
    /// Seeds the generator the simulation's tree draws its box padding from (its own, unseeded otherwise), so a
    /// run with the same input repeats exactly: which pairs the tree finds, and when, follows the padding. False
    /// when not reachable.
    /// </summary>
    public static bool SeedTree(DynamicTree tree, int seed)
    {
        try
        {
#pragma warning disable RS0030 // The tree's field is of the platform's generator type; a fixed seed is what makes it repeatable.
            TreeRandom(tree) = new Random(seed);
#pragma warning restore RS0030
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    private static extern ref Island IslandOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(JWorld world);

    /// <summary>
    /// Room for <paramref name="bodies"/> bodies in the island of a moving <paramref name="body"/> (islands merge
    /// when bodies touch) and a pool of <paramref name="spare"/> free islands as roomy; false when not reachable.
    /// </summary>
    public static bool Islands(JWorld world, JBody body, int bodies, int spare)
    {
        try
        {
            IslandBodies(IslandOf(body)).EnsureCapacity(bodies);
            var pool = IslandPool(world);
            while (pool.Count < spare)
            {
                var island = new Island();
                IslandBodies(island).EnsureCapacity(bodies);
                pool.Push(island);
            }
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }

    // The index of live contact records is of a type the simulation keeps to itself, so its shards are reached
    // by reflection: once per body added, never in a step.
    private static readonly System.Reflection.FieldInfo? ArbiterIndexField = typeof(JWorld).GetField("arbiters", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);

    private static readonly System.Reflection.FieldInfo? ArbiterShardsField = ArbiterIndexField?.FieldType.GetField("dictionaries", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);

    private static Dictionary<ArbiterKey, Arbiter>[]? ArbiterShards(JWorld world)
        => ArbiterShardsField?.GetValue(ArbiterIndexField!.GetValue(world)) as Dictionary<ArbiterKey, Arbiter>[];

    /// <summary>
    /// Tops the pool of free contact records up to <paramref name="count"/> and gives the index of live contact
    /// records room for as many: the index is split into shards, each a table of its own that would otherwise grow
    /// in the step in which its share of contacts first passes its size. False when the pool is not reachable.
    /// </summary>
    public static bool Arbiters(JWorld world, int count)
    {
        try
        {
            var pool = ArbiterPool(world);
            while (pool.Count < count) pool.Push(new Arbiter());
            // Keys spread unevenly over the shards: each gets twice its even share. Shards out of reach (a later
            // version of the simulation) are left to grow as they need.
            var shards = ArbiterShards(world) ?? [];
            int share = (2 * count / Math.Max(1, shards.Length)) + 8;
            foreach (var shard in shards)
            {
                int room = shard.EnsureCapacity(0);
                if (room < share) shard.EnsureCapacity(Math.Max(share, 2 * room));
            }
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }

    // The buffers a repeatable step sorts its contacts, constraints and islands into, its lists of contacts to
    // dispatch, defer, break and retire, its queues of records to drop and its stack of islands to put to sleep:
    // collections of the simulation's own types, so reached by reflection (once per body added, never in a step).
    // Each is sized by contacts, constraints or bodies.
    private enum Per { Contact, Constraint, Body }

    private const System.Reflection.BindingFlags AnyInstance = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance;

    private static readonly (System.Reflection.FieldInfo Field, Per Per)[] StepBufferFields = FindStepBuffers(
        ("sortedContacts", Per.Contact), ("dispatchArbiters", Per.Contact), ("retiredArbiters", Per.Contact),
        ("deferredArbiters", Per.Contact), ("brokenArbiters", Per.Contact), ("sortedConstraints", Per.Constraint),
        ("sortedSmallConstraints", Per.Constraint), ("islandRanges", Per.Body), ("handleToIsland", Per.Body),
        ("deferredContacts", Per.Contact), ("deferredConstraints", Per.Constraint), ("deferredSmallConstraints", Per.Constraint),
        ("inactivateIslands", Per.Body));

    private static (System.Reflection.FieldInfo, Per)[] FindStepBuffers(params (string Name, Per Per)[] names)
    {
        var found = new List<(System.Reflection.FieldInfo, Per)>();
        foreach (var (name, per) in names)
            if (typeof(JWorld).GetField(name, AnyInstance) is { } field)
                found.Add((field, per));
        return [.. found];
    }

    /// <summary>
    /// Gives the step's own buffers room for <paramref name="contacts"/> contacts, <paramref name="constraints"/>
    /// constraints and <paramref name="bodies"/> bodies (doubling a buffer that is short, so adding bodies one by one
    /// does not copy them each time). Buffers out of reach (a later version) are left to grow as they need; false
    /// when a reachable one could not be sized.
    /// </summary>
    public static bool StepBuffers(JWorld world, int contacts, int constraints, int bodies)
    {
        try
        {
            foreach (var (field, per) in StepBufferFields)
            {
                if (field.GetValue(world) is not { } buffer) continue;
                int want = per switch { Per.Contact => contacts, Per.Constraint => constraints, _ => bodies };
                // Queues of records to drop are kept per solving thread; the step solves on this one.
                object target = buffer is ThreadLocal<Queue<int>> perThread ? perThread.Value! : buffer;
                var type = target.GetType();
                var ensure = type.GetMethod("EnsureCapacity", AnyInstance, [typeof(int)]);
                if (ensure is null) continue;
                // The collections' own call gives the room they have; the simulation's bag tells it by its size.
                int room = ensure.ReturnType == typeof(int)
                    ? (int)ensure.Invoke(target, [0])!
                    : type.GetProperty("InternalSize", AnyInstance)?.GetValue(target) as int? ?? int.MaxValue;
                if (room < want) ensure.Invoke(target, [Math.Max(want, 2 * room)]);
            }
            return true;
        }
        catch (Exception e) when (e is System.Reflection.TargetInvocationException or ArgumentException or InvalidCastException)
        {
            return false;
        }
    }
}
