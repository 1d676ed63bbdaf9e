using System.Numerics;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Autoplay;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Tests.Enemies.Support;
using MilkBrawl.Kit;
using KitController = MilkBrawl.Kit.Character.CharacterController;

namespace MilkBrawl.Game.Tests.Autoplay;

/// <summary>The bot against one thug in the level scene (the spawners are emptied, so only that thug fights).</summary>
public sealed class AutoplayBotTests
{
    [Fact]
    public void The_bot_goes_for_the_thug_rolls_from_its_wind_ups_and_counts_the_kill()
    {
        var host = LevelScene.Open(seed: 4, autoplay: true, firstFrame: false);
        var w = host.World;
        var game = LevelScene.Game(w);
        foreach (var s in game.spawners) s!.Templates.Clear();
        host.Step();
        var player = w.FindWithTag(KitTags.Player)!;
        var bot = player.GetComponent<AutoplayBot>()!;
        var controller = player.GetComponent<KitController>()!;

        // A thug six metres off, tracked through a spawner's list as the game's own are.
        var thug = w.Instantiate(EnemyTemplates.Thug(new CharacterCatalog(), ThugKind.Hoodie), player.Transform.Position + new Vector3(6f, 0f, 0f), Quaternion.Identity);
        game.spawners[0]!.SpawnedObjects.Add(thug);
        var attack = (AttackBehaviour)thug.GetComponent<VantorAI>()!.attackStateBehaviour!;
        var health = thug.GetComponent<MilkBrawl.Game.Enemies.EnemyHealth>()!;

        // First the bot only dodges (a thug that is being hit flinches and never gets to strike).
        float interval = bot.AttackInterval;
        bot.AttackInterval = 1e6f;
        bool wasRolling = false;
        Assert.True(host.StepUntil(() =>
        {
            bool rolledFromWindUp = controller.IsRolling && !wasRolling && attack.WindUpElapsed > 0f;
            wasRolling = controller.IsRolling;
            return rolledFromWindUp;
        }, 60 * 30), "The bot never rolled from a wind-up.");

        // Then it fights: it walks up and hits until the thug falls.
        bot.AttackInterval = interval;
        float closest = float.MaxValue;
        Assert.True(host.StepUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(player.Transform.Position, thug.Transform.Position));
            return health.isDead;
        }, 60 * 60), $"The thug still stands after a minute: {health.currentHealth} hit points left, closest approach {closest:0.0} m.");
        Assert.True(closest < 2f);
        host.Step();
        Assert.Equal(1, bot.Kills);
    }
}
