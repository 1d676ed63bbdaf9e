using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.OptionsMenu;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Options;

public class OptionsScreenTests
{
    [Fact]
    public void From_the_pause_panel_the_options_open_and_escape_goes_back_to_the_panel_before_it_resumes()
    {
        var host = HeadlessHost.Create();
        var world = host.World;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step(2);
        var pause = world.FindWithTag(GameTags.GameController)!.GetComponent<PauseMenu>()!;
        void Tap(Key key)
        {
            host.Input!.Press(key);
            host.Step();
            host.Input.Release(key);
            host.Step();
        }
        Tap(Key.Escape);
        Assert.True(pause.IsPaused);
        world.Find("Options Button")!.GetComponent<Button>()!.Click();
        host.Step();
        Assert.NotNull(world.Find(OptionsScreen.Name));
        Assert.Null(world.Find("Pause Panel"));

        Tap(Key.Escape);
        Assert.Null(world.Find(OptionsScreen.Name));
        Assert.NotNull(world.Find("Pause Panel"));
        Assert.True(pause.IsPaused);
        Tap(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, world.Time.TimeScale);
    }
}
