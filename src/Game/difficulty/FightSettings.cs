using MilkBrawl.Engine.Events;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Gameflow;
using K = MilkBrawl.Game.Gameflow.PreferenceKeys;

namespace MilkBrawl.Game.Difficulty;

/// <summary>
/// The player's fight settings, one per world (<c>World.GetSystem&lt;FightSettings&gt;()</c>): the difficulty
/// preset, the custom rules behind its sliders, the strength of hit-stops and of camera shakes and kicks,
/// whether enemies carry small health bars over their heads and whether the AI lens shows in levels. Read from the preferences on first use; every setter
/// stores its value at once and raises <see cref="Changed"/>. The level menu, the settings screen and the fight
/// read and write only through here.
/// </summary>
/// <remarks>
/// A stored value that is out of range, of the wrong type or an unknown name reads as its Normal value, with one
/// warning in the log; it is left in the store until the player sets the value again. A change during a fight
/// reaches the player's attack scheduler at once but never an attack under way: a wind-up keeps the length it
/// started with, and enemies already standing keep their hit points.
/// </remarks>
public sealed class FightSettings : EngineSystem
{
    /// <summary>Hit-stop and shake strengths: 0 (none) to 1.5 (half as strong again), normally 1.</summary>
    public static readonly FightRuleRange StrengthRange = new(0f, 1.5f, 1f);

    private static readonly FightRuleRange OffOrOn = new(0f, 1f, 0f);

    private static readonly (DifficultyPreset Preset, string Stored)[] PresetNames =
    [
        (DifficultyPreset.Story, "STORY"), (DifficultyPreset.Normal, "NORMAL"), (DifficultyPreset.Hard, "HARD"),
        (DifficultyPreset.Brutal, "BRUTAL"), (DifficultyPreset.Custom, "CUSTOM"),
    ];

    private bool _loaded;
    private DifficultyPreset _preset = DifficultyPreset.Normal;
    private FightRules _custom = FightRules.Normal;
    private float _hitStop = StrengthRange.Normal, _shake = StrengthRange.Normal;
    private bool _overheadBars;
    private bool _aiLens;

    /// <summary>Raised after any setting changed (also after <see cref="Reload"/>).</summary>
    public EngineEvent Changed { get; } = new();

    /// <summary>The chosen preset.</summary>
    public DifficultyPreset Preset { get { Load(); return _preset; } }

    /// <summary>The rules of the Custom preset, as the sliders show them (kept while another preset is chosen).</summary>
    public FightRules Custom { get { Load(); return _custom; } }

    /// <summary>The rules in force: <see cref="Custom"/> under the Custom preset, else the preset's own.</summary>
    public FightRules Rules => Preset == DifficultyPreset.Custom ? _custom : FightRules.For(_preset);

    /// <summary>Factor on every hit-stop's length, 0 to 1.5 (0: none).</summary>
    public float HitStopStrength { get { Load(); return _hitStop; } }

    /// <summary>Factor on every camera shake and kick, 0 to 1.5 (0: none).</summary>
    public float ShakeStrength { get { Load(); return _shake; } }

    /// <summary>Whether enemies show small health bars over their heads.</summary>
    public bool OverheadBars { get { Load(); return _overheadBars; } }

    /// <summary>Whether the AI lens is shown from the start of every level (it is always on in the show scenes and training).</summary>
    public bool AiLensInLevels { get { Load(); return _aiLens; } }

    /// <summary>The stored name of <paramref name="preset"/> ("STORY", "NORMAL", ...).</summary>
    public static string StoredName(DifficultyPreset preset)
    {
        foreach (var (p, stored) in PresetNames) if (p == preset) return stored;
        return "NORMAL";
    }

    /// <summary>Chooses and stores <paramref name="preset"/>; an undefined value is refused with a warning.</summary>
    public void SetPreset(DifficultyPreset preset)
    {
        if (!Enum.IsDefined(preset))
        {
            World.Log.Warning($"Difficulty {(int)preset} is not a preset; the difficulty stays {StoredName(Preset)}.");
            return;
        }
        Load();
        _preset = preset;
        World.Preferences.SetString(K.Difficulty, StoredName(preset));
        Changed.Invoke();
    }

    /// <summary>Stores <paramref name="rules"/> (each value held inside its range) as the Custom preset's rules; it does not choose Custom.</summary>
    public void SetCustom(FightRules rules)
    {
        Load();
        _custom = rules.Clamped();
        var p = World.Preferences;
        p.SetFloat(K.CustomAttackInterval, _custom.AttackInterval);
        p.SetInt(K.CustomAttackersAtOnce, _custom.AttackersAtOnce);
        p.SetFloat(K.CustomWindUp, _custom.WindUp);
        p.SetFloat(K.CustomEnemyDamage, _custom.EnemyDamage);
        p.SetFloat(K.CustomEnemyHealth, _custom.EnemyHealth);
        p.SetFloat(K.CustomPlayerDamage, _custom.PlayerDamage);
        p.SetFloat(K.CustomMilkDrops, _custom.MilkDrops);
        Changed.Invoke();
    }

