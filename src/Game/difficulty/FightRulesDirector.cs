using MilkBrawl.AiPackage.Settings;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Ai;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Difficulty;

/// <summary>
/// On the player of a gameplay scene: puts the difficulty's rules in force when the scene starts and whenever the
/// settings change. The player's attack scheduler (placed with the player, so agents find it instead of adding one)
/// gets the interval and the number of attackers at once, the player's health the factor on enemy damage, and the
/// world's attack pacing the factor on wind-ups, and the hit feel the player's hit-stop and shake strengths; a
/// wave's last kill slows time for a moment (<see cref="WaveCleared"/>, wired by the scene). Enemy hit points, the player's blows and milk drops read the rules
/// where they are used.
/// </summary>
public sealed class FightRulesDirector : Behaviour
{
    private FightSettings? _settings;
    private VantorAIEnemyManager? _manager;
    private CharacterHealth? _health;

    protected override void Awake()
    {
        _manager = GetComponent<VantorAIEnemyManager>() ?? GameObject.AddComponent<VantorAIEnemyManager>();
        _health = GetComponent<CharacterHealth>();
        _settings = World.GetSystem<FightSettings>();
        _settings.Changed.AddListener(Apply);
        Apply();
    }

    protected override void OnDestroy() => _settings?.Changed.RemoveListener(Apply);

    /// <summary>Writes the rules in force to the scheduler, the player's health and the attack pacing.</summary>
    public void Apply()
    {
        var rules = _settings!.Rules;
        if (_manager.IsAlive())
        {
            // The scheduler reads both at its next expiry: an attack already ordered runs on as it was.
            _manager.attackTimer = rules.AttackInterval;
            _manager.AttackersAtOnce = rules.AttackersAtOnce;
        }
        if (_health.IsAlive()) _health.DamageTakenScale = rules.EnemyDamage;
        World.GetSystem<AttackPacing>().WindUpScale = rules.WindUp;
        var feel = World.GetSystem<CombatFeel>();
        feel.HitStopStrength = _settings.HitStopStrength;
        feel.ShakeStrength = _settings.ShakeStrength;
    }

    /// <summary>The kill that clears a wave slows time for a moment, at the player's hit-stop strength.</summary>
    public void WaveCleared() => World.GetSystem<CombatFeel>().StartSlowMotion(WaveClearSlowSeconds, WaveClearTimeScale);

    /// <summary>Real seconds of slow motion at a wave's last kill.</summary>
    public const float WaveClearSlowSeconds = 0.8f;
    /// <summary>The time scale of that slow motion.</summary>
    public const float WaveClearTimeScale = 0.3f;
}
