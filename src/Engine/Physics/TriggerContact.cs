namespace MilkBrawl.Engine.Physics;

/// <summary>
/// Two colliders that overlap, at least one a trigger: the pass that last saw them together and, for each
/// side, the handlers that were told the contact began. Only those are owed stays and the exit, so calls pair
/// up per handler whatever the callbacks do. Pooled by <see cref="PhysicsWorld"/>: no allocation once warm.
/// </summary>
internal sealed class TriggerContact
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    public int Seen;

    /// <summary>Set once the enter has been delivered (or begun): from then on stays and the exit follow.</summary>
    public bool Entered;

    /// <summary>Set when the overlap ends (or a side left the world); no enter or stay goes out after it.</summary>
    public bool Ended;

    /// <summary>Handlers on A's object told of the enter, in the order they were told.</summary>
    public readonly List<ITriggerHandler> HeardA;

    /// <summary>Handlers on B's object told of the enter.</summary>
    public readonly List<ITriggerHandler> HeardB;

    /// <summary>A contact whose lists hold <paramref name="handlers"/> handlers a side without growing.</summary>
    public TriggerContact(int handlers)
    {
        HeardA = new(handlers);
        HeardB = new(handlers);
    }

    /// <summary>Room for <paramref name="handlers"/> handlers a side.</summary>
    public void Reserve(int handlers)
    {
        HeardA.EnsureCapacity(handlers);
        HeardB.EnsureCapacity(handlers);
    }

    public void Reset(long key, Collider a, Collider b, int seen)
    {
        Key = key;
        A = a;
        B = b;
        Seen = seen;
        Entered = false;
        Ended = false;
        HeardA.Clear();
        HeardB.Clear();
    }
}
