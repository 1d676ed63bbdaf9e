/*
 * Checks that spawners using NavMeshSpawnPlacement put their objects on the navigation mesh. Two
 * tests wire a spawner by hand in a bare arena, one with picks near the mesh and one with a pick
 * far from it; the last loads the gameplay scenes and uses the spawners found there. Objects from
 * the Walker template go through AssertStandsOnMesh, which relies on that template's pivot offset.
 * In each test the host steps once before anything is spawned.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit.Spawning;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Tests.Arenas;

/// <summary>Spawned objects put onto the arenas' navigation meshes, in a bare arena and in the real gameplay scenes.</summary>
public class SpawnPlacementTests
{
    /// <summary>
    /// Shared by the Walker template and the feet calculation in AssertStandsOnMesh; the two must
    /// agree, or the feet are looked for at the wrong height.
    /// </summary>
    private const float Offset = 1f;

    /// <summary>A fighter whose pivot stands <see cref="Offset"/> above its feet, walking on the mesh.</summary>
    private static readonly ObjectTemplate Walker = new("Walker", go => go.AddComponent<NavMeshAgent>().BaseOffset = Offset);

    /// <summary>
    /// Carries no agent and so no pivot offset, which lets a test compare its position directly
    /// with the spawner's.
    /// </summary>
    private static readonly ObjectTemplate Plain = new("Plain", _ => { });

    /// <summary>Fails unless the object stands on the mesh: its feet on a polygon, its agent placed right there.</summary>
    private static Vector3 AssertStandsOnMesh(NavigationSystem navigation, GameObject go)
    {
        // With the offset of 1, a pivot at height 1 means feet at height 0. The agent's
        // NextPosition is compared with this point, not with the pivot.
        var feet = go.Transform.Position - new Vector3(0f, Offset, 0f);
        var agent = go.GetComponent<NavMeshAgent>()!;
        Assert.True(navigation.Mesh.FindContaining(feet, 0.01f, NavMeshAreas.AllAreas) >= 0, $"{go.Name}'s feet at {feet} are not on the mesh");
        Assert.True(agent.IsOnNavMesh);
        Assert.True(Vector3.Distance(feet, agent.NextPosition) < 1e-3f, $"{go.Name}'s agent is at {agent.NextPosition}, its feet at {feet}");
        return feet;
    }

    /// <summary>
    /// The expected height shows which surface wins: a pick in the air over a platform lands on its
    /// top, but one 0.5 m up inside a platform's side lands at street level.
    /// </summary>
    public static TheoryData<string, Vector3, float> Picks => new()
    {
        // picked position, height it must land at
        { "on the street", new Vector3(-12f, 0f, 0f), 0f },
        { "in the air over the west platform", new Vector3(-4.75f, 4f, 7f), CityBlockArena.PlatformHeight },
        { "inside a crate", new Vector3(1.5f, 0.5f, 2f), 0f },
        { "inside a platform's side", new Vector3(4.75f, 0.5f, 4.6f), 0f },
        { "under the street", new Vector3(0f, -1.5f, -6f), 0f },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Spawned_objects_land_on_the_nearest_mesh_point_and_their_agents_stand_on_it(string where, Vector3 picked, float height)
    {
        var rig = new ArenaRig(CityBlockArena.Name);
        var point = rig.World.CreateObject("Point " + where);
        point.Transform.Position = picked;
        var spawner = rig.World.CreateObject("Spawner").AddComponent<Spawner>();
        spawner.SpawnPoints.Add(point.Transform);
        spawner.Placement = new NavMeshSpawnPlacement(rig.World);
        spawner.Templates.Add(Walker);
        rig.Host.Step();

        var go = spawner.SpawnNow()!;
        var feet = AssertStandsOnMesh(rig.Navigation, go);

        Assert.Equal(height, feet.Y, 3);
        // Asks the mesh independently for the point nearest the pick. The 4 m radius has to cover
        // each row's distance to the mesh, so a row picked further away would fail here.
        Assert.True(rig.Navigation.SamplePosition(picked, 4f, NavMeshAreas.AllAreas, out var nearest));
        Assert.True(Vector3.Distance(nearest.Position, feet) < 1e-3f, $"landed at {feet}, nearest mesh point {nearest.Position}");
        Assert.Empty(rig.Problems);
    }

    [Fact]
    public void A_pick_far_from_the_mesh_keeps_its_position_and_warns_once()
    {
        var rig = new ArenaRig(ParkArena.Name);
        var spawner = rig.World.CreateObject("Spawner").AddComponent<Spawner>();
        // No spawn points are added, so the spawner's own position is the pick.
        spawner.Transform.Position = new Vector3(0f, 0f, 60f);
        spawner.Placement = new NavMeshSpawnPlacement(rig.World);
        spawner.Templates.Add(Plain);
        rig.Host.Step();

        Assert.Equal(new Vector3(0f, 0f, 60f), spawner.SpawnNow()!.Transform.Position);
        // The second spawn meets the same missing mesh; Single below then fails if the warning was
        // logged twice, or not at all.
        spawner.SpawnNow();
        Assert.Single(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("No navigation mesh"));
    }

    [Theory]
    [InlineData(SceneNames.Gameplay, ParkArena.Name)]
    [InlineData(SceneNames.GameplayCity, CityBlockArena.Name)]
    public void Gameplay_scenes_load_with_their_arena_mesh_and_spawn_onto_it(string scene, string arena)
    {
        var log = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new WorldOptions { Log = new Log(log) });
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(scene);
        host.Step();

        var layout = ArenaInfo.Find(host.World)!;
        var navigation = host.World.GetSystem<NavigationSystem>();
        Assert.Equal(arena, layout.Name);
        Assert.True(navigation.Mesh.PolygonCount > 0);
        Assert.Equal(layout.Links.Count, navigation.Mesh.LinkCount);
        Assert.Equal(0, log.Count(LogLevel.Error));

        var game = host.World.FindWithTag("GameController")!.GetComponent<QorGameManager>()!;
        foreach (var spawner in game.spawners.Append(game.bossSpawner).Append(game.endlessBossSpawner))
        {
            // The placement must come from the scene itself, as this test never assigns one.
            Assert.NotNull(spawner!.Placement);
            spawner.Templates.Clear(); // only the walker, whose feet stand a known offset below its pivot
            spawner.Templates.Add(Walker);
            // No step runs between spawning and checking, so object and agent must already be in
            // place when SpawnNow returns.
            for (int i = 0; i < 4; i++)
                AssertStandsOnMesh(navigation, spawner.SpawnNow()!);
        }
        // One more frame lets the spawned walkers update, so errors logged only then are counted
        // too.
        host.Step();
        Assert.Equal(0, log.Count(LogLevel.Error));
        // Covers every log level and ignores case, so a "No navigation mesh" warning fails the
        // test although it is not an error.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("navigation", StringComparison.OrdinalIgnoreCase));
    }
}
