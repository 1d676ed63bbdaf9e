/*
 * Starts the gameplay scene with a stored difficulty preset and checks that its rules arrive where
 * the fight uses them. Level writes the preferences, builds the world and returns the player;
 * AssertPlays then compares a FightRules value with the player's scheduler and health and the
 * world's attack pacing. One test goes on to the spawned thugs, and the other changes the settings
 * while the level runs.
 */
using MilkBrawl.AiPackage.Settings;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Difficulty;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Difficulty;

/// <summary>The difficulty in a real gameplay scene: what the player's attack scheduler, health and foes play with.</summary>
public sealed class FightRulesInPlayTests
{
    /// <summary>
    /// The preferences are filled before the host is created, so the world starts with the preset
    /// already stored. One frame runs after loading, before the player is looked up.
    /// </summary>
    private static (HeadlessHost Host, GameObject Player) Level(DifficultyPreset preset)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.GameMode, 1);
        prefs.SetString(PreferenceKeys.Difficulty, FightSettings.StoredName(preset));
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs });
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step();
        return (host, host.World.FindWithTag(KitTags.Player)!);
    }

    /// <summary>
    /// The rules are read back from two components on the player, its scheduler and its health, and
    /// from one system of the world. Comparison is exact, so the values must arrive without
    /// rounding or further scaling.
    /// </summary>
    private static void AssertPlays(World world, GameObject player, FightRules rules)
    {
        var manager = player.GetComponent<VantorAIEnemyManager>()!;
        Assert.Equal(rules.AttackInterval, manager.attackTimer);
        Assert.Equal(rules.AttackersAtOnce, manager.AttackersAtOnce);
        Assert.Equal(rules.EnemyDamage, player.GetComponent<CharacterHealth>()!.DamageTakenScale);
        Assert.Equal(rules.WindUp, world.GetSystem<AttackPacing>().WindUpScale);
    }

    [Theory]
    [InlineData(DifficultyPreset.Story)]
    [InlineData(DifficultyPreset.Normal)]
    [InlineData(DifficultyPreset.Hard)]
    [InlineData(DifficultyPreset.Brutal)]
    public void A_level_plays_its_preset_on_the_players_own_scheduler_and_on_every_thug_that_spawns(DifficultyPreset preset)
    {
        var (host, player) = Level(preset);
        var rules = FightRules.For(preset);
        AssertPlays(host.World, player, rules);

        var enemies = new List<GameObject>();
        // The condition also fills the list checked below; the level has 600 frames to bring out
        // three enemies.
        Assert.True(host.StepUntil(() => host.World.Objects.FindAllWithTag(KitTags.Enemy, enemies) >= 3, 600));
        // Which kinds spawn is not fixed here, so a thug passes when its starting health equals
        // the scaled health of some kind.
        var expected = ThugKind.All.Select(k => rules.EnemyHitPoints(k.Health)).ToHashSet();
        foreach (var enemy in enemies) Assert.Contains(enemy.GetComponent<EnemyHealth>()!.startingHealth, expected);
        // Agents that found the placed scheduler use it rather than adding their own.
        var managers = new List<VantorAIEnemyManager>();
        Assert.Equal(1, player.GetComponents(managers));
        // A filled targetedBy shows that an agent really took up this component, not merely that
        // no second one was added.
        Assert.True(host.StepUntil(() => managers[0].targetedBy.Count > 0, 1200));
    }

    [Fact]
    public void A_preset_changed_mid_level_reaches_the_scheduler_at_once_and_only_the_thugs_that_come_after()
    {
        var (host, player) = Level(DifficultyPreset.Normal);
        var enemies = new List<GameObject>();
        Assert.True(host.StepUntil(() => host.World.Objects.FindAllWithTag(KitTags.Enemy, enemies) >= 1, 600));
        // This thug spawned under Normal, so its starting health must stay the same after the
        // switch to Hard.
        var standing = enemies[0].GetComponent<EnemyHealth>()!;
        int before = standing.startingHealth;

        var settings = host.World.GetSystem<FightSettings>();
        settings.SetPreset(DifficultyPreset.Hard);
        settings.SetShakeStrength(0.25f);
        // No frame is stepped after the change, so the new rules must have been passed on within
        // the setter calls.
        AssertPlays(host.World, player, FightRules.Hard);
        Assert.Equal(before, standing.startingHealth);
        Assert.Equal(0.25f, host.World.GetSystem<CombatFeel>().ShakeStrength);

        // The kill that clears a wave slows time for a moment.
        host.World.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!.OnWaveCleared.Invoke();
        // Again no frame passes: the time scale must change during the event call itself.
        Assert.Equal(FightRulesDirector.WaveClearTimeScale, host.World.Time.TimeScale);
    }
}