    /// <summary>Stores the hit-stop strength, held inside <see cref="StrengthRange"/>.</summary>
    public void SetHitStopStrength(float strength)
    {
        Load();
        _hitStop = StrengthRange.Clamp(strength);
        World.Preferences.SetFloat(K.HitStopStrength, _hitStop);
        Changed.Invoke();
    }

    /// <summary>Stores the shake strength, held inside <see cref="StrengthRange"/>.</summary>
    public void SetShakeStrength(float strength)
    {
        Load();
        _shake = StrengthRange.Clamp(strength);
        World.Preferences.SetFloat(K.ShakeStrength, _shake);
        Changed.Invoke();
    }

    /// <summary>Stores whether enemies show health bars over their heads.</summary>
    public void SetOverheadBars(bool on)
    {
        Load();
        _overheadBars = on;
        World.Preferences.SetInt(K.OverheadBars, on ? 1 : 0);
        Changed.Invoke();
    }

    /// <summary>Stores whether the AI lens is shown from the start of every level.</summary>
    public void SetAiLensInLevels(bool on)
    {
        Load();
        _aiLens = on;
        World.Preferences.SetInt(K.AiLensInLevels, on ? 1 : 0);
        Changed.Invoke();
    }

    /// <summary>Reads every setting from the store again (the store changed beneath, as when a test fills it).</summary>
    public void Reload()
    {
        _loaded = false;
        Load();
        Changed.Invoke();
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var p = World.Preferences;
        var log = World.Log;
        _preset = ReadPreset(p, log);
        _custom = new FightRules
        {
            AttackInterval = ReadFloat(p, log, K.CustomAttackInterval, FightRules.AttackIntervalRange),
            AttackersAtOnce = ReadWhole(p, log, K.CustomAttackersAtOnce, FightRules.AttackersAtOnceRange),
            WindUp = ReadFloat(p, log, K.CustomWindUp, FightRules.WindUpRange),
            EnemyDamage = ReadFloat(p, log, K.CustomEnemyDamage, FightRules.EnemyDamageRange),
            EnemyHealth = ReadFloat(p, log, K.CustomEnemyHealth, FightRules.EnemyHealthRange),
            PlayerDamage = ReadFloat(p, log, K.CustomPlayerDamage, FightRules.PlayerDamageRange),
            MilkDrops = ReadFloat(p, log, K.CustomMilkDrops, FightRules.MilkDropRange),
        };
        _hitStop = ReadFloat(p, log, K.HitStopStrength, StrengthRange);
        _shake = ReadFloat(p, log, K.ShakeStrength, StrengthRange);
        _overheadBars = ReadWhole(p, log, K.OverheadBars, OffOrOn) == 1;
        _aiLens = ReadWhole(p, log, K.AiLensInLevels, OffOrOn) == 1;
    }

    private static DifficultyPreset ReadPreset(IPreferences p, Log log)
    {
        if (!p.HasKey(K.Difficulty)) return DifficultyPreset.Normal;
        string a = p.GetString(K.Difficulty, "\u0001"), b = p.GetString(K.Difficulty, "\u0002");
        if (a != b)
        {
            log.Warning($"Setting \"{K.Difficulty}\" is not stored as text; using \"NORMAL\".");
            return DifficultyPreset.Normal;
        }
        foreach (var (preset, stored) in PresetNames) if (stored == a) return preset;
        log.Warning($"Setting \"{K.Difficulty}\" holds \"{a}\", which is no difficulty; using \"NORMAL\".");
        return DifficultyPreset.Normal;
    }

    private static float ReadFloat(IPreferences p, Log log, string key, FightRuleRange range)
    {
        if (!p.HasKey(key)) return range.Normal;
        float value = p.GetFloat(key, float.NaN);
        if (float.IsNaN(value))
        {
            log.Warning($"Setting \"{key}\" is not stored as a number; using {range.Normal}.");
            return range.Normal;
        }
        if (range.Contains(value)) return value;
        log.Warning($"Setting \"{key}\" holds {value}, outside {range.Min} to {range.Max}; using {range.Normal}.");
        return range.Normal;
    }

    private static int ReadWhole(IPreferences p, Log log, string key, FightRuleRange range)
    {
        int normal = (int)range.Normal;
        if (!p.HasKey(key)) return normal;
        int a = p.GetInt(key, int.MinValue), b = p.GetInt(key, int.MaxValue);
        if (a != b)
        {
            log.Warning($"Setting \"{key}\" is not stored as a whole number; using {normal}.");
            return normal;
        }
        if (range.Contains(a)) return a;
        log.Warning($"Setting \"{key}\" holds {a}, outside {range.Min} to {range.Max}; using {normal}.");
        return normal;
    }
}
