using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// The player's three skills on the kit's animated-action base: the heal (drink milk: 2 s on the both-arms layer,
/// +40 health after 0.5 s, one milk spent), skill one (the magic shot, 1 s) and the ultimate (2.5 s, knock-out
/// burst and buff). Each frame the held buttons are tested in the fixed order heal, skill one, ultimate, and at
/// most one skill starts; a skill starts only while no action plays and its cooldown is over. The cooldown starts
/// at the press and runs on its own, counting down on the skill's button. The damaging and visual parts are the
/// animation events the skill clips raise (<see cref="MagicAttack"/>, <see cref="SkilTwoBuff"/>,
/// <see cref="SkillTwoAtk"/>, <see cref="SkilUltimate"/>, <see cref="FollowUpUltimate"/>,
/// <see cref="ActivateMilk"/>, <see cref="DeactivateMilk"/>).
/// </summary>
/// <remarks>
/// Missing partners: without a game manager the heal spends the milk straight from the progress store (warned once);
/// without a health component, sound player, buff component, projectile template, muzzle, damage volume or
/// explosion the part that needs it is skipped with one warning each. Nothing is allocated per frame: the
/// countdown texts come from a cache and the routines are created only at presses and events.
/// </remarks>
public sealed partial class SkillOneAbility : AnimatedAction
{
    /// <summary>Animator layer of the full-body skills.</summary>
    public const int FullBodyLayer = Kit.ActionLayers.FullBody;
    /// <summary>Animator layer of the heal: both arms, so the legs keep walking.</summary>
    public const int BothArmsLayer = Kit.ActionLayers.BothArms;
    /// <summary>Action lengths, seconds.</summary>
    public const float HealDuration = 2f, SkillOneDuration = 1f, UltimateDuration = 2.5f;
    /// <summary>Health the heal adds, and the seconds after the press at which it does.</summary>
    public const float HealAmount = 40f, HealDelay = 0.5f;
    /// <summary>Seconds a magic projectile lives, whatever it hits.</summary>
    public const float ProjectileLifetime = 10f;
    /// <summary>Seconds the skill-one damage volume stays on, and the ultimate's explosion.</summary>
    public const float SkillOneStrikeTime = 0.5f, UltimateExplosionTime = 1f;
    /// <summary>How many overlapping colliders the knock-out burst walks.</summary>
    public const int BurstColliderCap = 7;
    /// <summary>Icon alpha while a skill is unavailable.</summary>
    public const float DimmedAlpha = GameHud.DimmedAlpha;

    public string AnimationStateName = PlayerStates.DrinkMilk;
    public string AnimationStateNameTwo = PlayerStates.MagicShot;
    public string AnimationStateNameUlt = PlayerStates.Ultimate;
    public ObjectTemplate? effect, effectTwo, effectUlt, effectUltFollowUp;

    public bool IsAvailableSkill1 = true, IsAvailableSkill2 = true, IsAvailableSkillHeal = true;
    public float CooldownDurationSkill1 = 10f, CooldownDurationSkill2 = 5f, CooldownDurationSkillHeal = 4f;
    public ITextLabel? txtCoolDownSkill1, txtCoolDownSkill2, txtCoolDownSkillHeal;
    public ITintedGraphic? imgSkill1, imgSkill2, imgSkillHeal;
    public Behaviour? btnSkill1, btnSkill2, btnSkillHeal;
    public float initTime1 = 5f, initTime2 = 5f, initTImeHeal = 5f;

    public ObjectTemplate? BulletPrefab;
    public Transform? Shoot_Position;
    public CharacterBuff? characterBuffManager;
    public Explosion? explosionUlt;
    public Damager? explosionTwo;
    public bool isHealing;
    public GameObject? milk;
    public CharacterHealth? health;
    public SwingEffect? soundFx;
    public QorGameManager? gameManager;
    public string MILKTAG = PreferenceKeys.Milk;

    private InputManager? _input;
    private WarnOnce _warned;

