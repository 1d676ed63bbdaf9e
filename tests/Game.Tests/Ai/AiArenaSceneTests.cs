/*
 * Runs the AI arena scene headless for 3600 frames and checks that the enemies pass through the
 * expected states with no exception and no unexpected warning.
 */
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Ai;
using MilkBrawl.Sandbox;

namespace MilkBrawl.Game.Tests.Ai;

public sealed class AiArenaSceneTests
{
    [Fact]
    public void The_AI_arena_fights_for_a_minute_without_a_problem()
    {
        var log = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new WorldOptions { Log = new Log(log) });
        AiArenaScene.Register(host.World);
        host.World.Scenes.LoadScene(AiArenaScene.Name);
        var seen = new HashSet<State>();
        var enemies = new List<GameObject>();
        for (int f = 0; f < 60 * 60; f++)
        {
            host.Step();
            // States are sampled every tenth frame, and the list is refilled each time because
            // enemies may come and go.
            if (f % 10 != 0) continue;
            enemies.Clear();
            host.World.Objects.FindAllWithTag("Enemy", enemies);
            foreach (var e in enemies) seen.Add(e.GetComponent<VantorAI>()!.state);
        }
        // The first set is the required minimum; other states may turn up as well.
        Assert.Superset(new HashSet<State> { State.normal, State.surprised, State.attack, State.hit, State.death }, seen);
        // Warnings about messages without a receiver are tolerated; anything else at warning level
        // or above fails, and its text is shown.
        Assert.Empty(log.Lines.Where(l => l.Level >= LogLevel.Warning && !l.Message.Contains("has no receiver", StringComparison.Ordinal)).Select(l => l.Message));
        Assert.Equal(0, host.World.ExceptionCount);
    }
}
