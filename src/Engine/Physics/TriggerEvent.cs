namespace MilkBrawl.Engine.Physics;

/// <summary>One trigger call waiting to be delivered to both sides of a contact.</summary>
internal readonly record struct TriggerEvent(TriggerPhase Phase, TriggerContact Contact);

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
