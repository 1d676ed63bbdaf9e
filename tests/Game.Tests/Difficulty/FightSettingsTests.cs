/*
 * Checks FightSettings against an in-memory preference store. Open builds a fresh world over a
 * given store and captures its log, so opening the same store twice acts as a restart. The tests
 * cover bad stored values, which must warn and fall back to Normal, chosen values that come back
 * after a restart within their ranges, and the menu control that steps through the presets.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Difficulty;
using K = MilkBrawl.Game.Gameflow.PreferenceKeys;

namespace MilkBrawl.Game.Tests.Difficulty;

/// <summary>The stored fight settings: what a damaged or hand-edited store reads as, and what survives a restart.</summary>
public sealed class FightSettingsTests
{
    private static (FightSettings Settings, MemoryLogSink Log) Open(MemoryPreferences prefs)
    {
        var log = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs, Log = new Log(log) });
        return (host.World.GetSystem<FightSettings>(), log);
    }

    /// <summary>
    /// The rows mix unknown names, values of the wrong type and numbers out of range. For instance,
    /// "EASY" names no preset, 2.5 is no whole number of attackers, and 0.2 lies under the lowest
    /// wind-up of 0.5.
    /// </summary>
    public static TheoryData<string, object> BadValues => new()
    {
        { K.Difficulty, "EASY" },
        { K.Difficulty, 2 },
        { K.CustomAttackInterval, 0.5f },
        { K.CustomAttackInterval, "fast" },
        { K.CustomAttackersAtOnce, 9 },
        { K.CustomAttackersAtOnce, 2.5f },
        { K.CustomWindUp, 0.2f },
        { K.CustomEnemyDamage, -1f },
        { K.CustomMilkDrops, 4f },
        { K.HitStopStrength, 2f },
        { K.ShakeStrength, 7 },
        { K.OverheadBars, 3 },
        { K.AiLensInLevels, "on" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_warns_and_plays_the_normal_value(string key, object stored)
    {
        var prefs = new MemoryPreferences();
        // The boxed value's own type picks the setter, so a wrongly typed value really reaches the
        // store as that type. Anything other than an int or float must be a string, or the cast
        // throws.
        switch (stored)
        {
            case int i: prefs.SetInt(key, i); break;
            case float f: prefs.SetFloat(key, f); break;
            default: prefs.SetString(key, (string)stored); break;
        }
        var (settings, log) = Open(prefs);

        // All settings are compared, not only the damaged one, so a bad value must not disturb its
        // neighbours.
        Assert.Equal(DifficultyPreset.Normal, settings.Preset);
        Assert.Equal(FightRules.Normal, settings.Custom);
        Assert.Equal(FightRules.Normal, settings.Rules);
        Assert.Equal(1f, settings.HitStopStrength);
        Assert.Equal(1f, settings.ShakeStrength);
        Assert.False(settings.OverheadBars);
        Assert.False(settings.AiLensInLevels);
        // Exactly one warning may name the key; a second one fails the test as surely as none.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void Chosen_settings_survive_a_restart_and_custom_values_are_held_to_their_ranges()
    {
        var prefs = new MemoryPreferences();
        var (first, _) = Open(prefs);
        Assert.Equal(DifficultyPreset.Normal, first.Preset);
        // Three of these values cannot stand: 9 attackers are cut to 4, a wind-up of 0.1 is raised
        // to 0.5, and NaN milk drops become 1. The interval and the damage are in range and stay
        // as given.
        first.SetCustom(new FightRules { AttackInterval = 2.5f, AttackersAtOnce = 9, WindUp = 0.1f, EnemyDamage = 1.5f, MilkDrops = float.NaN });
        first.SetPreset(DifficultyPreset.Custom);
        first.SetHitStopStrength(0.4f);
        first.SetShakeStrength(3f);
        first.SetOverheadBars(true);
        first.SetAiLensInLevels(true);

        // Nothing is saved explicitly, so the setters must already have written to the shared
        // store.
        var (again, log) = Open(prefs);
        Assert.Equal(DifficultyPreset.Custom, again.Preset);
        var expected = new FightRules { AttackInterval = 2.5f, AttackersAtOnce = 4, WindUp = 0.5f, EnemyDamage = 1.5f, MilkDrops = 1f };
        Assert.Equal(expected, again.Rules);
        Assert.Equal(0.4f, again.HitStopStrength);
        Assert.Equal(1.5f, again.ShakeStrength);
        Assert.True(again.OverheadBars);
        Assert.True(again.AiLensInLevels);
        // Bad stored values warn on load, so silence here shows that the first session stored
        // values already held to their ranges.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);

        // Another preset plays its own rules and keeps the custom ones for when Custom comes back.
        again.SetPreset(DifficultyPreset.Brutal);
        Assert.Equal(FightRules.Brutal, again.Rules);
        Assert.Equal(expected, again.Custom);
        Assert.Equal("BRUTAL", prefs.GetString(K.Difficulty));
    }

    [Fact]
    public void The_level_menus_difficulty_control_steps_through_the_presets_and_reads_the_one_in_force()
    {
        var prefs = new MemoryPreferences();
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs });
        MilkBrawl.Game.Content.Scenes.GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(MilkBrawl.Game.Contracts.SceneNames.Menu);
        host.Step();
        // The play button is pressed first, and the difficulty control is looked up only
        // afterwards.
        host.World.Find("Play Button")!.GetComponent<MilkBrawl.Engine.UI.Button>()!.OnClick.Invoke();
        var control = host.World.Find("Difficulty Button")!;
        var caption = control.GetComponentInChildren<MilkBrawl.Engine.UI.Text>(includeInactive: true)!;
        Assert.Equal("DIFFICULTY: NORMAL", caption.Value);

        // Two presses lead from Normal to Brutal; both the store and the caption must follow
        // without a frame in between.
        control.GetComponent<MilkBrawl.Engine.UI.Button>()!.OnClick.Invoke();
        control.GetComponent<MilkBrawl.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal("BRUTAL", prefs.GetString(K.Difficulty));
        Assert.Equal("DIFFICULTY: BRUTAL", caption.Value);
        // This change comes from outside the control, so the caption has to follow the settings
        // and not just its own clicks.
        host.World.GetSystem<FightSettings>().SetPreset(DifficultyPreset.Story);
        Assert.Equal("DIFFICULTY: STORY", caption.Value);
    }
}
