/*
 * Loads the real gameplay scene and has its boss spawner send a boss. The spawner's list must then
 * hold the boss first and a henchman after it, in companion mode and bound to the boss's
 * transform. A boss instantiated straight from its template must leave that list as it was.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Enemies;

public class BossEscortTests
{
    [Fact]
    public void A_boss_sent_by_its_spawner_brings_its_henchman_that_follows_it_and_a_boss_made_elsewhere_comes_alone()
    {
        var host = HeadlessHost.Create();
        var world = host.World;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step();
        var game = world.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;

        var boss = game.bossSpawner!.SpawnNow()!;
        // The henchman is looked for only after these steps, not directly after the spawn call.
        host.Step(2);
        var listed = game.bossSpawner.SpawnedObjects;
        Assert.Equal(2, listed.Count);
        Assert.Same(boss, listed[0]);
        foreach (var henchman in listed.Skip(1))
        {
            var ai = henchman.GetComponent<VantorAI>()!;
            Assert.True(ai.companionMode);
            Assert.Same(boss.Transform, ai.companionTo);
        }

        int before = listed.Count;
        // Goes round the spawner, so no escort may be added to its list.
        world.Instantiate(BossTemplates.Hammer(new CharacterCatalog()));
        host.Step(2);
        Assert.Equal(before, game.bossSpawner.SpawnedObjects.Count);
    }
}
