using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Spawning;

namespace MilkBrawl.Benchmarks.Bosses;

/// <summary>
/// Both bosses at work on a player who stands still in "2. Gameplay" (its regular spawners emptied, so only the
/// bosses act, and attack orders given every 1.5 s): they close in, circle, wind up and strike, stomp, swing, kick
/// and buff, with the boss bar and
/// effects running. The player's health is made too deep to run out. Reports the bytes allocated per frame once
/// warm (target 0), the frame time, and the stomps and buffs seen while measuring, so bosses that stop fighting show.
/// </summary>
public sealed class BossBenchmarks : IBenchmarkGroup
{
    private const int WarmupFrames = 60 * 30;
    private const int MeasuredFrames = 60 * 30;
    private const float OrderSeconds = 1.5f;

    public string Name => "bosses";

    public void Run(Report report)
    {
        var (host, game, player, health) = Arena();
        // Attack orders come every 1.5 s instead of every 5: the kicker, one of two bosses taking turns and choosing
        // among four moves, otherwise reached its buff less than once in the measured minute.
        player.GetComponent<Game.Ai.VantorAIEnemyManager>()!.attackTimer = OrderSeconds;
        var hammer = game.bossSpawner!.SpawnNow()!;
        var kicker = game.endlessBossSpawner!.Templates.Count > 1 ? Spawn(game.endlessBossSpawner, "KickBoss") : null;
        foreach (var boss in new[] { hammer, kicker })
            if (boss is not null) boss.Transform.Position = player.Transform.Position + new Vector3(boss == hammer ? 4f : -4f, 0f, 3f);

        host.Step(WarmupFrames);
        float before = health.Health;
        int buffs = 0;
        var buff = kicker?.GetComponent<SecondBossActivation>();
        bool wasBuffed = buff?.isAlreadyUsed ?? false;
        void Step()
        {
            host.Step();
            bool buffed = buff?.isAlreadyUsed ?? false;
            if (buffed && !wasBuffed) buffs++;
            wasBuffed = buffed;
        }
        double bytes = Measure.AllocatedBytesPerRun(MeasuredFrames, Step);
        var samples = Measure.Samples(MeasuredFrames, Step);
        report.Figure("bosses-alloc-bytes-per-frame", bytes, "B");
        report.Figure("bosses-frame-median-ms", Measure.Percentile(samples, 0.5), "ms");
        report.Figure("bosses-frame-p95-ms", Measure.Percentile(samples, 0.95), "ms");
        report.Figure("bosses-player-health-lost", before - health.Health, "hp");
        report.Figure("bosses-buffs", buffs, "buffs");

        Moves(report);
    }

    /// <summary>
    /// The bosses' own parts alone: both bosses with their AI switched off play their signature clips in turn
    /// (stomp, swing, kick, buff), so the figure holds the boss components, their effects and the boss bar only.
    /// </summary>
    private static void Moves(Report report)
    {
        var (host, game, _, _) = Arena();
        var hammer = game.bossSpawner!.SpawnNow()!;
        var kicker = Spawn(game.endlessBossSpawner!, "KickBoss")!;
        host.Step();
        var behaviours = new List<Behaviour>();
        foreach (var boss in new[] { hammer, kicker })
        {
            boss.GetComponents(behaviours);
            foreach (var b in behaviours)
                if (b is MilkBrawl.Game.Ai.VantorAI or MilkBrawl.AiPackage.Behaviours.StateBehaviour) b.Enabled = false;
        }
        var hammerAnimator = hammer.GetComponent<MilkBrawl.Engine.Animation.Animator>()!;
        var kickAnimator = kicker.GetComponent<MilkBrawl.Engine.Animation.Animator>()!;
        string[] hammerMoves = [EnemyStates.Stomp, EnemyStates.HammerSwing];
        string[] kickMoves = [EnemyStates.BossKick, EnemyStates.Buff];
        int frame = 0;
        void Step()
        {
            if (frame % 90 == 0)
            {
                int turn = frame / 90;
                hammerAnimator.Play(hammerMoves[turn % 2], 0, 0f);
                kickAnimator.Play(kickMoves[turn % 2], 0, 0f);
            }
            frame++;
            host.Step();
        }
        for (int i = 0; i < 60 * 30; i++) Step(); // past a whole buff, so the aura has come and gone once
        report.Figure("bosses-moves-alloc-bytes-per-frame", Measure.AllocatedBytesPerRun(60 * 30, Step), "B");
    }

    /// <summary>"2. Gameplay" in level mode with its regular spawners emptied and its thugs gone; the player's health made too deep to run out.</summary>
    private static (HeadlessHost Host, QorGameManager Game, GameObject Player, CharacterHealth Health) Arena()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.GameMode, 1);
        var host = HeadlessHost.Create(seed: 7, options: new WorldOptions { Preferences = prefs });
        var world = host.World;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step();
        var game = world.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;
        foreach (var spawner in game.spawners) spawner?.Templates.Clear();
        var thugs = new List<GameObject>();
        world.Objects.FindAllWithTag(KitTags.Enemy, thugs);
        foreach (var thug in thugs) world.Destroy(thug);
        host.Step();
        var player = world.GetSystem<KitContext>().Player!;
        var health = player.GetComponent<CharacterHealth>()!;
        health.Health = health.MaxHealth = 1e7f;
        return (host, game, player, health);
    }

    /// <summary>Spawns from <paramref name="spawner"/> until it creates the template named <paramref name="name"/>; the others are removed.</summary>
    private static GameObject? Spawn(Spawner spawner, string name)
    {
        for (int i = 0; i < 32; i++)
        {
            var go = spawner.SpawnNow();
            if (go is null) return null;
            if (go.Name == name) return go;
            spawner.SpawnedObjects.Remove(go);
            go.World.Destroy(go);
        }
        return null;
    }
}
