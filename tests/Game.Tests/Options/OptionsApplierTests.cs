/*
 * Checks that stored options take effect on the window, sound, input, minimap and text of a
 * running headless world, and that some changes made there are stored in turn. Start writes the
 * preferences first, creates the world on them and fetches the applier, after which the tests act
 * through the progress store or the screen. Some effects are read straight after a value is set,
 * others only after a step, so the steps are part of what is tested. Gameplay is loaded only where
 * a fight, the minimap or drawn text is needed.
 */
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Options;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Tests.Options;

public class OptionsApplierTests
{
    /// <summary>
    /// The applier is fetched and not returned, since the tests judge it by its effects on the
    /// screen, mixer and store.
    /// </summary>
    private static (HeadlessHost Host, MemoryPreferences Prefs, MemoryLogSink Log) Start(Action<MemoryPreferences>? stored = null)
    {
        var prefs = new MemoryPreferences();
        stored?.Invoke(prefs);
        var sink = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs, Log = new Log(sink) });
        host.World.GetSystem<OptionsApplier>();
        return (host, prefs, sink);
    }

    /// <summary>
    /// A null option means that nothing is stored, so the first row shows that pausing is on by
    /// default. The last row keeps the focus and guards against a pause without cause.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, null, false)]
    public void Losing_the_focus_pauses_a_fight_unless_the_option_is_off(bool loseFocus, int? stored, bool paused)
    {
        var (host, _, _) = Start(p => { if (stored is int v) p.SetInt(OptionValues.PauseOnFocusLoss.Key, v); });
        var world = host.World;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step(2);
        var pause = world.FindWithTag(GameTags.GameController)!.GetComponent<PauseMenu>()!;
        if (loseFocus) world.Screen.SetFocused(false);
        host.Step(2);
        Assert.Equal(paused, pause.IsPaused);
        // Coming back never resumes on its own: the player does.
        world.Screen.SetFocused(true);
        host.Step(2);
        Assert.Equal(paused, pause.IsPaused);
    }

    [Fact]
    public void Volumes_multiply_the_switches_and_muting_an_unfocused_window_silences_everything()
    {
        var (host, prefs, _) = Start(p =>
        {
            p.SetFloat(OptionValues.EffectsVolume.Key, 0.5f);
            p.SetFloat(OptionValues.MasterVolume.Key, 0.8f);
            p.SetInt(OptionValues.MuteUnfocused.Key, 1);
        });
        var world = host.World;
        var mixer = world.GetSystem<AudioMixer>();
        host.Step();
        // The listener gets effects times master, 0.5 x 0.8 = 0.4, while the output carries the
        // master volume alone.
        Assert.Equal((0.4f, 0.8f), (mixer.ListenerVolume, mixer.OutputVolume));
        world.Screen.SetFocused(false);
        host.Step();
        Assert.Equal(0f, mixer.OutputVolume);
        // Focus has to return first, or the muting would still hold the output at 0 and hide what
        // the effects switch does.
        world.Screen.SetFocused(true);
        world.Progress().Set(OptionValues.EffectsVolume, 1f);
        world.Progress().Set(StoredValues.Sfx, false);
        host.Step();
        Assert.Equal((0f, 0.8f), (mixer.ListenerVolume, mixer.OutputVolume));
        // Switching effects off silences them without overwriting the stored volume, so switching
        // them on again can restore it.
        Assert.Equal(1f, prefs.GetFloat(OptionValues.EffectsVolume.Key, -1f));
    }

    /// <summary>
    /// Numbers out of range go to the nearest bound, so -3 becomes 0 and 7 becomes 1, while unknown
    /// text gives way to the default. The number or text column also decides which type is written
    /// to the store.
    /// </summary>
    [Theory]
    [InlineData("OPTMASTERVOLUME", -3f, null, "0")]
    [InlineData("OPTMUSICVOLUME", 7f, null, "1")]
    [InlineData("OPTFRAMECAP", null, "0", "60")]
    [InlineData("OPTDISPLAYMODE", null, "FULLSCREEN 8K", "WINDOWED")]
    [InlineData("OPTVSYNC", 5f, null, "True")]
    [InlineData("OPTBINDINGS", null, "Jump=<Keyboard>/nokey", "<Keyboard>/space")]
    public void A_bad_stored_option_warns_and_falls_back_and_the_rest_of_the_store_is_kept(string key, float? number, string? text, string used)
    {
        var (host, prefs, log) = Start(p =>
        {
            // The vsync option is stored as a whole number, so its key has to skip the float
            // branch and reach the next one.
            if (number is float f && key != "OPTVSYNC") p.SetFloat(key, f);
            else if (number is float n) p.SetInt(key, (int)n);
            else p.SetString(key, text!);
            // These two good values stand beside the bad one and must read back unchanged at the
            // end.
            p.SetInt(PreferenceKeys.Dollars, 1234);
            p.SetFloat(OptionValues.EffectsVolume.Key, 0.25f);
        });
        var world = host.World;
        host.Step();
        var store = world.Progress();
        string read = key switch
        {
            "OPTMASTERVOLUME" => store.Get(OptionValues.MasterVolume).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "OPTMUSICVOLUME" => store.Get(OptionValues.MusicVolume).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "OPTFRAMECAP" => store.Get(OptionValues.FrameCap),
            "OPTDISPLAYMODE" => store.Get(OptionValues.DisplayMode),
            "OPTBINDINGS" => world.GetSystem<MilkBrawl.Kit.Input.InputManager>().Bindings["Jump"].Paths[0],
            _ => store.Get(OptionValues.VSync).ToString(),
        };
        Assert.Equal(used, read);
        Assert.True(log.Contains(key, LogLevel.Warning), "no warning names the key");
        Assert.Equal((1234, 0.25f), (prefs.GetInt(PreferenceKeys.Dollars), prefs.GetFloat(OptionValues.EffectsVolume.Key)));
        // Bad data may cost a warning but not an exception inside the world.
        Assert.Equal(0, world.ExceptionCount);
        // For these two keys the fallback must also reach the screen or the mixer, not just the
        // store.
        if (key == "OPTFRAMECAP") Assert.Equal(60, world.Screen.FrameCap);
        if (key == "OPTMASTERVOLUME") Assert.Equal(0f, world.GetSystem<AudioMixer>().OutputVolume);
    }

    [Fact]
    public void Full_screen_the_display_refuses_falls_back_to_a_window_and_stores_that()
    {
        var (host, prefs, log) = Start();
        var world = host.World;
        // Setting the option makes the request at once, before any frame has run.
        world.Progress().Set(OptionValues.DisplayMode, OptionValues.Borderless);
        Assert.True(world.Screen.RequestedFullScreen);
        // A host takes the request, but the display stays windowed.
        world.Screen.RequestedFullScreen = null;
        // The applier waits a number of frames for the display to follow, so the test runs just
        // past that wait before expecting the stored mode to drop back.
        host.Step(OptionsApplier.FullScreenGraceFrames + 2);
        Assert.Equal(OptionValues.Windowed, prefs.GetString(OptionValues.DisplayMode.Key, ""));
        Assert.True(log.Contains("refused", LogLevel.Warning));

        // Full screen entered with the window key is kept as the stored mode.
        world.Screen.SetFullScreenState(true);
        // Here the screen changes with no request from the option, and the store has to follow it.
        host.Step();
        Assert.Equal(OptionValues.Borderless, prefs.GetString(OptionValues.DisplayMode.Key, ""));
    }

    [Fact]
    public void The_frame_readout_key_and_the_option_stay_in_step()
    {
        var (host, prefs, _) = Start();
        var world = host.World;
        Assert.False(world.Screen.ShowFrameReadout);
        world.Screen.ShowFrameReadout = true; // F2
        // From screen to store the change needs a frame to be noticed; in the other direction,
        // below, it applies at once.
        host.Step();
        Assert.Equal(1, prefs.GetInt(OptionValues.ShowFps.Key, 0));
        world.Progress().Set(OptionValues.ShowFps, false);
        Assert.False(world.Screen.ShowFrameReadout);
        world.Progress().Set(OptionValues.FrameCap, OptionValues.NoCap);
        // No cap reaches the screen as 0, so code reading FrameCap must not take 0 as a rate.
        Assert.Equal(0, world.Screen.FrameCap);
    }

    [Fact]
    public void Accessibility_options_recolour_the_minimap_and_telegraphs_still_the_camera_and_scale_text_at_once()
    {
        var (host, _, _) = Start();
        var world = host.World;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step(2);
        var dot = world.Find("Player Dot")!.GetComponent<Engine.UI.Image>()!;
        // The scene's own colour is kept so that the end of the test can show it comes back when
        // the palette is switched off.
        var normal = dot.Color;
        var feel = world.GetSystem<MilkBrawl.Kit.Combat.CombatFeel>();
        var ui = world.GetSystem<Engine.UI.UiSystem>();
        Assert.Equal((1f, 1f, (Engine.Rendering.Color?)null), (feel.MotionStrength, ui.TextScale, world.GetSystem<AiPackage.Settings.AttackPacing>().TelegraphColor));

        var store = world.Progress();
        store.Set(OptionValues.SafePalette, true);
        store.Set(OptionValues.ReducedMotion, true);
        // Text size is stored as a percentage in text form, so 150 must become a scale of 1.5.
        store.Set(OptionValues.TextSize, "150");
        host.Step();
        Assert.Equal(SafePalette.PlayerDot, dot.Color);
        Assert.Equal(SafePalette.Telegraph, world.GetSystem<AiPackage.Settings.AttackPacing>().TelegraphColor);
        // Reduced motion takes the motion strength to 0 and leaves the separate shake strength at
        // 1.
        Assert.Equal((0f, 1f), (feel.MotionStrength, feel.ShakeStrength));
        Assert.Equal(1.5f, ui.TextScale);
        var wave = world.Find("Pause Hint")!.Transform.Find("Word")!.GameObject.GetComponent<Engine.UI.Text>()!;
        float drawn = 0f;
        // The draw command is recognised by holding the very same string object as the label. If
        // none does, drawn stays 0 and the comparison below fails.
        foreach (var c in ui.DrawList.Commands)
            if (c.Kind == Engine.UI.UiDrawKind.Text && ReferenceEquals(c.Text, wave.Value)) drawn = c.FontSize;
        // Text is drawn in screen pixels, scaled from a height of 1080. A size of 20 on a screen
        // 720 high gives 20 x 1.5 x 720 / 1080 = 20. The last argument compares to one decimal
        // place.
        Assert.Equal(wave.FontSize * 1.5f * world.Screen.Height / 1080f, drawn, 1);

        store.Set(OptionValues.SafePalette, false);
        host.Step();
        Assert.Equal(normal, dot.Color);
    }
}
