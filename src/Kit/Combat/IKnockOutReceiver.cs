namespace MilkBrawl.Kit.Combat;

/// <summary>
/// Implemented by a component on a struck object that reacts to heavy hits and knock-out bursts (an enemy's AI).
/// The kit finds it on the struck collider's own object; the game decides what a knock-out does.
/// </summary>
public interface IKnockOutReceiver
{
    /// <summary>A heavy hit or a knock-out burst reached this object. Called before any damage of the same hit.</summary>
    void ReceiveKnockOut();
}
