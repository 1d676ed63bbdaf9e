using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// Sizes the simulation's per-body contact sets and its pool of contact records up front. The simulation grows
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

    /// <summary>Tops the pool of free contact records up to <paramref name="count"/>; false when not reachable.</summary>
    public static bool Arbiters(JWorld world, int count)
    {
        try
        {
            var pool = ArbiterPool(world);
            while (pool.Count < count) pool.Push(new Arbiter());
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }
}
