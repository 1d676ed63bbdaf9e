using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Character;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// The player's timed skill buffs. The ultimate buff adds <see cref="dmgBuffVal"/> to the <c>Damage</c> of the
/// controller's four limb hit-boxes and of every hit-box in <see cref="weaponsDamager"/>, and
/// <see cref="speedBuffVal"/> to the controller's <c>Speed</c>, for <see cref="skillUltDuration"/> seconds of game
/// time, then takes exactly those increments back. The skill-two buff is a timed mark of
/// <see cref="skill2Duration"/> seconds. A buff that runs is neither stacked nor extended by a second activation.
/// </summary>
/// <remarks>
/// The increments taken back are the ones that were added, remembered per hit-box at activation: changing
/// <see cref="dmgBuffVal"/>, <see cref="speedBuffVal"/> or the <see cref="weaponsDamager"/> list while a buff runs
/// cannot leave a hit-box raised or lowered. Disabling the component (or deactivating the player) ends a running
/// ultimate buff at once, since its routine would otherwise stop with the bonuses still on.
/// </remarks>
public sealed class CharacterBuff : Behaviour
{
    /// <summary>Default length of either buff, seconds.</summary>
    public const float DefaultSeconds = 8f;

    private const int LimbCount = 4;

    // The hit-boxes the running ultimate buff raised, and the speed bonus it added; reused, never reallocated
    // unless the weapon list outgrows it.
    private readonly List<Damager> _buffed = new(LimbCount + 4);
    private float _appliedDamage, _appliedSpeed;
    private CharacterController? _speedTarget;
    private bool _warnedNoController;

    /// <summary>The skill-two buff is running.</summary>
    public bool isActiveSkill2;

    /// <summary>Remaining seconds of the skill-two buff (8).</summary>
    public float initTime2 = DefaultSeconds;

    /// <summary>Length of the skill-two buff, seconds (8).</summary>
    public float skill2Duration = DefaultSeconds;

    /// <summary>The ultimate buff is running.</summary>
    public bool isActiveSkillUlt;

    /// <summary>Remaining seconds of the ultimate buff (8).</summary>
    public float initTimeUlt = DefaultSeconds;

    /// <summary>Length of the ultimate buff, seconds (8).</summary>
    public float skillUltDuration = DefaultSeconds;

    /// <summary>Damage per hit added to each buffed hit-box (5).</summary>
    public float dmgBuffVal = 5f;

    /// <summary>Metres per second added to the controller's <c>Speed</c> (2).</summary>
    public float speedBuffVal = 2f;

    /// <summary>Extra hit-boxes (weapons) the ultimate buff raises besides the four limbs; null entries are skipped.</summary>
    public Damager?[] weaponsDamager = [];

    /// <summary>The player object, found by its tag "Player" at start.</summary>
    public GameObject? playerGO;

    /// <summary>The player's controller: owns <c>Speed</c> and the four limb hit-boxes.</summary>
    public CharacterController? playerController;

    /// <summary>The player's health (looked up; no buff changes it).</summary>
    public CharacterHealth? playerHealth;

    /// <inheritdoc/>
    protected override void Start()
    {
        playerGO ??= World.FindWithTag(KitTags.Player);
        if (playerGO is null)
        {
            // The component sits on the player: without a tagged player its own object is the best guess.
            World.Log.Warning($"CharacterBuff on '{Name}' found no object tagged \"{KitTags.Player}\"; it buffs its own object.");
            playerGO = GameObject;
        }
        playerHealth ??= playerGO.GetComponent<CharacterHealth>();
        playerController ??= playerGO.GetComponent<CharacterController>();
    }

    /// <summary>
    /// Starts the ultimate buff unless it runs already (then nothing changes). Without a controller it says so
    /// once and does nothing.
    /// </summary>
    public void ActivateUltimateBuff()
    {
        if (isActiveSkillUlt) return;
        var controller = playerController;
        if (!controller.IsAlive())
        {
            if (!_warnedNoController) World.Log.Warning($"CharacterBuff on '{Name}' has no player controller; the ultimate buff is not applied.");
            _warnedNoController = true;
            return;
        }

        initTimeUlt = skillUltDuration;
        _buffed.Clear();
        _appliedDamage = float.IsFinite(dmgBuffVal) ? dmgBuffVal : 0f;
        _appliedSpeed = float.IsFinite(speedBuffVal) ? speedBuffVal : 0f;
        foreach (var weapon in weaponsDamager) Raise(weapon);
        _speedTarget = controller;
        controller.Speed += _appliedSpeed;
        StartRoutine(SkillUltDuration());
        Raise(controller.LeftFootDamager);
        Raise(controller.LeftHandDamager);
        Raise(controller.RightFootDamager);
        Raise(controller.RightHandDamager);
    }

    /// <summary>Starts the skill-two buff unless it runs already (then nothing changes).</summary>
    public void ActivateSkill2()
    {
        if (isActiveSkill2) return;
        initTime2 = skill2Duration;
        StartRoutine(SkillDuration());
    }

    /// <summary>The ultimate buff's timer: marks it active at once, counts <see cref="initTimeUlt"/> down by frame time, then takes the bonuses back.</summary>
    public IEnumerator SkillUltDuration()
    {
        isActiveSkillUlt = true;
        while (initTimeUlt > 0f)
        {
            initTimeUlt -= Time.DeltaTime;
            yield return Wait.Frame;
        }
        initTimeUlt = skillUltDuration;
        EndUltimateBuff();
    }

    /// <summary>The skill-two buff's timer: marks it active at once, counts <see cref="initTime2"/> down by frame time, then clears the mark.</summary>
    public IEnumerator SkillDuration()
    {
        isActiveSkill2 = true;
        while (initTime2 > 0f)
        {
            initTime2 -= Time.DeltaTime;
            yield return Wait.Frame;
        }
        isActiveSkill2 = false;
        initTime2 = skill2Duration;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // The engine stops this component's routines here; the bonuses must not outlive them.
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

    private void Raise(Damager? hitBox)
    {
        if (!hitBox.IsAlive()) return;
        hitBox.Damage += _appliedDamage;
        _buffed.Add(hitBox);
    }

    private void EndUltimateBuff()
    {
        foreach (var hitBox in _buffed)
            if (hitBox.IsAlive()) hitBox.Damage -= _appliedDamage;
        _buffed.Clear();
        if (_speedTarget.IsAlive()) _speedTarget.Speed -= _appliedSpeed;
        _speedTarget = null;
        isActiveSkillUlt = false;
    }
}
