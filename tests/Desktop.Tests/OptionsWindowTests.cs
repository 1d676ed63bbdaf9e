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

    [SkippableFact]
    public void The_pause_panels_controls_strip_turns_from_key_caps_to_pad_glyphs_once_a_pad_is_used()
    {
        WindowFixture.RequireDisplay(output);
        _rig.Start(new AdNetworkSettings { FillRate = 0f }, scene: Game.Contracts.SceneNames.Gameplay);
        _rig.World.FindWithTag(Game.Contracts.GameTags.GameController)!.GetComponent<Game.Gameflow.PauseMenu>()!.Pause();
        _rig.Step();
        BindingCap Cap(string item) => _rig.Active("Controls Help").Transform.Find(item)!.Find("Cap")!.GameObject.GetComponent<BindingCap>()!;
        static bool Blue(RlColor c) => c.B > 170 && c.R < 110 && c.G < 150;
        static bool Green(RlColor c) => c.G > 140 && c.R < 110 && c.B < 110;

        var keys = _rig.Shot("pause-keys");
        Assert.Equal(("LMB", "Space"), (Cap("PUNCH").Caption.Value, Cap("JUMP").Caption.Value));
        var punch = Engine.UI.RectTransform.Of(Cap("PUNCH").Face.GameObject).ScreenRect;
        Assert.True(keys.Count(punch, Blue) < 10, "a key cap is drawn blue before any pad was used");

        _rig.Input.ConnectGamepad(0);
        Press(GamepadButton.Select);
        var pad = _rig.Shot("pause-pad");
        Assert.Equal(("X", "A"), (Cap("PUNCH").Caption.Value, Cap("JUMP").Caption.Value));
        // The face buttons are discs in their own colours: blue X for punching, green A for jumping.
        var disc = Engine.UI.RectTransform.Of(Cap("PUNCH").Face.GameObject).ScreenRect;
        Assert.True(pad.Count(disc, Blue) > 0.4f * disc.Width * disc.Height, "no blue disc for the punch's X");
        var jump = Engine.UI.RectTransform.Of(Cap("JUMP").Face.GameObject).ScreenRect;
        Assert.True(pad.Count(jump, Green) > 0.4f * jump.Width * jump.Height, "no green disc for the jump's A");
    }

    private void Press(GamepadButton button)
    {
        _rig.Input.SetGamepadButton(0, button, true);
        _rig.Step();
        _rig.Input.SetGamepadButton(0, button, false);
        _rig.Step();
    }
}
