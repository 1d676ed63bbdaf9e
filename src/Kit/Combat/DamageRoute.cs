using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// The one way a hit reaches what it strikes, shared by hit-boxes and projectiles: knock-out first for heavy hits,
/// then the damage, through a body part when the struck collider has one, otherwise to the health at or above it
/// and as whole points to a notification receiver on the collider's object.
/// </summary>
public static class DamageRoute
{
    /// <summary>
    /// Delivers one hit of <paramref name="damage"/> from <paramref name="attacker"/> to <paramref name="target"/>.
    /// The notification carries the damage truncated toward zero (7.9 gives 7), clamped to the integer range; a
    /// non-finite damage notifies 0. Returns what took the hit.
    /// </summary>
    public static HitOutcome Strike(Collider target, float damage, bool heavy, GameObject? attacker)
    {
        var outcome = HitOutcome.None;
        var struck = target.GameObject;
        if (heavy && struck.GetComponent<IKnockOutReceiver>() is { } knockOut)
        {
            knockOut.ReceiveKnockOut();
            outcome |= HitOutcome.KnockedOut;
        }
        if (!target.IsAlive()) return outcome;

        var part = struck.GetComponentInChildren<DamageableBodyPart>();
        if (part is not null)
        {
            if (part.TakeDamage(damage, attacker)) outcome |= HitOutcome.BodyPart;
            return outcome;
        }
        if (struck.GetComponentInParent<CharacterHealth>() is { } health && health.TakeDamage(damage, attacker))
            outcome |= HitOutcome.Health;
        if (target.IsAlive() && struck.GetComponent<IDamageNotificationReceiver>() is { HasDamageReceiver: true } receiver)
        {
            receiver.NotifyDamage(WholePoints(damage), attacker);
            outcome |= HitOutcome.Notified;
        }
        return outcome;
    }

    /// <summary>Damage as whole points: truncated toward zero, clamped to the integer range, 0 when not finite.</summary>
    public static int WholePoints(float damage)
    {
        if (!float.IsFinite(damage)) return 0;
        float whole = MathF.Truncate(damage);
        if (whole >= 2147483647f) return int.MaxValue;
        if (whole <= -2147483648f) return int.MinValue;
        return (int)whole;
    }
}
