/*
 * Loads a gameplay scene headless and counts the spawners that can send an enemy which both fights
 * in cover-shooter mode and carries a BottleThrower. One test body serves both scenes, so only the
 * expected count tells them apart: 0 for the plain gameplay scene, 3 for the city one.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Enemies;

public class CitySpawnerTests
{
    [Theory]
    [InlineData(SceneNames.Gameplay, 0)]
    [InlineData(SceneNames.GameplayCity, 3)]
    public void Only_the_city_block_sends_bottle_throwers_that_fight_from_cover(string scene, int spawnersWithThrowers)
    {
        var host = HeadlessHost.Create();
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(scene);
        host.Step();
        var game = host.World.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;

        int withThrowers = 0;
        foreach (var spawner in game.spawners)
        {
            bool throws = false;
            foreach (var template in spawner!.Templates)
            {
                var enemy = host.World.Instantiate(template!);
                var ai = enemy.GetComponent<VantorAI>()!;
                // Both conditions must hold on the same enemy. The |= keeps an earlier find when a
                // later template is no thrower.
                throws |= ai.coverShooterMode && enemy.GetComponent<BottleThrower>() is not null;
                host.World.Destroy(enemy);
            }
            if (throws) withThrowers++;
        }
        Assert.Equal(spawnersWithThrowers, withThrowers);
        Assert.False(game.spawners[0]!.Templates.Count > 3, "the scene-event spawners send only the three thugs");
    }
}
