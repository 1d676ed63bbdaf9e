using MilkBrawl.Engine.Core;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// Implemented by a component on a struck object that keeps its own hit points outside the kit (an enemy's health).
/// The kit finds it on the struck collider's own object and notifies it of each hit in whole points.
/// </summary>
public interface IDamageNotificationReceiver
{
    /// <summary>False while nobody listens; the hit then sends no notification.</summary>
    bool HasDamageReceiver { get; }

    /// <summary>
    /// A hit of <paramref name="amount"/> whole points (the hit's damage truncated toward zero) made by
    /// <paramref name="attacker"/> (the hit-box's owner, or null).
    /// </summary>
    void NotifyDamage(int amount, GameObject? attacker);
}
