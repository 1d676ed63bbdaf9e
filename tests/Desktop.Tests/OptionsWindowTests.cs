using System.Numerics;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Input;
using MilkBrawl.Game.Content.OptionsMenu;
using MilkBrawl.Game.Options;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// The options screen in a real window, opened from the title and driven by the mouse, the keyboard and a pad;
/// what it stores is in force again after a restart. Captures go to /tmp/milkbrawl-options-*.png.
/// </summary>
public sealed class OptionsWindowTests(ITestOutputHelper output)
{
    private readonly MenuWindowRig _rig = new(output, "options");

    private static bool Yellow(RlColor c) => c.R > 190 && c.G > 150 && c.B < 120;

    private OptionStepper Stepper(string row) => _rig.Active(row).Transform.Find("Stepper")!.GameObject.GetComponent<OptionStepper>()!;

    private Vector2 Side(string row, float share)
    {
        var r = Stepper(row).ScreenRect;
        return new Vector2(r.X + (r.Width * share), r.Y + (r.Height / 2f));
    }

    [SkippableFact]
    public void Mouse_keyboard_and_pad_change_options_that_are_stored_applied_and_kept_across_a_restart()
    {
        WindowFixture.RequireDisplay(output);
        _rig.Start(new AdNetworkSettings { FillRate = 0f });
        _rig.ClickOn("Options Button");
        _rig.ClickOn("VIDEO Tab");

        // Mouse: the right of a stepper steps on, its left third steps back.
        _rig.Click(Side("FRAME CAP", 0.8f));
        _rig.Click(Side("FRAME CAP", 0.8f));
        _rig.Click(Side("FRAME CAP", 0.1f));
        Assert.Equal(("120", 120), (_rig.Prefs.GetString(OptionValues.FrameCap.Key, ""), _rig.World.Screen.FrameCap));
        var video = _rig.Shot("video");
        Assert.True(video.Count(_rig.Rect("VIDEO Tab"), Yellow) > 0.5f * _rig.Area("VIDEO Tab"), "the VIDEO tab is not lit");
        Assert.True(video.Count(_rig.Rect("GAME Tab"), Yellow) < 0.1f * _rig.Area("GAME Tab"), "the GAME tab is still lit");

        // Keyboard: Tab moves to the next section and its first control takes the focus; left lowers the volume.
        _rig.Tap(Key.Tab);
        _rig.Tap(Key.DownArrow);
        _rig.Tap(Key.UpArrow);
        _rig.Tap(Key.LeftArrow);
        Assert.Equal(0.95f, _rig.Prefs.GetFloat(OptionValues.MasterVolume.Key, -1f), 3);
        Assert.Equal(0.95f, _rig.World.GetSystem<AudioMixer>().OutputVolume, 3);

        // Pad: the right shoulder moves to CONTROLS, the d-pad changes RUN, east goes back to the title.
        _rig.Input.ConnectGamepad(0);
        Press(GamepadButton.RightShoulder);
        Press(GamepadButton.DpadRight);
        Assert.Equal(1, _rig.Prefs.GetInt(OptionValues.ToggleRun.Key, 0));
        _rig.Shot("controls");
        Press(GamepadButton.East);
        Assert.Null(_rig.World.Find(OptionsScreen.Name));
        Assert.NotNull(_rig.World.Find("Title Screen"));

        // A restart on the same preferences puts the choices in force and shows them.
        _rig.World.Shutdown();
        _rig.Start(new AdNetworkSettings { FillRate = 0f });
        Assert.Equal((120, 0.95f), (_rig.World.Screen.FrameCap, MathF.Round(_rig.World.GetSystem<AudioMixer>().OutputVolume, 3)));
        _rig.ClickOn("Options Button");
        _rig.ClickOn("VIDEO Tab");
        Assert.Equal("120", Stepper("FRAME CAP").Value);
    }

    private void Press(GamepadButton button)
    {
        _rig.Input.SetGamepadButton(0, button, true);
        _rig.Step();
        _rig.Input.SetGamepadButton(0, button, false);
        _rig.Step();
    }
}
