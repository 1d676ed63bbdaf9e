namespace MilkBrawl.Engine.Physics;

/// <summary>Two colliders that overlap, at least one a trigger, and the pass that last saw them together.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public int Seen;
    /// <summary>Set once the enter call has gone out; only then is an exit owed.</summary>
    public bool Entered;
}
