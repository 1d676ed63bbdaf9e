/*
 * Checks the small components that pass deaths and spawns along, and how waves cope with missing
 * spawners. The first two tests build bare worlds holding just the component under test; the
 * others use a GameplayRig with short waves. Spawner lists, exception counts and log lines tell
 * whether each message arrived.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Gameflow.Support;
using MilkBrawl.Kit.Spawning;

namespace MilkBrawl.Game.Tests.Gameflow;

public class RelayTests
{
    /// <summary>
    /// One half itself still belongs to spawner one; 0.50001 is the first draw tried on the other
    /// side.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.50001f, 2)]
    [InlineData(1.0f, 2)]
    public void Spawn_enemy_uses_spawner_one_for_draws_up_to_one_half(float draw, int expected)
    {
        var random = new ScriptedRandom();
        var host = HeadlessHost.Create(options: new WorldOptions { Random = random });
        // The template builds an empty object, enough here because only the number of spawned
        // objects is compared.
        var template = new ObjectTemplate("Test Enemy", _ => { });
        var spawners = new[] { "Spawner1", "Spawner2" }.Select(tag =>
        {
            var go = host.World.CreateObject(tag);
            go.Tag = tag;
            var s = go.AddComponent<Spawner>();
            s.Templates.Add(template);
            return s;
        }).ToArray();
        var relay = host.World.CreateObject("Death Manage").AddComponent<DeathManage>();
        host.Step();

        // The draw is pinned right before the call, so SpawnEnemy is what consumes the chosen
        // value.
        random.PinnedValue = draw;
        relay.SpawnEnemy();
        Assert.Equal(expected == 1 ? (1, 0) : (0, 1), (spawners[0].SpawnedObjects.Count, spawners[1].SpawnedObjects.Count));
    }

    [Fact]
    public void Enemy_in_a_scene_without_a_game_controller_reports_nothing()
    {
        var host = HeadlessHost.Create();
        var relay = host.World.CreateObject("Enemy").AddComponent<AIDeathManager>();
        host.Step();
        relay.OnDeathEnemy();
        Assert.Null(relay.gameManager);
        Assert.Equal(0, host.World.ExceptionCount);
    }

    [Fact]
    public void Enemy_killed_in_the_frame_it_appears_still_leaves_its_spawner_list()
    {
        var rig = GameplayRig.Start(GameplayRig.LevelMode(waves: 2, target: 1, first: 2));
        // Stepping stops at the first frame with two live enemies, so both are killed before
        // another frame runs. With a target of 1 and a first group of 2, their deaths also end the
        // wave, and the incoming-wave notice must be up.
        Assert.True(rig.Host.StepUntil(() => rig.LiveRegulars().Count == 2, 200), "the two enemies never appeared");
        foreach (var e in rig.LiveRegulars()) rig.Kill(e);
        Assert.Empty(rig.LiveRegulars());
        Assert.True(rig.WaveIncoming.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "no spawners")]
    [InlineData(3, "no regular spawner in slot 3")]
    public void Scene_with_fewer_than_five_spawners_still_runs_its_waves_and_says_so_once(int spawners, string warning)
    {
        var rig = GameplayRig.Start(GameplayRig.LevelMode(waves: 3, target: 1, first: 2), spawners);
        Assert.Equal(0, rig.World.ExceptionCount);
        // With no spawners nothing can appear or be killed, so only the single warning is checked.
        if (spawners == 0)
        {
            Assert.Single(rig.LogSink.Lines, l => l.Message.Contains(warning));
            return;
        }
        // Three spawners fill slots 0 to 2, and the wave must still end when slot 3 has none.
        // Clearing the enemies twice leads to waves 2 and 3, and the warning may not be repeated
        // along the way.
        for (int wave = 2; wave <= 3; wave++)
        {
            rig.ClearRegulars();
            Assert.True(rig.Host.StepUntil(() => rig.Game.currentWave == wave, 700));
        }
        Assert.Single(rig.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(warning));
        Assert.Equal(0, rig.World.ExceptionCount);
    }
}
