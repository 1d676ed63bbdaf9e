/*
 * Runs the AI city scene headless for 2400 frames and checks what the thugs got up to. States are
 * gathered over the whole run, while the count of thugs on the containers and the list of agents
 * reflect the last sample only.
 */
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Sandbox;

namespace MilkBrawl.Game.Tests.Ai;

public sealed class AiCitySceneTests
{
    [Fact]
    public void In_the_AI_city_thugs_reach_the_player_on_the_container_bottles_fly_and_the_alarm_draws_thugs()
    {
        var log = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new WorldOptions { Log = new Log(log) });
        AiCityScene.Register(host.World);
        host.World.Scenes.LoadScene(AiCityScene.Name);
        var seen = new HashSet<State>();
        var ais = new List<VantorAI>();
        int onTop = 0;
        for (int f = 0; f < 60 * 40; f++)
        {
            host.Step();
            if (f % 10 != 0) continue;
            ais.Clear();
            host.World.Objects.FindAllOfType(ais);
            // Reset at each sample, so the check after the loop asks who is fighting up there at
            // the end, not who ever was.
            onTop = 0;
            foreach (var ai in ais)
            {
                seen.Add(ai.state);
                // The 0.1 margin accepts a thug standing slightly below the nominal platform
                // height.
                if (ai.Transform.Position.Y > CityBlockArena.PlatformHeight - 0.1f && ai.state == State.attack) onTop++;
            }
        }
        Assert.True(onTop >= 2, $"{onTop} thugs fight on the containers");
        Assert.Contains(State.distracted, seen);
        Assert.True(host.World.Find("Car 1 Alarm")!.GetComponent<CarAlarm>()!.Alarms >= 3);
        // Uses the agents from the last sample; one of them must have thrown at least one bottle.
        Assert.Contains(ais, a => a.GetComponent<BottleThrower>() is { Thrown: > 0 });
        // No sampled thug may be dying, since nothing in this run is meant to kill one.
        Assert.DoesNotContain(State.death, seen);
        Assert.Empty(log.Lines.Where(l => l.Level >= LogLevel.Warning && !l.Message.Contains("has no receiver", StringComparison.Ordinal)).Select(l => l.Message));
        Assert.Equal(0, host.World.ExceptionCount);
    }
}
