using System.Collections;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// The player's three skills as timed actions on the kit's animated-action base: the heal (drink milk, button
/// <see cref="Buttons.SkillOne"/>), the magic shot (<see cref="Buttons.SkillTwo"/>) and the ultimate
/// (<see cref="Buttons.SkillUltimate"/>). A press starts the skill's animation and its cooldown; the damage and the
/// effects come from the animation events <see cref="MagicAttack"/>, <see cref="SkilTwoBuff"/>,
/// <see cref="SkillTwoAtk"/>, <see cref="SkilUltimate"/>, <see cref="FollowUpUltimate"/>,
/// <see cref="ActivateMilk"/> and <see cref="DeactivateMilk"/>.
/// </summary>
/// <remarks>
/// Every frame the buttons are tested in a fixed order, heal, magic shot, ultimate, and at most one skill starts;
/// none starts while an action plays. A heal pressed with no milk is refused: its button is disabled and its icon
/// dimmed, and nothing else is tested that frame. The ultimate starts only on a grounded frame. Cooldowns run from
/// the press, independently of the action, and show their whole remaining seconds on their label. Once warm
/// nothing is allocated per frame (the labels' numbers come from a table built once).
/// </remarks>
public sealed class SkillOneAbility : AnimatedAction
{
    /// <summary>The full-body layer skills play on.</summary>
    public const int FullBodyLayer = 9;

    /// <summary>The both-arms layer the heal plays on, so the legs can walk.</summary>
    public const int BothArmsLayer = 8;

    /// <summary>Action lengths, seconds.</summary>
    public const float HealSeconds = 2.0f, SkillOneSeconds = 1.0f, UltimateSeconds = 2.5f;

    /// <summary>Health the heal adds, and the seconds after the press at which it does.</summary>
    public const float HealAmount = 40f, HealDelaySeconds = 0.5f;

    /// <summary>Seconds the skill-one damage volume stays on after <see cref="SkillTwoAtk"/>.</summary>
    public const float SkillOneStrikeSeconds = 0.5f;

    /// <summary>Seconds the ultimate's explosion stays enabled after <see cref="SkilUltimate"/>.</summary>
    public const float UltimateExplosionSeconds = 1.0f;

    /// <summary>Seconds a magic projectile lives at most.</summary>
    public const float BulletLifeSeconds = 10.0f;

    /// <summary>Colliders of the ultimate's burst that count (the ground and other non-enemies included).</summary>
    public const int BurstEntries = 7;

    /// <summary>Alpha of a skill icon while its skill is unavailable.</summary>
    public const float DimmedAlpha = 0.5f;

    // Labels for 0..Numbers-1 whole seconds, so a counting label never formats a string.
    private const int Numbers = 100;
    private static readonly string[] NumberText = BuildNumbers();

    private readonly WaitForSeconds _healDelay = new(HealDelaySeconds);
    private readonly WaitForSeconds _strikeWait = new(SkillOneStrikeSeconds);
    private readonly WaitForSeconds _explosionWait = new(UltimateExplosionSeconds);
    private InputManager _input = null!;
    private bool _warnedNoGame, _warnedNoHealth, _warnedNoBullet, _warnedNoMuzzle, _warnedNoExplosion, _warnedNoVolume;

    /// <summary>Animator state of the heal.</summary>
    public string AnimationStateName = "";
    /// <summary>Animator state of the magic shot.</summary>
    public string AnimationStateNameTwo = "";
    /// <summary>Animator state of the ultimate.</summary>
    public string AnimationStateNameUlt = "";

    /// <summary>Heal effect, spawned as a child of the player 0.5 s into the heal.</summary>
    public ObjectTemplate? effect;
    /// <summary>Magic-shot buff effect, spawned as a child of the player by <see cref="SkilTwoBuff"/>.</summary>
    public ObjectTemplate? effectTwo;
    /// <summary>Ultimate effect, spawned as a child of the player by <see cref="SkilUltimate"/>.</summary>
    public ObjectTemplate? effectUlt;
    /// <summary>Follow-up effect, spawned at the player's position, unrotated and unparented, by <see cref="FollowUpUltimate"/>.</summary>
    public ObjectTemplate? effectUltFollowUp;

    /// <summary>The magic shot is off cooldown.</summary>
    public bool IsAvailableSkill1 = true;
    /// <summary>The ultimate is off cooldown.</summary>
    public bool IsAvailableSkill2 = true;
    /// <summary>The heal is off cooldown.</summary>
    public bool IsAvailableSkillHeal = true;

    /// <summary>Magic-shot cooldown, seconds (10).</summary>
    public float CooldownDurationSkill1 = 10f;
    /// <summary>Ultimate cooldown, seconds (5).</summary>
    public float CooldownDurationSkill2 = 5f;
    /// <summary>Heal cooldown, seconds (4).</summary>
    public float CooldownDurationSkillHeal = 4f;

