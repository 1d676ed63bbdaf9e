using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Enemies;

/// <summary>
/// The hammer boss's signature moves, raised as animation events by its clips: the ground stomp
/// (<see cref="StompEffect"/>), the hammer hit-box switched on after it (<see cref="EndStomp"/>) and the swing's
/// weapon trail switched on and off together with the hammer hit-box (<see cref="ActivateTrail"/>,
/// <see cref="DisableTrail"/>). Once the boss is dead its hammer hit-box is switched off every frame, so an event
/// of a clip still playing cannot strike with it.
/// </summary>
/// <remarks>
/// Sits on the boss's root, beside its animator and <see cref="EnemyHealth"/>. Missing references are named in
/// one warning when it starts; each move then does the parts it has (no player: the stomp costs nobody health;
/// no <see cref="shaker"/>: the scene's main shaker, else no shake).
/// </remarks>
public sealed class BossActivation : Behaviour
{
    /// <summary>Hit points a stomp takes from a player standing on the ground.</summary>
    public const float StompGroundDamage = 10f;

    /// <summary>The stomp's camera shake.</summary>
    public static readonly ShakeSettings StompShake = new(Speed: 3f, Duration: 0.5f, StartIntensity: 15f, EndIntensity: 3f, MaxRotationAngle: 5f, Intensity: 1f);

    /// <summary>The stomp visual: switched on by each stomp and never off by this component (it hides itself when done).</summary>
    public GameObject? stompEffect;
    /// <summary>Played at each stomp.</summary>
    public ParticleSystem? particleSystems;
    /// <summary>The hammer's trail visual.</summary>
    public GameObject? trailsEffect;
    /// <summary>The camera shake played at each stomp; when unset, the scene's main shaker.</summary>
    public Shaker? shaker;
    /// <summary>The player's health, found once when this starts on the object tagged "Player".</summary>
    public CharacterHealth? playerHealth;
    /// <summary>The player's character controller, found once when this starts on the object tagged "Player".</summary>
    public ICharacterController? characterController;
    /// <summary>The object of the hammer's hit-box.</summary>
    public GameObject? hammahDamager;
    /// <summary>The boss's own health, found once when this starts on the same object.</summary>
    public EnemyHealth? aiHealth;

    private WarnOnce _warnedNoShaker;

    protected override void Start()
    {
        var player = World.FindWithTag(KitTags.Player);
        characterController = player?.GetComponent<ICharacterController>();
        playerHealth = World.FindWithTag(KitTags.Player)?.GetComponent<CharacterHealth>();
        aiHealth = GetComponent<EnemyHealth>();
        BossParts.WarnMissing(this, "BossActivation",
            ("the player's character controller", characterController is Component c && c.IsAlive()),
            ("the player's health", playerHealth.IsAlive()),
            ("its EnemyHealth", aiHealth.IsAlive()),
            (nameof(hammahDamager), hammahDamager.IsAlive()),
            (nameof(stompEffect), stompEffect.IsAlive()),
            (nameof(particleSystems), particleSystems.IsAlive()),
            (nameof(trailsEffect), trailsEffect.IsAlive()));
    }

    protected override void Update()
    {
        // Repeats every frame while dead, so a later event that switches the hammer on is undone the next frame.
        if (aiHealth.IsAlive() && aiHealth.isDead) SetHammer(false);
    }

    /// <summary>
    /// The stomp, in this order: the effect on, the particles played, the camera shaken, the hammer hit-box on, and
    /// 10 hit points written off the player's health when the player stands on the ground. The last bypasses the
    /// kit's damage path (no hit reaction, no marker): the value may drop below 0 until the health's own periodic
    /// check clamps it and raises the death.
    /// </summary>
    public void StompEffect()
    {
        if (stompEffect.IsAlive()) stompEffect.SetActive(true);
        if (particleSystems.IsAlive()) particleSystems.Play();
        Shake();
        SetHammer(true);
        if (characterController is Component controller && controller.IsAlive() && characterController.IsGrounded && playerHealth.IsAlive())
            playerHealth.Health -= StompGroundDamage;
    }

    /// <summary>Switches the hammer hit-box on (on, not off: the stomp's hammer stays live after it).</summary>
    public void EndStomp() => SetHammer(true);

    /// <summary>Switches the trail on, then the hammer hit-box.</summary>
    public void ActivateTrail()
    {
        if (trailsEffect.IsAlive()) trailsEffect.SetActive(true);
        SetHammer(true);
    }

    /// <summary>Switches the trail off, then the hammer hit-box.</summary>
    public void DisableTrail()
    {
        if (trailsEffect.IsAlive()) trailsEffect.SetActive(false);
        SetHammer(false);
    }

    private void SetHammer(bool on)
    {
        if (hammahDamager.IsAlive() && hammahDamager.ActiveSelf != on) hammahDamager.SetActive(on);
    }

    private void Shake()
    {
        var s = shaker.IsAlive() ? shaker : World.GetSystem<CombatFeel>().MainShaker;
        if (s.IsAlive()) { s.Shake(StompShake); return; }
        if (_warnedNoShaker.First()) World.Log.Warning($"BossActivation on '{Name}' found no shaker; its stomps do not shake the camera.");
    }
}
