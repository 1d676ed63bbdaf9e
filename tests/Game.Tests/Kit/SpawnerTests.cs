/*
 * Tests Spawner alone in a headless world, without any game rules. Make builds a host with one
 * spawner, a simple template and a log that can be inspected, and steps one frame so that the
 * spawner has started. The tests then cover the timing of requests, a missing template, and where
 * objects are placed.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Kit.Spawning;

namespace MilkBrawl.Game.Tests.Kit;

public class SpawnerTests
{
    private sealed class Raise(float height) : ISpawnPlacement
    {
        public bool TryPlace(Vector3 desired, out Vector3 placed)
        {
            // The height is written even when placement fails, so a spawner that ignored the false
            // result would put the object at -1 and be caught.
            placed = desired with { Y = height };
            return height >= 0f;
        }
    }

    private static (HeadlessHost Host, Spawner Spawner, MemoryLogSink Log) Make(bool withTemplate = true)
    {
        var log = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new WorldOptions { Log = new Log(log) });
        var spawner = host.World.CreateObject("Spawner").AddComponent<Spawner>();
        if (withTemplate) spawner.Templates.Add(new ObjectTemplate("Thing", go => go.Tag = "Enemy"));
        host.Step();
        return (host, spawner, log);
    }

    [Fact]
    public void Delayed_requests_each_create_one_object_after_the_delay_and_immediate_ones_create_at_once()
    {
        var (host, spawner, _) = Make();
        spawner.SpawnDelayed();
        spawner.SpawnDelayed();
        spawner.SpawnDelayed();
        // An immediate spawn neither waits for the three delayed requests nor uses one up.
        Assert.NotNull(spawner.SpawnNow());
        Assert.Single(spawner.SpawnedObjects);
        // The two steps bracket the two-second delay: 1.95 seconds is too early, 2.05 is past it.
        // The later ten seconds show that a request does not repeat.
        host.StepSeconds(1.95f);
        Assert.Single(spawner.SpawnedObjects);
        host.StepSeconds(0.1f);
        Assert.Equal(4, spawner.SpawnedObjects.Count);
        Assert.All(spawner.SpawnedObjects, go => Assert.True(go.IsAlive()));
        host.StepSeconds(10f);
        Assert.Equal(4, spawner.SpawnedObjects.Count);
    }

    [Fact]
    public void Spawner_without_templates_logs_one_line_and_spawns_nothing()
    {
        var (host, spawner, log) = Make(withTemplate: false);
        spawner.SpawnDelayed();
        Assert.Null(spawner.SpawnNow());
        // Lets the delayed request fall due as well, so two failed attempts must still produce a
        // single log line.
        host.StepSeconds(3f);
        Assert.Empty(spawner.SpawnedObjects);
        Assert.Single(log.Lines, l => l.Message.Contains("no templates"));
    }

    /// <summary>
    /// A surface at 0.5 replaces the point's height of 3; with -1 no surface is found and the
    /// point's own height stays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 3f)]
    public void Objects_go_to_a_spawn_point_and_onto_the_walkable_surface_when_one_is_found(float surface, float expectedY)
    {
        var (host, spawner, _) = Make();
        var point = host.World.CreateObject("Point");
        point.Transform.Position = new Vector3(4, 3, -2);
        spawner.SpawnPoints.Add(point.Transform);
        spawner.Placement = new Raise(surface);
        var go = spawner.SpawnNow()!;
        Assert.Equal(new Vector3(4, expectedY, -2), go.Transform.Position);
    }

    [Fact]
    public void Area_spawns_stay_inside_the_area_around_the_spawner()
    {
        var (_, spawner, _) = Make();
        spawner.Transform.Position = new Vector3(10, 0, 10);
        // The sizes are full widths centred on the spawner: 4 gives 10 ± 2 on X, and the second
        // component, 2, gives 10 ± 1 on Z.
        spawner.AreaSize = new Vector2(4, 2);
        for (int i = 0; i < 50; i++)
        {
            var p = spawner.SpawnNow()!.Transform.Position;
            Assert.InRange(p.X, 8f, 12f);
            Assert.InRange(p.Z, 9f, 11f);
        }
    }
}
