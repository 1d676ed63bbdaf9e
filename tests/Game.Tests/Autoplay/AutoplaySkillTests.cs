using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Enemies.Support;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Autoplay;

/// <summary>The bot's skills in the level scene, with its own spawners emptied and the thugs placed by hand.</summary>
public sealed class AutoplaySkillTests
{
    public enum Skill { None, Heal, MagicShot, Ultimate }

    [Theory]
    [InlineData(30f, 5, 0, 9f, Skill.Heal)]        // hurt and has milk: drinks first
    [InlineData(30f, 0, 0, 9f, Skill.MagicShot)]   // hurt without milk: no drink, the enemy ahead gets a shot
    [InlineData(100f, 5, 2, 2.5f, Skill.Ultimate)] // three enemies close: the burst
    [InlineData(100f, 5, 1, 2.5f, Skill.MagicShot)] // two are no crowd
    [InlineData(100f, 5, 0, 20f, Skill.None)]      // too far for the shot
    public void The_bot_picks_its_skill_from_its_health_its_milk_and_the_enemies_around(float health, int milk, int thugsBeside, float distance, Skill expected)
    {
        var host = LevelScene.Open(seed: 3, autoplay: true, firstFrame: false);
        var w = host.World;
        var game = LevelScene.Game(w);
        foreach (var s in game.spawners) s!.Templates.Clear();
        host.Step();
        w.Preferences.SetInt(PreferenceKeys.Milk, milk);
        var player = w.FindWithTag(KitTags.Player)!;
        var skills = player.GetComponent<SkillOneAbility>()!;
        player.GetComponent<CharacterHealth>()!.Health = health;

        // Every thug straight ahead of the player, the first at the given distance.
        var catalog = new CharacterCatalog();
        var forward = player.Transform.Forward.Flat().Normalized();
        var side = Vector3.Cross(Vector3.UnitY, forward);
        for (int i = 0; i <= thugsBeside; i++)
        {
            var at = player.Transform.Position + forward * (distance + 0.4f * i) + side * (i == 0 ? 0f : (i % 2 == 0 ? 1f : -1f));
            var thug = w.Instantiate(EnemyTemplates.Thug(catalog, ThugKind.Hoodie), at, Rotations.LookRotation(-forward));
            game.spawners[0]!.SpawnedObjects.Add(thug);
        }

        Skill used = Skill.None;
        host.StepUntil(() =>
        {
            if (!skills.IsAvailableSkillHeal) used = Skill.Heal;
            else if (!skills.IsAvailableSkill1) used = Skill.MagicShot;
            else if (!skills.IsAvailableSkill2) used = Skill.Ultimate;
            return used != Skill.None;
        }, 20);
        Assert.Equal(expected, used);
    }
}
