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
    [InlineData(30f, 5, 0, 9f, false, Skill.Heal)]        // hurt and has milk: drinks first
    [InlineData(30f, 0, 0, 9f, false, Skill.MagicShot)]   // hurt without milk: no drink, the enemy ahead gets a shot
    [InlineData(100f, 5, 2, 2.5f, false, Skill.Ultimate)] // three enemies close: the burst
    [InlineData(100f, 5, 1, 4f, false, Skill.MagicShot)]  // two are no crowd
    [InlineData(100f, 5, 1, 2f, false, Skill.None)]       // and one at its fists: no shot that roots it among them
    [InlineData(100f, 5, 0, 20f, false, Skill.None)]      // too far for the shot
    [InlineData(100f, 5, 2, 2.5f, true, Skill.None)]      // a thrower in sight: no burst that roots it for its bottles
    [InlineData(30f, 5, 2, 2.5f, true, Skill.Heal)]       // but a drink leaves it free to walk
    public void The_bot_picks_its_skill_from_its_health_its_milk_and_the_enemies_around(float health, int milk, int thugsBeside, float distance, bool thrower, Skill expected)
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

        if (thrower)
        {
            // Off to the side, out of the shot's cone, in its sights.
            var t = w.Instantiate(EnemyTemplates.BottleThrower(catalog), player.Transform.Position + side * 10f, Rotations.LookRotation(-side));
            game.spawners[0]!.SpawnedObjects.Add(t);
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

    [Fact]
    public void The_bot_rolls_through_a_bottle_about_to_strike_it_and_takes_no_harm()
    {
        var host = LevelScene.Open(seed: 3, autoplay: true, firstFrame: false);
        var w = host.World;
        foreach (var s in LevelScene.Game(w).spawners) s!.Templates.Clear();
        host.Step(30);
        var player = w.FindWithTag(KitTags.Player)!;
        var health = player.GetComponent<CharacterHealth>()!;
        var controller = player.GetComponent<MilkBrawl.Kit.Character.CharacterController>()!;
        float before = health.Health;

        // A bottle thrown from 7 m to the player's side, at chest height, as a thrower's.
        var side = Vector3.Cross(Vector3.UnitY, player.Transform.Forward.Flat().Normalized());
        var chest = player.Transform.Position + new Vector3(0f, 1.2f, 0f);
        var thrower = w.CreateObject("Thrower");
        var bottle = w.CreateObject("Bottle");
        bottle.Transform.Position = chest + side * 7f;
        var shot = bottle.AddComponent<Projectile>();
        shot.Owner = thrower;
        shot.FinalPoint = chest - side * 3f;
        shot.Speed = 14f;
        shot.Radius = 0.1f;
        shot.Damage = 8f;
        shot.TagsToDamage.Add(KitTags.Player);

        bool rolled = false;
        host.StepUntil(() => { rolled |= controller.IsRolling; return !bottle.IsAlive() || shot.HasImpacted; }, 90);
        Assert.True(rolled, "the bot did not roll");
        Assert.Equal(before, health.Health);
    }
}
