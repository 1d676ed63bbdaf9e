/*
 * Plays the gameplay and sandbox scenes with scripted input and checks the results both in the
 * world's state and in captured pictures. Open or the training test builds the world and loads a
 * scene, Step advances it in fixed sixtieths of a second, and Shot renders the current world in a
 * window. The input object is handed to the world when it is made, so a key pressed on it takes
 * effect in the frames stepped afterwards. Pixel checks find things by colour, with the search
 * area narrowed where the scenery shares that colour.
 */
using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Desktop.UI;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.UI;
using MilkBrawl.Sandbox;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Character;
using MilkBrawl.Kit.Combat;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// The player in a real window: seen from behind in both gameplay scenes with its health bar and minimap, the
/// touch layout driven by the mouse, and the training station's dummies showing hit numbers. Captures go to
/// /tmp/milkbrawl-player-*.png.
/// </summary>
public sealed class PlayerWindowTests(ITestOutputHelper output)
{
    private readonly ScriptedInput _input = new();
    /// <summary>
    /// Null until Open or the training test assigns it; Step and Shot need it set.
    /// </summary>
    private World _world = null!;

    // The player's shirt, the health bar's fill and the minimap's player dot.
    private static bool Shirt(RlColor c) => c.B > 170 && c.R < 90 && c.G is > 70 and < 150;
    private static bool HealthGreen(RlColor c) => c.G > 170 && c.R < 120 && c.B < 120;
    /// <summary>
    /// Blue above 220 and green between 151 and 204 set the dot apart from the shirt, whose green
    /// stays below 150.
    /// </summary>
    private static bool DotBlue(RlColor c) => c.B > 220 && c.G is > 150 and < 205 && c.R < 110;
    private static bool Number(RlColor c) => c.R > 230 && c.G > 200 && c.B < 120;

