using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Characters;

namespace MilkBrawl.Sandbox;

/// <summary>
/// A scene of stations the camera steps through with Tab: the engine at work, every character and its animator
/// states in the park, agents walking the city block's navigation mesh, a ragdoll tumbling in a yard of colliders, and an
/// interface panel that plays the generated sounds and music, and a training mat where the player spars with dummies. The stations stand far apart, so
/// each one's fog hides the others.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>Where the characters station (the park), the navigation station (the city block), the physics yard and the sound stage stand.</summary>
    public static readonly Vector3 CharactersOrigin = new(250f, 0f, 0f), NavigationOrigin = new(500f, 0f, 0f), PhysicsOrigin = new(750f, 0f, 0f), SoundOrigin = new(1000f, 0f, 0f),
        TrainingOrigin = new(1250f, 0f, 0f);

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 6, -12);
        camera.Transform.LookAt(new Vector3(0, 1, 0));

        var catalog = new CharacterCatalog();
        var engine = EngineStation.Build(world);
        var characters = CharacterStation.Build(world, catalog, CharactersOrigin);
        var navigation = NavigationStation.Build(world, catalog, NavigationOrigin);
        var physics = PhysicsStation.Build(world, catalog, PhysicsOrigin);
        var sound = SoundStation.Build(world, SoundOrigin);
        var training = TrainingStation.Build(world, catalog, TrainingOrigin, cam);

        var stations = world.CreateObject("Stations").AddComponent<SandboxStations>();
        stations.Camera = cam;
        stations.Add(engine);
        stations.Add(characters);
        stations.Add(navigation);
        stations.Add(physics);
        stations.Add(sound);
        stations.Add(training);
    }
}
