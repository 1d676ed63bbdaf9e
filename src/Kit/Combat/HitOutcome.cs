namespace MilkBrawl.Kit.Combat;

/// <summary>What one strike reached; several flags may be set. <see cref="None"/>: the strike found nothing to hurt.</summary>
[Flags]
public enum HitOutcome
{
    /// <summary>Nothing on the struck object took the hit.</summary>
    None = 0,
    /// <summary>A knock-out receiver on the struck object was knocked out.</summary>
    KnockedOut = 1,
    /// <summary>A body part passed the damage to its health, which took it.</summary>
    BodyPart = 2,
    /// <summary>The health at or above the struck collider took the damage.</summary>
    Health = 4,
    /// <summary>A damage-notification receiver on the struck object was notified.</summary>
    Notified = 8,
}
