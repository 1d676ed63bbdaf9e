using System.Numerics;
using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Desktop.UI;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Cameras;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// The gameplay camera where it used to lose the player, in a real window: backed against the park's hedge,
/// behind the fountain, in a ring of thugs and with the hammer boss between the camera and the player; in the
/// city block in the alley between the containers, with its back to a container, and under the bottle thrower
/// on a container's roof. In each the player's shirt must show. Captures go to /tmp/milkbrawl-camera-*.png.
/// </summary>
public sealed class CameraWindowTests(ITestOutputHelper output)
{
    private World _world = null!;

    private static bool Shirt(RlColor c) => c.B > 170 && c.R < 90 && c.G is > 70 and < 150;

    [SkippableTheory]
    [InlineData("hedge")]
    [InlineData("fountain")]
    [InlineData("crowd")]
    [InlineData("boss")]
    public void ThePlayerShowsWhereTheViewUsedToLoseIt(string place)
    {
        WindowFixture.RequireDisplay(output);
        Open(SceneNames.Gameplay, level: 0);
        var player = _world.GetSystem<KitContext>().Player!;
        var game = _world.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;
        var thugs = new List<GameObject>();
        if (place == "crowd")
            for (int i = 0; i < 6; i++) game.spawners[0]!.SpawnNow();
        _world.Objects.FindAllWithTag(KitTags.Enemy, thugs);
        foreach (var spawner in game.spawners) spawner?.Templates.Clear();
        var at = place switch
        {
            "hedge" => new Vector3(0f, 0f, -17.4f),
            "fountain" => new Vector3(0f, 0f, 3.1f),
            _ => new Vector3(5f, 0f, -8f),
        };
        player.Transform.Position = at;
        player.Transform.Rotation = Quaternion.Identity;
        if (place == "crowd")
        {
            // Six thugs round the player, one of them straight between the player and the camera.
            for (int i = 0; i < thugs.Count; i++)
            {
                float a = MathF.PI + (i * MathF.Tau / Math.Max(1, thugs.Count));
                Stand(thugs[i], at + (new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 1.4f), at);
            }
        }
        else
        {
            foreach (var thug in thugs) _world.Destroy(thug);
        }
        if (place == "boss") Stand(game.bossSpawner!.SpawnNow()!, at - new Vector3(0f, 0f, 2.2f), at);
        Step(2);
        var view = _world.Objects.FindFirstOfType<ThirdPersonCamera>()!;
        view.Yaw = 0f;
        view.Snap();
        // The view swings round the boss over about a second.
        Step(place == "boss" ? 90 : 40);

        var picture = Shot(place);
        var shirt = picture.Find(Shirt);
        float hedge = LowerShare(picture, Hedge);
        output.WriteLine($"{place}: {shirt.Count} shirt pixels, hedge over {hedge:0.###} of the lower half");
        // Enough of the shirt to read the player through anything in the way, the lens off the back of the head,
        // and no hedge filling the bottom of the view.
        Assert.True(shirt.Count > 1500, $"{place}: only {shirt.Count} shirt pixels show");
        float head = Vector3.Distance(view.Transform.Position, player.Transform.Position + new Vector3(0f, view.HeadHeight, 0f));
        Assert.True(head > 1.4f, $"{place}: the lens is {head:0.##} m from the head");
        Assert.True(hedge < 0.2f, $"{place}: the hedge covers {hedge:P0} of the lower half");
    }