    [SkippableTheory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.GameplayCity)]
    public void ThePlayerStandsInTheMiddleOfTheViewWithItsHealthBarAndMinimap(string scene)
    {
        WindowFixture.RequireDisplay(output);
        Open(scene);
        var picture = Shot($"{scene.Replace(' ', '-')}");
        var shirt = Below(picture, 0.4f, Shirt);
        Assert.True(shirt.Count > 400, $"only {shirt.Count} shirt pixels");
        // The mean column of the shirt pixels stands for the player's position: in a picture 1000
        // wide it must lie between 400 and 600.
        Assert.InRange(shirt.MeanX, picture.Width * 0.4f, picture.Width * 0.6f);
        Assert.True(picture.Find(HealthGreen).Count > 3000, "no health bar");
        // The minimap sits in the top right corner; sunlit ripples elsewhere can share the dot's blue.
        int dot = picture.Count(new MilkBrawl.Engine.UI.UiRect(picture.Width * 0.75f, 0f, picture.Width * 0.25f, picture.Height * 0.5f), DotBlue);
        Assert.True(dot > 8, $"minimap dot: {dot} pixels in the top right corner");

        // Walking forward for a second carries the player away from the camera, which follows.
        var player = _world.GetSystem<KitContext>().Player!;
        var start = player.Transform.Position;
        _input.Press(Key.W);
        // Sixty frames of a sixtieth make one second. The key has to be released afterwards, or
        // the player would still be walking in later frames.
        Step(60);
        _input.Release(Key.W);
        Assert.True((player.Transform.Position - start).Length() > 2f);
        var after = Shot($"{scene.Replace(' ', '-')}-walked");
        // The band is wider than before the walk, as the player need not be centred exactly while
        // the camera follows.
        Assert.InRange(Below(after, 0.4f, Shirt).MeanX, after.Width * 0.25f, after.Width * 0.75f);
    }

    [SkippableFact]
    public void WithTouchOnTheMouseDrivesTheOnScreenButtons()
    {
        WindowFixture.RequireDisplay(output);
        Open(SceneNames.Gameplay, touch: true);
        var picture = Shot("touch");
        Assert.True(_world.Find("Touch Controls")!.ActiveInHierarchy);
        // The click below aims at the laid-out position of the button, so it holds wherever the
        // layout puts it.
        var kick = _world.Find("Kick Button")!.GetComponent<RectTransform>()!.ScreenRect;
        // The buttons' yellow faces show at the bottom right.
        var (yellow, x) = picture.Find(c => c.R > 200 && c.G > 160 && c.B < 120);
        // Find gives the number of matches and their mean column, so the second half asks that the
        // yellow lies on the right on average.
        Assert.True(yellow > 2000 && x > picture.Width * 0.6f, $"{yellow} yellow pixels at x {x}");

        var controller = _world.GetSystem<KitContext>().Player!.GetComponent<CharacterController>()!;
        _input.MoveMouse(kick.Center);
        // The pointer gets a frame at its new place before the button goes down, so that move and
        // press arrive as separate steps.
        Step();
        _input.Press(MouseButton.Left);
        Step(3);
        _input.Release(MouseButton.Left);
        Step();
        // Still true after the release: the kick goes on once started, and is not tied to holding
        // the button.
        Assert.True(controller.isKicking);
    }

    [SkippableFact]
    public void TheTrainingStationsDummiesShowTheirHits()
    {
        WindowFixture.RequireDisplay(output);
        // Built here and not through Open, since the sandbox run needs neither the game mode
        // preference nor the ad and touch settings.
        _world = new World(new WorldOptions { Log = new Log(new MemoryLogSink()), Input = _input, Seed = 3 });
        SceneCatalog.RegisterAll(_world);
        _world.Scenes.LoadImmediately(SandboxScene.Name);
        Step(2);
        var stations = _world.Objects.FindFirstOfType<SandboxStations>()!;
        var training = _world.Objects.FindFirstOfType<TrainingStation>()!;
        // Select takes an index, so the list is searched for the training station's place in it.
        for (int i = 0; i < stations.Stations.Count; i++)
            if (stations.Stations[i] == training) stations.Select(i, snap: true);
        Step(3);
        var dummy = training.Dummies[1];
        var player = training.Player!;
        var toDummy = dummy.Transform.Position - player.Transform.Position;
        // Puts the player 1.5 units from the dummy on the line between them. With the player at 4
        // and the dummy at 10 on one axis, the offset is 6, its direction 1, and the player lands
        // at 8.5. The two must not start at the same point, as the offset's length is the divisor.
        player.Transform.Position = dummy.Transform.Position - (toDummy / toDummy.Length() * 1.5f);
        Step(3);
        _input.Press(Key.K);
        Step();
        _input.Release(Key.K);
        // Waits for the hit itself and not for a fixed time, giving up after 60 frames, or one
        // second.
        Assert.True(Step(() => dummy.Hits > 0, 60), "the punch did not land");
        Step(4);
        var picture = Shot("training");
        Assert.True(picture.Find(Number).Count > 30, "no hit number shows");
        Assert.True(dummy.GetComponent<CharacterHealth>()!.Health < TrainingStation.DummyHealth);
    }

    /// <summary>Matching pixels below <paramref name="share"/> of the height (the player stands there; blue walls stand higher).</summary>
    private static (int Count, float MeanX) Below(Picture picture, float share, Func<RlColor, bool> match)
    {
        long count = 0, sumX = 0;
        for (int y = (int)(picture.Height * share); y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (match(picture[x, y])) { count++; sumX += x; }
        // Matches at columns 100 and 200 give (2, 150). With no match the mean is NaN, which sorts
        // below every number, so the InRange checks fail and do not pass by accident.
        return ((int)count, count == 0 ? float.NaN : (float)sumX / count);
    }

    private void Open(string scene, bool touch = false)
    {
        var prefs = new MemoryPreferences();
        // Preferences, ad settings and the touch flag are all set before the scene loads, so its
        // objects find them in place when they start.
        prefs.SetInt(PreferenceKeys.GameMode, 1);
        _world = new World(new WorldOptions { Log = new Log(new MemoryLogSink()), Preferences = prefs, Input = _input, Seed = 5 });
        _world.GetSystem<AdNetworkSystem>().Settings = new AdNetworkSettings { FillRate = 0f };
        _world.GetSystem<KitContext>().TouchOnDesktop = touch;
        SceneCatalog.RegisterAll(_world);
        _world.Scenes.LoadImmediately(scene);
        Step(3);
    }

    private Picture Shot(string name)
    {
        // Device input is off, so the real mouse and keyboard do not disturb the scripted run.
        var host = new DesktopHost(_world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, MultiSample = false, UseDeviceInput = false, FixedDeltaSeconds = 1f / 60f });
        var ui = new UiDesktopModule();
        host.AddModule(ui);
        string path = Path.Combine(Path.GetTempPath(), $"milkbrawl-player-{name}.png");
        var picture = WindowFixture.Render(_world, frames: 3, host, keepAs: path);
        output.WriteLine($"{name}: {path}");
        return picture;
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Frame(1f / 60f);
    }

    private bool Step(Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            // The condition is tested after each frame, so at least one frame runs even if it
            // already held.
            _world.Frame(1f / 60f);
            if (until()) return true;
        }
        return false;
    }
}