    /// <summary>Countdown labels over the three buttons; shown only while that skill cools down.</summary>
    public ITextLabel? txtCoolDownSkill1, txtCoolDownSkill2, txtCoolDownSkillHeal;
    /// <summary>Icons of the three buttons: alpha 0.5 while unavailable, 1 when available.</summary>
    public ITintedGraphic? imgSkill1, imgSkill2, imgSkillHeal;
    /// <summary>The three on-screen buttons (the kit's virtual buttons); disabled while unavailable.</summary>
    public Behaviour? btnSkill1, btnSkill2, btnSkillHeal;

    /// <summary>Remaining cooldown seconds of the magic shot, the ultimate and the heal; set to the durations at start and after each cooldown.</summary>
    public float initTime1 = 5f, initTime2 = 5f, initTImeHeal = 5f;

    /// <summary>The magic projectile (carries the kit's <see cref="Projectile"/>).</summary>
    public ObjectTemplate? BulletPrefab;
    /// <summary>Muzzle point the projectile leaves from (a child of the character).</summary>
    public Transform? Shoot_Position;
    /// <summary>The buffs on the same object, found at start.</summary>
    public CharacterBuff? characterBuffManager;
    /// <summary>Source of the ultimate's knock-out burst.</summary>
    public Explosion? explosionUlt;
    /// <summary>The magic shot's damage volume; its object is inactive except for 0.5 s after each <see cref="SkillTwoAtk"/>.</summary>
    public Damager? explosionTwo;
    /// <summary>A heal is running.</summary>
    public bool isHealing;
    /// <summary>Milk bottle in the character's hand; optional.</summary>
    public GameObject? milk;
    /// <summary>The player's health, found at start.</summary>
    public CharacterHealth? health;
    /// <summary>The player's sounds, found at start.</summary>
    public SwingEffect? soundFx;
    /// <summary>The game manager that owns the milk count; found by the tag "GameController" at start when not set.</summary>
    public QorGameManager? gameManager;
    /// <summary>Preferences key of the milk count.</summary>
    public string MILKTAG = PreferenceKeys.Milk;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        _input = World.GetSystem<InputManager>();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        initTime1 = CooldownDurationSkill1;
        initTime2 = CooldownDurationSkill2;
        initTImeHeal = CooldownDurationSkillHeal;
        health ??= GetComponent<CharacterHealth>();
        ActionCurrentLayerIndex = FullBodyLayer;
        characterBuffManager ??= GetComponent<CharacterBuff>();
        soundFx ??= GetComponent<SwingEffect>();
        if (gameManager is null && World.FindWithTag(GameTags.GameController) is { } controller)
            gameManager = controller.GetComponent<QorGameManager>();
        // Without a game manager the heal still works (see SpendMilk); it says so at the first heal, not here,
        // since scenes without a game flow (the sandbox) never need one until the player drinks.
        if (health is null) World.Log.Warning($"SkillOneAbility on '{Name}' has no health; heals play but add nothing.");
        _warnedNoHealth = health is null;
    }

    /// <summary>The stored milk count (preferences integer under <see cref="MILKTAG"/>, 10 when unset).</summary>
    public int GetMilk() => PreferenceKeys.MilkRange.Read(World, MILKTAG, PreferenceKeys.MilkDefault);

    /// <inheritdoc/>
    protected override void ActionCondition()
    {
        if (_input.GetButton(Buttons.SkillOne) && !IsActionPlaying && IsAvailableSkillHeal)
        {
            if (GetMilk() <= 0)
            {
                // Refused: only the end of a heal cooldown enables the button again.
                if (btnSkillHeal is not null) btnSkillHeal.Enabled = false;
                if (imgSkillHeal is not null) imgSkillHeal.Color = imgSkillHeal.Color.WithAlpha(DimmedAlpha);
                return;
            }
            ActionCurrentLayerIndex = BothArmsLayer;
            ActionStarted = true;
            ActionDuration = HealSeconds;
            ActionCurrentTime = 0f;
            isHealing = true;
            SpendMilk();
            PlayAnimation(AnimationStateName, -1, 0f);
            StartRoutine(StartCooldownSkillHeal());
            StartRoutine(StartHealing());
            return;
        }
        if (_input.GetButton(Buttons.SkillTwo) && !IsActionPlaying && IsAvailableSkill1)
        {
            ActionStarted = true;
            ActionDuration = SkillOneSeconds;
            ActionCurrentTime = 0f;
            soundFx?.SkillOne();
            PlayAnimation(AnimationStateNameTwo, -1, 0f);
            StartRoutine(StartCooldownSkill1());
            return;
        }
        if (_input.GetButton(Buttons.SkillUltimate) && !IsActionPlaying && IsAvailableSkill2 && Controller is { IsGrounded: true })
        {
            ActionDuration = UltimateSeconds;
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
        ActionCurrentLayerIndex = FullBodyLayer;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // The engine stops the routines here; a heal cut short must not leave the controller without its attacks.
        if (isHealing) OnActionEnded();
        if (explosionTwo.IsAlive()) explosionTwo.GameObject.SetActive(false);
    }

    // ---- Animation events ----

    /// <summary>Animation event: fires one magic projectile from <see cref="Shoot_Position"/> along its forward direction.</summary>
    public void MagicAttack()
    {
        if (!Shoot_Position.IsAlive())
        {
            if (!_warnedNoMuzzle) World.Log.Warning($"SkillOneAbility on '{Name}' has no muzzle point; the magic shot leaves from the character.");
            _warnedNoMuzzle = true;
        }
        var muzzle = Shoot_Position.IsAlive() ? Shoot_Position : Transform;
        var forward = muzzle.Forward;
        // Facing along the same direction with world up takes out any roll the hand gave the muzzle.
        if (forward.LengthSquared() > 1e-8f) muzzle.Rotation = Rotations.LookRotation(forward, Vectors.Up);
        BulletSpawn(BulletPrefab, muzzle, Vector3.Zero, -muzzle.Forward);
    }

    /// <summary>Animation event: spawns the magic-shot buff effect on the player.</summary>
    public void SkilTwoBuff() => SpawnOnPlayer(effectTwo);

    /// <summary>Animation event: switches the magic shot's damage volume on for 0.5 s.</summary>
    public void SkillTwoAtk()
    {
        if (!explosionTwo.IsAlive())
        {
            if (!_warnedNoVolume) World.Log.Warning($"SkillOneAbility on '{Name}' has no skill-one damage volume; the strike hits nothing.");
            _warnedNoVolume = true;
            return;
        }
        explosionTwo.GameObject.SetActive(true);
        StartRoutine(StopExplosionTwo());
    }

    /// <summary>Animation event: the ultimate's buff, effect and knock-out burst on the first 7 colliders around the explosion.</summary>
    public void SkilUltimate()
    {
        characterBuffManager?.ActivateUltimateBuff();
        SpawnOnPlayer(effectUlt);
        if (!explosionUlt.IsAlive())
        {
            if (!_warnedNoExplosion) World.Log.Warning($"SkillOneAbility on '{Name}' has no ultimate explosion; the ultimate knocks nobody out.");
            _warnedNoExplosion = true;
            return;
        }
        explosionUlt.Enabled = true;
        explosionUlt.KnockOutBurst(BurstEntries);
        StartRoutine(StopExplosion());
    }

    /// <summary>Animation event: spawns the follow-up effect at the player's position, unrotated and without parent.</summary>
    public void FollowUpUltimate()
    {
        if (effectUltFollowUp is not null) World.Instantiate(effectUltFollowUp, Transform.Position, Quaternion.Identity);
    }

    /// <summary>Animation event: shows the milk bottle (nothing without one).</summary>
    public void ActivateMilk() => milk?.SetActive(true);

    /// <summary>Animation event: hides the milk bottle (nothing without one).</summary>
    public void DeactivateMilk() => milk?.SetActive(false);

    // ---- Timed routines (the caller starts them) ----

    /// <summary>Waits 1 s, then disables the ultimate's explosion.</summary>
    public IEnumerator StopExplosion()
    {
        yield return _explosionWait;
        if (explosionUlt.IsAlive()) explosionUlt.Enabled = false;
    }

    /// <summary>Waits 0.5 s, then switches the magic shot's damage volume off.</summary>
    public IEnumerator StopExplosionTwo()
    {
        yield return _strikeWait;
        if (explosionTwo.IsAlive()) explosionTwo.GameObject.SetActive(false);
    }

    /// <summary>Waits 0.5 s, then plays the heal sound, adds 40 health (the health component keeps it within its maximum) and spawns the heal effect.</summary>
    public IEnumerator StartHealing()
    {
        yield return _healDelay;
        soundFx?.HealSkill();
        if (health.IsAlive()) health.Health += HealAmount;
        else if (!_warnedNoHealth)
        {
            _warnedNoHealth = true;
            World.Log.Warning($"SkillOneAbility on '{Name}' has no health; the heal adds nothing.");
        }
        SpawnOnPlayer(effect);
    }

    /// <summary>The magic shot's cooldown routine.</summary>
    public IEnumerator StartCooldownSkill1() => Cooldown(Skill.One);

    /// <summary>The ultimate's cooldown routine.</summary>
    public IEnumerator StartCooldownSkill2() => Cooldown(Skill.Ultimate);

    /// <summary>The heal's cooldown routine.</summary>
    public IEnumerator StartCooldownSkillHeal() => Cooldown(Skill.Heal);

    private enum Skill { One, Ultimate, Heal }

    private IEnumerator Cooldown(Skill skill)
    {
        SetAvailable(skill, false);
        var label = Label(skill);
        var button = Button(skill);
        var image = Image(skill);
        SetVisible(label, true);
        if (button is not null) button.Enabled = false;
        var colour = image?.Color ?? default;
        if (image is not null) image.Color = colour.WithAlpha(DimmedAlpha);

        int shown = int.MinValue;
        while (Remaining(skill) > 0f)
        {
            float left = Remaining(skill) - Time.DeltaTime;
            SetRemaining(skill, left);
            int whole = (int)left; // truncated toward zero: "0" through the last second
            if (whole != shown && label is not null)
            {
                shown = whole;
                label.Text = whole >= 0 && whole < Numbers ? NumberText[whole] : whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            yield return Wait.Frame;
        }

        if (button is not null) button.Enabled = true;
        SetRemaining(skill, Duration(skill));
        if (image is not null) image.Color = colour.WithAlpha(1f);
        SetAvailable(skill, true);
        SetVisible(label, false);
    }

    private float Remaining(Skill s) => s switch { Skill.One => initTime1, Skill.Ultimate => initTime2, _ => initTImeHeal };

    private void SetRemaining(Skill s, float v)
    {
        if (s == Skill.One) initTime1 = v;
        else if (s == Skill.Ultimate) initTime2 = v;
        else initTImeHeal = v;
    }

    private float Duration(Skill s) => s switch { Skill.One => CooldownDurationSkill1, Skill.Ultimate => CooldownDurationSkill2, _ => CooldownDurationSkillHeal };

    private void SetAvailable(Skill s, bool v)
    {
        if (s == Skill.One) IsAvailableSkill1 = v;
        else if (s == Skill.Ultimate) IsAvailableSkill2 = v;
        else IsAvailableSkillHeal = v;
    }

    private ITextLabel? Label(Skill s) => s switch { Skill.One => txtCoolDownSkill1, Skill.Ultimate => txtCoolDownSkill2, _ => txtCoolDownSkillHeal };
    private Behaviour? Button(Skill s) => s switch { Skill.One => btnSkill1, Skill.Ultimate => btnSkill2, _ => btnSkillHeal };
    private ITintedGraphic? Image(Skill s) => s switch { Skill.One => imgSkill1, Skill.Ultimate => imgSkill2, _ => imgSkillHeal };

    private static void SetVisible(ITextLabel? label, bool visible)
    {
        if (label is Component c && c.IsAlive()) c.GameObject.SetActive(visible);
    }

    private void SpendMilk()
    {
        if (gameManager.IsAlive())
        {
            gameManager.UsedMilk();
            return;
        }
        if (!_warnedNoGame) World.Log.Warning($"SkillOneAbility on '{Name}' has no game manager; heals spend the stored milk directly and no milk display is refreshed.");
        _warnedNoGame = true;
        World.Preferences.SetInt(MILKTAG, PreferenceKeys.MilkRange.Step(GetMilk(), -1));
    }

    private void SpawnOnPlayer(ObjectTemplate? template)
    {
        if (template is not null) World.Instantiate(template, Transform.Position, Transform.Rotation, Transform);
    }

    /// <summary>
    /// One projectile from <paramref name="template"/> under <paramref name="shootStart"/>, aimed at
    /// <paramref name="shootEnd"/> (zero: straight along the muzzle), owned by the player; destroyed after 10 s
    /// whether or not it carries the kit's projectile.
    /// </summary>
    private void BulletSpawn(ObjectTemplate? template, Transform shootStart, Vector3 shootEnd, Vector3 finalPointNormal)
    {
        if (template is null)
        {
            if (!_warnedNoBullet) World.Log.Warning($"SkillOneAbility on '{Name}' has no magic projectile; the magic shot fires nothing.");
            _warnedNoBullet = true;
            return;
        }
        var bullet = World.Instantiate(template, shootStart.Position, shootStart.Rotation, shootStart);
        if (bullet.GetComponent<Projectile>() is { } projectile)
        {
            projectile.FinalPoint = shootEnd;
            projectile.FinalPointNormal = finalPointNormal;
            projectile.Owner = GameObject;
        }
        else if (!_warnedNoBullet)
        {
            _warnedNoBullet = true;
            World.Log.Warning($"Magic projectile '{template.Name}' has no Projectile; it is spawned and removed after {BulletLifeSeconds} s without flying.");
        }
        World.Destroy(bullet, BulletLifeSeconds);
    }

    private static string[] BuildNumbers()
    {
        var texts = new string[Numbers];
        for (int i = 0; i < Numbers; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
