/*
 * Loads the real gameplay scene headless and follows the cursor lock through pause, resume, touch
 * mode and a change to the menu scene. A step comes between each change and its assertion, so the
 * test pins the state a frame later, not at the moment of the call.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Tests.Combat;

public class CursorLockTests
{
    [Fact]
    public void The_pointer_is_held_while_the_player_fights_and_free_whenever_something_wants_clicking()
    {
        var host = HeadlessHost.Create();
        var world = host.World;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step(2);
        Assert.True(world.Screen.CursorLocked);

        var pause = world.FindWithTag(GameTags.GameController)!.GetComponent<PauseMenu>()!;
        pause.Pause();
        host.Step();
        Assert.False(world.Screen.CursorLocked);
        pause.Resume();
        host.Step();
        Assert.True(world.Screen.CursorLocked);

        world.GetSystem<KitContext>().IsMobile = true;
        host.Step();
        Assert.False(world.Screen.CursorLocked);
        // Touch mode is taken back before the menu loads, so the last assertion tests the scene
        // change alone.
        world.GetSystem<KitContext>().IsMobile = false;
        host.Step();
        Assert.True(world.Screen.CursorLocked);

        world.Scenes.LoadImmediately(SceneNames.Menu);
        host.Step();
        Assert.False(world.Screen.CursorLocked);
    }
}
