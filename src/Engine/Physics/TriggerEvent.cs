namespace MilkBrawl.Engine.Physics;

/// <summary>One trigger call waiting to be delivered to both colliders' objects.</summary>
internal readonly record struct TriggerEvent(TriggerPhase Phase, long Key, Collider A, Collider B, bool Entered);

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
