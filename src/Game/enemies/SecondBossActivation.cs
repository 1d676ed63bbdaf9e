using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Enemies;

/// <summary>
/// The kick boss's signature moves, raised as animation events by its clips: the kick hit-box switched on and off
/// (<see cref="ActiveteDamager"/>, <see cref="DeActiveteDamager"/>) and a self buff (<see cref="ActivateBuff"/>)
/// that adds <see cref="BuffDamage"/> to each of its hit-boxes for <see cref="BuffSeconds"/> seconds of game time,
/// one at a time: a buff event while buffed does nothing (no effect, no extra damage, no restart).
/// </summary>
/// <remarks>
/// Sits on the boss's root beside its animator. A missing <see cref="buffActive"/> is named in a warning when it
/// starts and the buff then works without its effect; empty <see cref="damager"/> entries are skipped. If the boss
/// is destroyed during a buff the routine ends with it and the damage is not lowered again.
/// </remarks>
public sealed class SecondBossActivation : Behaviour
{
    /// <summary>Damage the buff adds to each hit-box.</summary>
    public const float BuffDamage = 5f;

    /// <summary>Seconds of game time a buff lasts.</summary>
    public const float BuffSeconds = 14f;

    /// <summary>The object of the kick's hit-box.</summary>
    public GameObject? kickDamager;
    /// <summary>The buff effect: a copy is created under the boss at each buff and never removed by this component.</summary>
    public ObjectTemplate? buffActive;
    /// <summary>True while a buff runs; blocks a second one.</summary>
    public bool isAlreadyUsed;
    /// <summary>Every hit-box whose damage the buff raises, in the order it raises them.</summary>
    public Damager?[] damager = [];

    private static readonly WaitForSeconds s_buffTime = new(BuffSeconds);

    protected override void Start()
        => BossParts.WarnMissing(this, "SecondBossActivation",
            (nameof(kickDamager), kickDamager.IsAlive()),
            (nameof(buffActive), buffActive is not null),
            (nameof(damager), damager is { Length: > 0 }));

    /// <summary>Switches the kick hit-box on.</summary>
    public void ActiveteDamager() => SetKick(true);

    /// <summary>Switches the kick hit-box off.</summary>
    public void DeActiveteDamager() => SetKick(false);

    /// <summary>
    /// The buff, unless one runs: a copy of the buff effect under the boss, then +<see cref="BuffDamage"/> on every
    /// hit-box, taken back <see cref="BuffSeconds"/> seconds later, after which a new buff is possible.
    /// </summary>
    public void ActivateBuff()
    {
        if (isAlreadyUsed) return;
        if (buffActive is not null) World.Instantiate(buffActive, Transform.Position, Transform.Rotation, Transform);
        isAlreadyUsed = true;
        AddDamage(BuffDamage);
        StartRoutine(EndBuff());
    }

    private IEnumerator EndBuff()
    {
        yield return s_buffTime;
        AddDamage(-BuffDamage);
        isAlreadyUsed = false;
    }

    private void AddDamage(float amount)
    {
        foreach (var d in damager)
            if (d.IsAlive()) d.Damage += amount;
    }

    private void SetKick(bool on)
    {
        if (kickDamager.IsAlive()) kickDamager.SetActive(on);
    }
}
