/*
 * Checks pausing, leaving from the pause panel and the player's death in a running gameplay scene.
 * Each test starts a GameplayRig, in level mode or with nothing stored for an endless run, and
 * acts through keys, a gamepad or the pause and death components. The panels, the time scale and
 * the active scene show the outcome.
 */
using MilkBrawl.Engine.Input;
using MilkBrawl.Game.Tests.Gameflow.Support;

namespace MilkBrawl.Game.Tests.Gameflow;

public class PauseAndDeathTests
{
    /// <summary>
    /// Press and release each get a frame of their own, so the next Tap of the same key counts as a
    /// new press.
    /// </summary>
    private static void Tap(GameplayRig rig, Key key)
    {
        rig.Host.Input!.Press(key);
        rig.Host.Step();
        rig.Host.Input.Release(key);
        rig.Host.Step();
    }

    [Fact]
    public void Escape_freezes_the_game_until_pressed_again()
    {
        var rig = GameplayRig.Start(GameplayRig.LevelMode());
        Tap(rig, Key.Escape);
        Assert.True(rig.PausePanel.ActiveSelf);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        float clock = rig.Game.levelTracker;
        // Five seconds would be enough for the first enemies to appear, as the 2.1 seconds after
        // resuming show; while paused, neither the level clock nor the spawning may advance.
        rig.Host.StepSeconds(5f);
        Assert.Equal(clock, rig.Game.levelTracker);
        Assert.Empty(rig.LiveRegulars());

        Tap(rig, Key.Escape);
        Assert.False(rig.PausePanel.ActiveSelf);
        rig.Host.StepSeconds(2.1f);
        Assert.Equal(5, rig.LiveRegulars().Count);
    }

    [Fact]
    public void The_gamepad_start_button_pauses_and_resumes_too()
    {
        var rig = GameplayRig.Start(GameplayRig.LevelMode());
        var pad = rig.Host.Input!.ConnectGamepad(0);
        void TapStart()
        {
            pad.SetGamepadButton(0, GamepadButton.Start, true);
            rig.Host.Step();
            pad.SetGamepadButton(0, GamepadButton.Start, false);
            rig.Host.Step();
        }
        TapStart();
        Assert.Equal((true, 0f), (rig.PausePanel.ActiveSelf, rig.World.Time.TimeScale));
        TapStart();
        Assert.Equal((false, 1f), (rig.PausePanel.ActiveSelf, rig.World.Time.TimeScale));
    }

    /// <summary>
    /// Restart builds gameplay a second time, hence 2, while the menu leaves the count at 1. The
    /// time scale must be back at 1, or the next scene would start frozen.
    /// </summary>
    [Theory]
    [InlineData(false, GameplayRig.Gameplay, 2)]
    [InlineData(true, GameplayRig.Menu, 1)]
    public void Leaving_from_the_pause_panel_restores_time_and_loads_the_scene(bool toMenu, string scene, int gameplayBuilds)
    {
        var rig = GameplayRig.Start(GameplayRig.LevelMode());
        rig.Pause.Pause();
        if (toMenu) rig.Pause.ToMenu();
        else rig.Pause.Restart();
        rig.Host.Step();
        Assert.Equal((scene, gameplayBuilds, 1f), (rig.World.Scenes.ActiveScene.Name, rig.ScenesBuilt, rig.World.Time.TimeScale));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Player_death_shows_the_panel_of_its_mode_and_blocks_pausing(bool endless, bool retry, bool gameOver)
    {
        var rig = GameplayRig.Start(endless ? null : GameplayRig.LevelMode());
        rig.Death.OnPlayerDeath();
        Assert.True(rig.Game.isPlayerDead);
        Assert.Equal((retry, gameOver), (rig.RetryPanel.ActiveSelf, rig.GoEndless.ActiveSelf));
        // Escape after death must neither open the pause panel nor stop time, whichever death
        // panel is showing.
        Tap(rig, Key.Escape);
        Assert.False(rig.PausePanel.ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }
}