    /// <summary>The stored milk count (the progress store, default 10).</summary>
    public int GetMilk() => World.Progress().Get(StoredValues.Milk, MILKTAG);

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        initTime1 = CooldownDurationSkill1;
        initTime2 = CooldownDurationSkill2;
        initTImeHeal = CooldownDurationSkillHeal;
        health = GetComponent<CharacterHealth>();
        // A knocked-out player stops drinking or casting; the action's end puts its layer and flags back.
        health?.OnDeath.AddListener(StopAction);
        ActionCurrentLayerIndex = FullBodyLayer;
        characterBuffManager = GetComponent<CharacterBuff>();
        soundFx = GetComponent<SwingEffect>();
        if (!gameManager.IsAlive()) gameManager = World.FindWithTag(GameTags.GameController)?.GetComponent<QorGameManager>();
        _input = World.GetSystem<InputManager>();
    }

    /// <summary>Tests the three buttons in their fixed order and starts at most one skill.</summary>
    protected override void ActionCondition()
    {
        var input = _input;
        if (input is null) return;
        // A knocked-out player fights no more: no skill starts and no milk is spent.
        if (health is { IsDead: true }) return;

        if (input.GetButton(Buttons.SkillOne) && !IsActionPlaying && IsAvailableSkillHeal)
        {
            if (GetMilk() <= 0)
            {
                // Refused: only the end of a heal cooldown enables the button again.
                GameHud.Dim(btnSkillHeal, imgSkillHeal);
                return;
            }
            ActionCurrentLayerIndex = BothArmsLayer;
            ActionStarted = true;
            ActionDuration = HealDuration;
            ActionCurrentTime = 0f;
            isHealing = true;
            SpendMilk();
            PlayAnimation(AnimationStateName, -1, 0f);
            StartRoutine(StartCooldownSkillHeal());
            StartRoutine(StartHealing());
            return;
        }

        if (input.GetButton(Buttons.SkillTwo) && !IsActionPlaying && IsAvailableSkill1)
        {
            ActionCurrentLayerIndex = FullBodyLayer;
            ActionStarted = true;
            ActionDuration = SkillOneDuration;
            ActionCurrentTime = 0f;
            soundFx?.SkillOne();
            PlayAnimation(AnimationStateNameTwo, -1, 0f);
            StartRoutine(StartCooldownSkill1());
            return;
        }

        if (input.GetButton(Buttons.SkillUltimate) && !IsActionPlaying && IsAvailableSkill2 && Controller is { IsGrounded: true })
        {
            ActionCurrentLayerIndex = FullBodyLayer;
            ActionDuration = UltimateDuration;
            ActionCurrentTime = 0f;
            ActionStarted = true;
            PlayAnimation(AnimationStateNameUlt, -1, 0f);
            StartRoutine(StartCooldownSkill2());
        }
    }

    /// <inheritdoc/>
    protected override void OnActionIsPlaying()
    {
        if (Controller is not { } c) return;
        c.FiringMode = false;
        if (isHealing)
        {
            // The player may walk while drinking, but not fight.
            c.DisableAllMove = false;
            c.EnablePunchAttacks = false;
            c.EnableKickAttacks = false;
            c.EnableRoll = false;
        }
        else c.DisableAllMove = true;
    }

    /// <inheritdoc/>
    protected override void OnActionEnded()
    {
        if (Controller is { } c) c.DisableAllMove = false;
        if (!isHealing) return;
        isHealing = false;
        if (Controller is { } h)
        {
            h.EnablePunchAttacks = true;
            h.EnableKickAttacks = true;
            h.EnableRoll = true;
        }
        // The arms layer holds the drink's last pose at full weight until it is let go.
        PlayAnimation(Kit.ActionLayers.EmptyState, BothArmsLayer);
        Animator?.SetLayerWeight(BothArmsLayer, 0f);
        ActionCurrentLayerIndex = FullBodyLayer;
    }

    private void SpendMilk()
    {
        if (gameManager.IsAlive())
        {
            gameManager.UsedMilk();
            return;
        }
        Warn(Warnings.NoGameManager, "SkillOneAbility found no game manager (tag \"GameController\"); the heal spends its milk from the store directly.");
        World.Progress().Add(StoredValues.Milk, -1, MILKTAG);
    }

    private void Warn(Warnings which, string message) => _warned.Warn(World.Log, message, (int)which);

    private enum Warnings
    {
        NoGameManager,
        NoHealth,
        NoProjectile,
        NoMuzzle,
        NoStrike,
        NoExplosion,
        NoBuff,
        NotAProjectile,
    }
}
