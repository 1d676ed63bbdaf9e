using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Options;

/// <summary>
/// Puts the player's options in force, once when it starts and again at every change of a stored option (from
/// the options screen or anywhere else): display mode, vertical sync, frame cap and the frame readout go to the
/// host through <see cref="Screen"/>; the volumes to the mixer and the scene's music; quality and render scale
/// to the renderer. It also writes back what the player changed with the window keys (F11 full screen, F2 the
/// readout), mutes while the window is unfocused when asked, and falls back to a window when the display
/// refused full screen. Get it with <c>world.GetSystem&lt;OptionsApplier&gt;()</c>; the game makes it at start.
/// </summary>
public sealed class OptionsApplier : EngineSystem
{
    /// <summary>Frames the host has to enter full screen before the display counts as having refused.</summary>
    public const int FullScreenGraceFrames = 30;

    private bool _readoutShown, _fullScreenSeen;
    private int _fullScreenAskedAt = -1;
    private bool _fullScreenWanted;

    /// <summary>Whether the colour-blind-safe palette is on (the minimap reads it each frame).</summary>
    public bool SafeColours { get; private set; }

    /// <summary>After the frame's updates, before rendering.</summary>
    public override int Order => 900;

    protected override void Initialize()
    {
        World.Progress().Changed.AddListener(OnChanged);
        ApplyAll();
    }

    /// <summary>Puts every option in force now.</summary>
    public void ApplyAll()
    {
        var store = World.Progress();
        var screen = World.Screen;
        screen.VSync = store.Get(OptionValues.VSync);
        screen.FrameCap = OptionValues.CapOf(store.Get(OptionValues.FrameCap));
        _readoutShown = screen.ShowFrameReadout = store.Get(OptionValues.ShowFps);
        ApplyDisplayMode(store.Get(OptionValues.DisplayMode));
        ApplyVolumes();
        World.GetSystem<Kit.Input.InputManager>().RunToggles = store.Get(OptionValues.ToggleRun);
        ApplyBindings();
        ApplyAccessibility();
        var render = World.GetSystem<RenderRegistry>().Settings;
        render.QualityLevel = SettingValues.QualityOf(store.Get(StoredValues.Graphic)) ?? 1;
        render.RenderScale = SettingValues.ScaleOf(store.Get(StoredValues.Resolution)) ?? 1f;
    }

    protected override void AfterUpdate()
    {
        var screen = World.Screen;
        var store = World.Progress();
        // The window keys change the screen directly; keep the stored options in step with them.
        if (screen.ShowFrameReadout != _readoutShown)
        {
            _readoutShown = screen.ShowFrameReadout;
            store.Set(OptionValues.ShowFps, _readoutShown);
        }
        if (screen.FullScreen != _fullScreenSeen)
        {
            _fullScreenSeen = screen.FullScreen;
            if (_fullScreenAskedAt < 0) store.Set(OptionValues.DisplayMode, _fullScreenSeen ? OptionValues.Borderless : OptionValues.Windowed);
        }
        CheckFullScreenAnswer(screen, store);
        float output = screen.Focused || !store.Get(OptionValues.MuteUnfocused) ? store.Get(OptionValues.MasterVolume) : 0f;
        var mixer = World.GetSystem<AudioMixer>();
        if (mixer.OutputVolume != output) mixer.OutputVolume = output;
    }

    protected override void SceneLoaded(Scene scene) => ApplyVolumes();

    protected override void Shutdown() => World.FindSystem<ProgressStore>()?.Changed.RemoveListener(OnChanged);

    private void OnChanged(StoredValue value)
    {
        var store = World.Progress();
        var screen = World.Screen;
        if (value == OptionValues.VSync) screen.VSync = store.Get(OptionValues.VSync);
        else if (value == OptionValues.FrameCap) screen.FrameCap = OptionValues.CapOf(store.Get(OptionValues.FrameCap));
        else if (value == OptionValues.ShowFps) _readoutShown = screen.ShowFrameReadout = store.Get(OptionValues.ShowFps);
        else if (value == OptionValues.DisplayMode) ApplyDisplayMode(store.Get(OptionValues.DisplayMode));
        else if (value == OptionValues.MusicVolume || value == OptionValues.EffectsVolume || value == StoredValues.Music || value == StoredValues.Sfx) ApplyVolumes();
        else if (value == OptionValues.SafePalette || value == OptionValues.ReducedMotion || value == OptionValues.TextSize) ApplyAccessibility();
        else if (value == BindingStore.Bindings) ApplyBindings();
        else if (value == OptionValues.ToggleRun) World.GetSystem<Kit.Input.InputManager>().RunToggles = store.Get(OptionValues.ToggleRun);
        else if (value == StoredValues.Graphic) World.GetSystem<RenderRegistry>().Settings.QualityLevel = SettingValues.QualityOf(store.Get(StoredValues.Graphic)) ?? 1;
        else if (value == StoredValues.Resolution) World.GetSystem<RenderRegistry>().Settings.RenderScale = SettingValues.ScaleOf(store.Get(StoredValues.Resolution)) ?? 1f;
    }

    private void ApplyDisplayMode(string mode)
    {
        bool wanted = mode == OptionValues.Borderless;
        if (wanted == World.Screen.FullScreen && _fullScreenAskedAt < 0) return;
        World.Screen.RequestedFullScreen = wanted;
        _fullScreenWanted = wanted;
        _fullScreenAskedAt = World.Time.FrameCount;
    }

    /// <summary>A request the host took but did not carry out in time was refused by the display: back to a window, stored.</summary>
    private void CheckFullScreenAnswer(Screen screen, ProgressStore store)
    {
        if (_fullScreenAskedAt < 0) return;
        // Still pending: no host has taken it (headless), so there is nothing to judge.
        if (screen.RequestedFullScreen is not null) return;
        if (screen.FullScreen == _fullScreenWanted) { _fullScreenAskedAt = -1; _fullScreenSeen = screen.FullScreen; return; }
        if (World.Time.FrameCount - _fullScreenAskedAt < FullScreenGraceFrames) return;
        _fullScreenAskedAt = -1;
        if (!_fullScreenWanted) return;
        World.Log.Warning("The display refused borderless full screen; the game stays in a window.");
        store.Set(OptionValues.DisplayMode, OptionValues.Windowed);
    }

    /// <summary>The stored bindings, read tolerantly over the defaults, replace the input layer's table.</summary>
    private void ApplyBindings()
        => World.GetSystem<Kit.Input.InputManager>().ApplyBindings(BindingStore.Read(World.Progress().Get(BindingStore.Bindings), World.Log));

    private void ApplyAccessibility()
    {
        var store = World.Progress();
        SafeColours = store.Get(OptionValues.SafePalette);
        World.GetSystem<AiPackage.Settings.AttackPacing>().TelegraphColor = SafeColours ? SafePalette.Telegraph : null;
        World.GetSystem<Kit.Combat.CombatFeel>().ReducedMotion = store.Get(OptionValues.ReducedMotion);
        World.GetSystem<Engine.UI.UiSystem>().TextScale = int.Parse(store.Get(OptionValues.TextSize), System.Globalization.CultureInfo.InvariantCulture) / 100f;
    }

    private void ApplyVolumes()
    {
        var store = World.Progress();
        StoredSettings.ApplyEffects(World, store.Get(StoredValues.Sfx));
        var music = World.FindWithTag(GameTags.MusicManager)?.GetComponent<AudioSource>();
        StoredSettings.ApplyMusic(music, store.Get(StoredValues.Music));
    }
}
