using MilkBrawl.Engine.Services.Logging;
using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// The timed buffs of the player's skills. The ultimate buff adds <see cref="dmgBuffVal"/> to the damage of the four
/// limb hit-boxes and of every hit-box in <see cref="weaponsDamager"/>, and <see cref="speedBuffVal"/> to the
/// controller's speed, for <see cref="skillUltDuration"/> seconds of game time, then takes the same increments back,
/// so the values before the buff return exactly. The skill-two buff is a timed mark for
/// <see cref="skill2Duration"/> seconds. A buff that runs is neither stacked nor extended.
/// </summary>
/// <remarks>
/// Without an object tagged "Player" or its controller the ultimate buff does nothing (one warning); the skill-two
/// mark needs no player and always runs. The increments taken back are the ones added, remembered per hit-box when
/// the buff starts, so changing <see cref="dmgBuffVal"/>, <see cref="speedBuffVal"/> or <see cref="weaponsDamager"/>
/// while it runs cannot leave a hit-box raised or lowered. Disabling the component (the player deactivated) ends a
/// running buff at once: the engine stops its routine there, which would otherwise keep the bonuses for good.
/// </remarks>
public sealed class CharacterBuff : Behaviour
{
    public bool isActiveSkill2;
    public float initTime2 = 8f;
    public float skill2Duration = 8f;
    public bool isActiveSkillUlt;
    public float initTimeUlt = 8f;
    public float skillUltDuration = 8f;
    public float dmgBuffVal = 5f;
    public float speedBuffVal = 2f;
    public Damager?[] weaponsDamager = [];
    public GameObject? playerGO;
    public ICharacterController? playerController;
    public CharacterHealth? playerHealth;

    private WarnOnce _warnedNoPlayer;

    // What the running ultimate buff added, and to whom; reused from buff to buff.
    private readonly List<Damager> _raised = new(8);
    private ICharacterController? _sped;
    private float _addedDamage, _addedSpeed;

    /// <inheritdoc/>
    protected override void Start()
    {
        playerGO = World.FindWithTag(KitTags.Player);
        if (playerGO is null) return;
        playerHealth = playerGO.GetComponent<CharacterHealth>();
        playerController = playerGO.GetComponent<ICharacterController>();
    }

    /// <summary>Raises limb and weapon damage and the speed for <see cref="skillUltDuration"/> seconds; ignored while it runs.</summary>
    public void ActivateUltimateBuff()
    {
        if (isActiveSkillUlt) return;
        if (playerController is not { } controller || !(controller as Component).IsAlive())
        {
            if (_warnedNoPlayer.First()) World.Log.Warning($"CharacterBuff on '{Name}' found no player controller (tag \"{KitTags.Player}\"); the ultimate buff is not applied.");
            return;
        }
        initTimeUlt = skillUltDuration;
        _raised.Clear();
        _addedDamage = dmgBuffVal;
        _addedSpeed = speedBuffVal;
        foreach (var weapon in weaponsDamager) Raise(weapon);
        _sped = controller;
        controller.Speed += _addedSpeed;
        StartRoutine(SkillUltDuration());
        Raise(controller.GetLeftFootDamager());
        Raise(controller.GetLeftHandDamager());
        Raise(controller.GetRightFootDamager());
        Raise(controller.GetRightHandDamager());
    }

    /// <summary>Starts the skill-two mark for <see cref="skill2Duration"/> seconds; ignored while it runs.</summary>
    public void ActivateSkill2()
    {
        if (isActiveSkill2) return;
        initTime2 = skill2Duration;
        StartRoutine(SkillDuration());
    }

    /// <summary>The ultimate buff's timer; at its end the increments are taken back.</summary>
    public IEnumerator SkillUltDuration()
    {
        isActiveSkillUlt = true;
        while (initTimeUlt > 0f)
        {
            initTimeUlt -= Time.DeltaTime;
            yield return null;
        }
        initTimeUlt = skillUltDuration;
        EndUltimateBuff();
    }

    /// <summary>The skill-two mark's timer.</summary>
    public IEnumerator SkillDuration()
    {
        isActiveSkill2 = true;
        while (initTime2 > 0f)
        {
            initTime2 -= Time.DeltaTime;
            yield return null;
        }
        isActiveSkill2 = false;
        initTime2 = skill2Duration;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (isActiveSkillUlt)
        {
            initTimeUlt = skillUltDuration;
            EndUltimateBuff();
        }
        if (isActiveSkill2)
        {
            isActiveSkill2 = false;
            initTime2 = skill2Duration;
        }
    }

    private void Raise(Damager? damager)
    {
        if (!damager.IsAlive()) return;
        damager.Damage += _addedDamage;
        _raised.Add(damager);
    }

    private void EndUltimateBuff()
    {
        foreach (var damager in _raised)
            if (damager.IsAlive()) damager.Damage -= _addedDamage;
        _raised.Clear();
        if (_sped is Component c && c.IsAlive()) _sped.Speed -= _addedSpeed;
        _sped = null;
        isActiveSkillUlt = false;
    }
}
