using System.Numerics;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Enemies.Support;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Autoplay;

/// <summary>Which skill the bot reaches for, in the level scene with the spawners emptied and thugs placed by hand.</summary>
public sealed class AutoplaySkillTests
{
    public enum Skill { None, Heal, Shot, Ultimate }

    // Thugs are placed along the player's facing (positive metres) or behind it (negative), a metre apart sideways.
    [Theory]
    [InlineData(0.3f, 5, new[] { 7f }, Skill.Heal)]
    [InlineData(0.3f, 0, new[] { 7f }, Skill.Shot)]
    [InlineData(1.0f, 5, new[] { 7f }, Skill.Shot)]
    [InlineData(1.0f, 5, new[] { -7f }, Skill.None)]
    [InlineData(1.0f, 5, new[] { 2.5f, 2.5f, -2.5f }, Skill.Ultimate)]
    [InlineData(1.0f, 5, new[] { 2.5f, 2.5f, 9f }, Skill.Shot)]
    public void The_bot_heals_when_low_with_milk_shoots_what_is_in_front_and_bursts_a_crowd(float healthShare, int milk, float[] thugsAt, Skill expected)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.Milk, milk);
        var host = LevelScene.Open(seed: 4, prefs: prefs, autoplay: true, firstFrame: false);
        var w = host.World;
        var game = LevelScene.Game(w);
        foreach (var s in game.spawners) s!.Templates.Clear();
        host.Step();
        var player = w.FindWithTag(KitTags.Player)!;
        var skills = player.GetComponent<SkillOneAbility>()!;
        var health = player.GetComponent<CharacterHealth>()!;
        health.Health = health.MaxHealth * healthShare;

        var catalog = new CharacterCatalog();
        var forward = player.Transform.Forward;
        var side = Vector3.Cross(Vector3.UnitY, forward);
        for (int i = 0; i < thugsAt.Length; i++)
        {
            var at = player.Transform.Position + forward * thugsAt[i] + side * (i - 1f);
            var thug = w.Instantiate(EnemyTemplates.Thug(catalog, ThugKind.Hoodie), at, Quaternion.Identity);
            game.spawners[0]!.SpawnedObjects.Add(thug);
        }

        host.StepUntil(() => skills.IsActionPlaying, 3);
        Skill started = !skills.IsActionPlaying ? Skill.None
            : skills.isHealing ? Skill.Heal
            : skills.ActionDuration == SkillOneAbility.UltimateSeconds ? Skill.Ultimate : Skill.Shot;
        Assert.Equal(expected, started);
        Assert.Equal(expected == Skill.Heal ? milk - 1 : milk, prefs.GetInt(PreferenceKeys.Milk, -1));
    }
}
