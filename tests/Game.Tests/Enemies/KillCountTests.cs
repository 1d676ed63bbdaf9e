/*
 * Spawns thugs from the scene's own spawners, kills them through the EnemyHealth hook, and
 * compares the manager's counter with the spawners' lists. The test framework builds a new
 * instance for each test, so the constructor opens a fresh scene and the count starts from zero.
 */
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Enemies.Support;
using MilkBrawl.Kit.Spawning;

namespace MilkBrawl.Game.Tests.Enemies;

/// <summary>Kills of the real thugs in the real level scene reach the wave count exactly once each.</summary>
public sealed class KillCountTests
{
    private readonly HeadlessHost _host;
    private readonly QorGameManager _game;
    private readonly GameObject _player;

    public KillCountTests()
    {
        _host = LevelScene.Open();
        _game = LevelScene.Game(_host.World);
        _player = _host.World.FindWithTag(MilkBrawl.Kit.KitTags.Player)!;
    }

    private Spawner Spawner(int i) => _game.spawners[i]!;

    private void Kill(GameObject enemy) => enemy.GetComponent<EnemyHealth>()!.onTakeDamage.Invoke(10_000, _player);

    /// <summary>
    /// Searches all spawners, so 0 means that none of them still lists the enemy.
    /// </summary>
    private int Listed(GameObject enemy) => _game.spawners.Count(s => s!.SpawnedObjects.Contains(enemy));

    [Fact]
    public void A_kill_in_the_frame_the_enemy_spawns_counts_once_and_takes_it_off_its_list()
    {
        var enemy = Spawner(2).SpawnNow()!;
        // No frame runs between the spawn and this hit. The repeat in the same frame and the one a
        // second later must add nothing to the count.
        Kill(enemy);
        Kill(enemy);
        _host.StepSeconds(1f);
        Kill(enemy);
        Assert.Equal((1, 0), (_game.counter, Listed(enemy)));
        Assert.Equal(State.death, enemy.GetComponent<VantorAI>()!.state);
    }

    [Fact]
    public void Two_kills_in_one_frame_count_two()
    {
        var first = Spawner(0).SpawnNow()!;
        var second = Spawner(0).SpawnNow()!;
        _host.StepSeconds(0.5f);
        Kill(first);
        Kill(second);
        _host.Step();
        Assert.Equal((2, 0, 0), (_game.counter, Listed(first), Listed(second)));
    }

    [Fact]
    public void A_death_while_knocked_out_counts_once_and_the_body_stays_down()
    {
        var enemy = Spawner(1).SpawnNow()!;
        _host.StepSeconds(0.5f);
        var ai = enemy.GetComponent<VantorAI>()!;
        ai.KnockOut(_player);
        _host.StepSeconds(0.4f);
        // Proves that the thug is still down when the kill arrives; otherwise this would only
        // repeat an ordinary death.
        Assert.Equal(State.hit, ai.state);
        Kill(enemy);
        // Long past the time a knocked-out thug takes to get up.
        _host.StepSeconds(4f);
        Assert.Equal((1, State.death), (_game.counter, ai.state));
    }
}