    [SkippableTheory]
    [InlineData("city-alley", 0f, 6.2f, 0f, 1500)]          // between the two containers, looking down the alley
    [InlineData("city-container", -4.75f, 3.9f, 180f, 1000)] // back to a container's side: risen over the player, the shirt shows from above
    [InlineData("city-thrower", -3.2f, 1.2f, 0f, 1500)]      // under the bottle thrower on the red container's roof
    public void ThePlayerShowsAmongTheCityBlocksContainersAndWalls(string place, float x, float z, float facing, int shirtPixels)
    {
        WindowFixture.RequireDisplay(output);
        Open(SceneNames.GameplayCity, level: LevelRules.CityFromIndex);
        var player = _world.GetSystem<KitContext>().Player!;
        var game = _world.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;
        var thugs = new List<GameObject>();
        _world.Objects.FindAllWithTag(KitTags.Enemy, thugs);
        foreach (var thug in thugs) _world.Destroy(thug);
        foreach (var spawner in game.spawners) spawner?.Templates.Clear();
        var at = new Vector3(x, 0f, z);
        player.Transform.Position = at;
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * MathF.PI / 180f);
        if (place == "city-thrower")
        {
            // Left to its AI, so it takes aim at the player from the roof and the camera frames it.
            var thrower = game.spawners[2]!.SpawnNow(EnemyTemplates.BottleThrower(new CharacterCatalog()));
            var roof = new Vector3(-4.75f, CityBlockArena.PlatformHeight, 6.5f);
            thrower.Transform.Position = roof;
            thrower.GetComponent<NavMeshAgent>()?.Warp(roof);
            thrower.GetComponent<VantorAI>()!.SetTarget(player, applyAttackVisionForFrame: true);
        }
        Step(2);
        var view = _world.Objects.FindFirstOfType<ThirdPersonCamera>()!;
        view.Yaw = facing;
        view.Snap();
        // The thrower takes a few seconds to spot the player and take aim.
        Step(place == "city-thrower" ? 240 : 60);

        var picture = Shot(place);
        var shirt = picture.Find(Shirt);
        var head = player.Transform.Position + new Vector3(0f, view.HeadHeight, 0f);
        float distance = Vector3.Distance(view.Transform.Position, head);
        output.WriteLine($"{place}: {shirt.Count} shirt pixels, lens {view.Transform.Position} {distance:0.##} m from the head, arm {view.CurrentDistance:0.##} m, rise {view.Rise:0.#}°, lowered {-view.PitchBias:0.#}°");
        Assert.True(shirt.Count > shirtPixels, $"{place}: only {shirt.Count} shirt pixels show");
        Assert.True(distance > 1.4f, $"{place}: the lens is {distance:0.##} m from the head");
    }

    // The hedge's faces, lit or in shade; the lawn is lighter and redder, the trees' leaves brighter.
    private static bool Hedge(RlColor c) => c.G > c.R + 25 && c.G > c.B + 25 && c.G < 150 && c.R < 95;

    private static float LowerShare(Picture picture, Func<RlColor, bool> match)
    {
        long count = 0;
        for (int y = picture.Height / 2; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (match(picture[x, y])) count++;
        return (float)count / (picture.Width * (picture.Height - (picture.Height / 2)));
    }

    /// <summary>Puts an enemy at <paramref name="at"/> facing <paramref name="toward"/> and stops its AI, so it stands there.</summary>
    private static void Stand(GameObject enemy, Vector3 at, Vector3 toward)
    {
        var behaviours = new List<Behaviour>();
        enemy.GetComponents(behaviours);
        foreach (var b in behaviours)
            if (b is VantorAI or StateBehaviour) b.Enabled = false;
        enemy.Transform.Position = at;
        enemy.GetComponent<NavMeshAgent>()?.Warp(at);
        var face = toward - at;
        enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(face.X, face.Z));
    }

    private void Open(string scene, int level)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.GameMode, 1);
        prefs.SetInt(PreferenceKeys.Level, level);
        _world = new World(new WorldOptions { Log = new Log(new MemoryLogSink()), Preferences = prefs, Seed = 5 });
        _world.GetSystem<AdNetworkSystem>().Settings = new AdNetworkSettings { FillRate = 0f };
        SceneCatalog.RegisterAll(_world);
        _world.Scenes.LoadImmediately(scene);
        Step(3);
    }

    private Picture Shot(string name)
    {
        var host = new DesktopHost(_world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, MultiSample = false, UseDeviceInput = false, FixedDeltaSeconds = 1f / 60f });
        host.AddModule(new UiDesktopModule());
        string path = Path.Combine(Path.GetTempPath(), $"milkbrawl-camera-{name}.png");
        var picture = WindowFixture.Render(_world, frames: 3, host, keepAs: path);
        output.WriteLine($"{name}: {path}");
        return picture;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Frame(1f / 60f);
    }
}
