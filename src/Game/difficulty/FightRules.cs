namespace MilkBrawl.Game.Difficulty;

/// <summary>
/// How hard the fight is: how often and how many enemies strike at once, how long they wind up, how hard both
/// sides hit, how tough the enemies are and how often milk drops. <see cref="Normal"/> is the game's own rules and
/// changes nothing; each value's range is the matching <c>...Range</c> field. A rules value is immutable: settings
/// hand out a new one when something changes.
/// </summary>
public sealed record FightRules
{
    /// <summary>Seconds between two attack orders of the player's attack scheduler: 1.5 to 10, normally 5.</summary>
    public static readonly FightRuleRange AttackIntervalRange = new(1.5f, 10f, 5f);
    /// <summary>Enemies the scheduler lets strike at the same time: 1 to 4, normally 1 (whole numbers).</summary>
    public static readonly FightRuleRange AttackersAtOnceRange = new(1f, 4f, 1f);
    /// <summary>Factor on every enemy move's wind-up: 0.5 to 2, normally 1; no wind-up ever lasts under 0.3 s.</summary>
    public static readonly FightRuleRange WindUpRange = new(0.5f, 2f, 1f);
    /// <summary>Factor on the damage enemies deal the player: 0.25 to 3, normally 1.</summary>
    public static readonly FightRuleRange EnemyDamageRange = new(0.25f, 3f, 1f);
    /// <summary>Factor on the hit points enemies start with: 0.25 to 3, normally 1.</summary>
    public static readonly FightRuleRange EnemyHealthRange = new(0.25f, 3f, 1f);
    /// <summary>Factor on the damage the player deals enemies: 0.25 to 3, normally 1.</summary>
    public static readonly FightRuleRange PlayerDamageRange = new(0.25f, 3f, 1f);
    /// <summary>Factor on the share of kills that drop milk rather than dollars: 0 to 3, normally 1.</summary>
    public static readonly FightRuleRange MilkDropRange = new(0f, 3f, 1f);

    /// <summary>See <see cref="AttackIntervalRange"/>.</summary>
    public float AttackInterval { get; init; } = AttackIntervalRange.Normal;
    /// <summary>See <see cref="AttackersAtOnceRange"/>.</summary>
    public int AttackersAtOnce { get; init; } = (int)AttackersAtOnceRange.Normal;
    /// <summary>See <see cref="WindUpRange"/>.</summary>
    public float WindUp { get; init; } = WindUpRange.Normal;
    /// <summary>See <see cref="EnemyDamageRange"/>.</summary>
    public float EnemyDamage { get; init; } = EnemyDamageRange.Normal;
    /// <summary>See <see cref="EnemyHealthRange"/>.</summary>
    public float EnemyHealth { get; init; } = EnemyHealthRange.Normal;
    /// <summary>See <see cref="PlayerDamageRange"/>.</summary>
    public float PlayerDamage { get; init; } = PlayerDamageRange.Normal;
    /// <summary>See <see cref="MilkDropRange"/>.</summary>
    public float MilkDrops { get; init; } = MilkDropRange.Normal;

    /// <summary>The game's own rules.</summary>
    public static readonly FightRules Normal = new();

    /// <summary>Slow, lone attackers with long wind-ups that hit softly; thugs go down sooner and milk is plenty.</summary>
    public static readonly FightRules Story = new()
    {
        AttackInterval = 7f, AttackersAtOnce = 1, WindUp = 1.4f, EnemyDamage = 0.5f, EnemyHealth = 0.75f, PlayerDamage = 1.25f, MilkDrops = 1.5f,
    };

    /// <summary>Two attackers every three seconds with shorter wind-ups; harder hits, tougher thugs, less milk.</summary>
    public static readonly FightRules Hard = new()
    {
        AttackInterval = 4f, AttackersAtOnce = 2, WindUp = 0.9f, EnemyDamage = 1.1f, EnemyHealth = 1.1f, PlayerDamage = 1f, MilkDrops = 0.6f,
    };

    /// <summary>Three attackers every two seconds at short wind-ups, hitting nearly twice as hard; milk is rare.</summary>
    public static readonly FightRules Brutal = new()
    {
        AttackInterval = 2f, AttackersAtOnce = 3, WindUp = 0.7f, EnemyDamage = 1.8f, EnemyHealth = 1.5f, PlayerDamage = 0.9f, MilkDrops = 0.35f,
    };

    /// <summary>The fixed rules of <paramref name="preset"/>; <see cref="DifficultyPreset.Custom"/> (which has none) and unknown values give <see cref="Normal"/>.</summary>
    public static FightRules For(DifficultyPreset preset) => preset switch
    {
        DifficultyPreset.Story => Story,
        DifficultyPreset.Hard => Hard,
        DifficultyPreset.Brutal => Brutal,
        _ => Normal,
    };

    /// <summary>These rules with every value held inside its range (a value that is not a number becomes its normal value).</summary>
    public FightRules Clamped() => new()
    {
        AttackInterval = AttackIntervalRange.Clamp(AttackInterval),
        AttackersAtOnce = Math.Clamp(AttackersAtOnce, (int)AttackersAtOnceRange.Min, (int)AttackersAtOnceRange.Max),
        WindUp = WindUpRange.Clamp(WindUp),
        EnemyDamage = EnemyDamageRange.Clamp(EnemyDamage),
        EnemyHealth = EnemyHealthRange.Clamp(EnemyHealth),
        PlayerDamage = PlayerDamageRange.Clamp(PlayerDamage),
        MilkDrops = MilkDropRange.Clamp(MilkDrops),
    };

    /// <summary>An enemy's starting hit points under these rules: <paramref name="points"/> scaled, rounded, at least 1.</summary>
    public int EnemyHitPoints(int points) => points <= 0 ? points : Math.Max(1, (int)MathF.Round(points * EnemyHealth));

    /// <summary>A player's blow of <paramref name="amount"/> whole points under these rules: scaled, rounded, at least 1 when it was.</summary>
    public int PlayerBlow(int amount) => amount <= 0 ? amount : Math.Max(1, (int)MathF.Round(amount * PlayerDamage));
}
