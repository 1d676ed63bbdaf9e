namespace MilkBrawl.Engine.Physics;

/// <summary>Two colliders that overlap, at least one a trigger, and the pass that last saw them together.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public int Seen;
}
