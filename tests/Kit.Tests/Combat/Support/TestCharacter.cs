using MilkBrawl.Engine.Core;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Kit.Tests.Combat.Support;

/// <summary>A character controller with plain flags and settable limb hit-boxes, for the combat parts to drive.</summary>
public sealed class TestCharacter : Behaviour, ICharacterController
{
    public bool DisableAllMove { get; set; }
    public bool FiringMode { get; set; }
    public bool EnablePunchAttacks { get; set; } = true;
    public bool EnableKickAttacks { get; set; } = true;
    public bool EnableRoll { get; set; } = true;
    public bool IsGrounded { get; set; } = true;
    public bool IsPunching { get; set; }
    public bool IsInvulnerable { get; set; }
    public float Speed { get; set; } = 4f;

    public Damager? LeftHand { get; set; }
    public Damager? RightHand { get; set; }
    public Damager? LeftFoot { get; set; }
    public Damager? RightFoot { get; set; }

    public Damager? GetLeftHandDamager() => LeftHand;
    public Damager? GetRightHandDamager() => RightHand;
    public Damager? GetLeftFootDamager() => LeftFoot;
    public Damager? GetRightFootDamager() => RightFoot;

    public void DisableDamagers()
    {
        foreach (var d in new[] { LeftFoot, RightFoot, LeftHand, RightHand })
            if (d.IsAlive()) d.GameObject.SetActive(false);
    }
}

/// <summary>
/// An enemy as the game builds one: it is knocked out by heavy hits and keeps its own hit points, and writes what
/// reached it into a journal shared with the rest of a test.
/// </summary>
public sealed class TestEnemy : Behaviour, IKnockOutReceiver, IDamageNotificationReceiver
{
    public List<string> Journal { get; set; } = new();
    public bool Listening { get; set; } = true;
    public int Points { get; set; } = 100;
    public GameObject? LastAttacker { get; private set; }

    public bool HasDamageReceiver => Listening;

    public void ReceiveKnockOut() => Journal.Add("knock-out");

    public void NotifyDamage(int amount, GameObject? attacker)
    {
        Points -= amount;
        LastAttacker = attacker;
        Journal.Add($"damage {amount}");
    }
}
