/*
 * Checks that the gameplay scenes come up wired together: player, game manager, camera, HUD, skill
 * buttons and touch controls. Most tests go through Open, which stores the mode, loads the scene
 * and runs one frame, and then look objects up by tag or name and compare references. The touch
 * test builds its own host, since its flag has to be set before the scene starts. Player and touch
 * mode are read from the KitContext of the world under test.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Content.Player;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Cameras;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Tests.Combat;

public class GameplayPlayerTests
{
    /// <summary>
    /// The mode goes into the store before the scene loads, so the scene starts in it; 1 plays
    /// levels and 0 plays endless. The one frame stepped here lets components finish starting
    /// before a test looks at them.
    /// </summary>
    private static HeadlessHost Open(string scene, int mode = 1)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.GameMode, mode);
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs });
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(scene);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.GameplayCity)]
    public void EachGameplaySceneHasOnePlayerTheGameManagerKnows(string scene)
    {
        var host = Open(scene);
        var world = host.World;
        var players = new List<GameObject>();
        world.Objects.FindAllWithTag(KitTags.Player, players);
        var player = Assert.Single(players);
        var game = world.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;
        // Both must point at the very object found by tag: a second player, or a stale reference,
        // would leave the manager or the camera following something else.
        Assert.Same(player, game.InstancedPlayer);
        Assert.Same(player.Transform, Engine.Rendering.Camera.Main(world)!.GetComponent<ThirdPersonCamera>()!.Target);
        Assert.NotNull(world.Find("Health Bar"));
        Assert.NotNull(world.Find("Minimap"));
        Assert.False(world.Find("CanvasMain")!.Transform.FindDeep("Touch Controls")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The same death leads to different panels: a level can be retried, while an endless run is
    /// over.
    /// </summary>
    [Theory]
    [InlineData(1, "Retry Panel")]
    [InlineData(0, "Endless Over Panel")]
    public void ThePlayersDeathStopsTheClockAndShowsThePanel(int mode, string panel)
    {
        var host = Open(SceneNames.Gameplay, mode);
        var world = host.World;
        var game = world.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;
        // A thousand points is far beyond the player's health, so one blow kills, and the next
        // frame is enough for the manager to react.
        game.InstancedPlayer!.GetComponent<CharacterHealth>()!.TakeDamage(1000f);
        host.Step();
        Assert.True(game.isPlayerDead);
        Assert.NotNull(world.Find(panel));
    }

    [Fact]
    public void TwoWorldsOnOneThreadKeepTheirOwnPlayerAndTouchMode()
    {
        var a = Open(SceneNames.Gameplay);
        var b = Open(SceneNames.GameplayCity);
        // Touch mode is switched on in the second world alone, after both are open. Were the
        // context shared by the thread, the first world would report it too.
        b.World.GetSystem<KitContext>().IsMobile = true;
        var playerA = a.World.GetSystem<KitContext>().Player;
        Assert.NotNull(playerA);
        Assert.NotSame(playerA, b.World.GetSystem<KitContext>().Player);
        Assert.False(a.World.GetSystem<KitContext>().IsMobile);
        // Both worlds need a frame after the switch, because the controls are shown or hidden
        // while stepping, not when the flag is set.
        a.Step();
        b.Step();
        Assert.True(b.World.Find("CanvasMain")!.Transform.FindDeep("Touch Controls")!.GameObject.ActiveSelf);
        Assert.False(a.World.Find("CanvasMain")!.Transform.FindDeep("Touch Controls")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TouchOnTheDesktopTurnsTouchModeOnWhenTheSceneStarts()
    {
        var prefs = new MemoryPreferences();
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs });
        // Set before the scene loads, as the flag is turned into touch mode at scene start;
        // keyboard and gamepad sampling then goes off with it.
        host.World.GetSystem<KitContext>().TouchOnDesktop = true;
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step(2);
        Assert.True(host.World.GetSystem<KitContext>().IsMobile);
        Assert.False(host.World.GetSystem<InputManager>().KeyboardAndGamepadSampling);
    }

    [Theory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.GameplayCity)]
    public void TheSkillControlsAreTheTouchButtonsAndCountDownOnTheHud(string scene)
    {
        var host = Open(scene);
        var world = host.World;
        var skills = world.FindWithTag(KitTags.Player)!.GetComponent<MilkBrawl.Game.Combat.SkillOneAbility>()!;
        var game = world.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;
        var layouts = new List<TouchLayout>();
        world.Objects.FindAllOfType(layouts);
        var touch = Assert.Single(layouts);
        // Identity matters here: the ability must drive the buttons of the one touch layout in the
        // scene, or a press on screen would start nothing.
        Assert.Same(game, skills.gameManager);
        Assert.Same(touch.SkillOneButton, skills.btnSkill1);
        Assert.Same(touch.SKillUltimateButton, skills.btnSkill2);
        Assert.Same(touch.MilkButton, skills.btnSkillHeal);
        Assert.NotNull(skills.BulletPrefab);
        Assert.NotNull(skills.explosionUlt);
        // Outside touch mode the round controls wait hidden (the skill row names the keys), as do the countdowns.
        foreach (var button in new[] { skills.btnSkillHeal!, skills.btnSkill1!, skills.btnSkill2! })
            Assert.False(button.Transform.Parent!.GameObject.ActiveInHierarchy);
        foreach (var label in new[] { skills.txtCoolDownSkillHeal, skills.txtCoolDownSkill1, skills.txtCoolDownSkill2 })
            Assert.False(((Component)label!).GameObject.ActiveSelf);
    }
}
