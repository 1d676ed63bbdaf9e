using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Options;

/// <summary>
/// The options-screen settings beyond the original four, each under a key of its own in the same preferences
/// file, read and written through the <see cref="ProgressStore"/> (a bad stored value reads as its default with a
/// warning, and nothing else in the file is touched).
/// </summary>
public static class OptionValues
{
    public const string Windowed = "WINDOWED", Borderless = "BORDERLESS";
    public const string NoCap = "NONE";

    // Video
    public static readonly StoredChoice DisplayMode = new("OPTDISPLAYMODE", Windowed, Windowed, Borderless);
    public static readonly StoredSwitch VSync = new("OPTVSYNC", true);
    /// <summary>Frames per second the game is held to, or <see cref="NoCap"/>.</summary>
    public static readonly StoredChoice FrameCap = new("OPTFRAMECAP", "60", "30", "60", "120", "144", "240", NoCap);
    public static readonly StoredSwitch ShowFps = new("OPTSHOWFPS", false);
    public static readonly StoredSwitch PauseOnFocusLoss = new("OPTPAUSEONFOCUSLOSS", true);

    // Audio: fractions of the volume the game mixes at.
    public static readonly StoredFloat MasterVolume = new("OPTMASTERVOLUME", 1f, 0f, 1f);
    public static readonly StoredFloat MusicVolume = new("OPTMUSICVOLUME", 1f, 0f, 1f);
    public static readonly StoredFloat EffectsVolume = new("OPTEFFECTSVOLUME", 1f, 0f, 1f);
    public static readonly StoredSwitch MuteUnfocused = new("OPTMUTEUNFOCUSED", false);

    // Controls
    public static readonly StoredSwitch ToggleRun = new("OPTTOGGLERUN", false);
    public const string Swap = "SWAP", Refuse = "REFUSE";
    /// <summary>What binding a control another action holds does: swap the two actions' controls, or change nothing.</summary>
    public static readonly StoredChoice BindingConflict = new("OPTBINDCONFLICT", Swap, Swap, Refuse);

    // Accessibility
    public static readonly StoredChoice TextSize = new("OPTTEXTSIZE", "100", "100", "125", "150");
    public static readonly StoredSwitch SafePalette = new("OPTSAFEPALETTE", false);
    public static readonly StoredSwitch ReducedMotion = new("OPTREDUCEDMOTION", false);

    /// <summary>The frame cap as the host takes it: frames per second, 0 for none.</summary>
    public static int CapOf(string stored) => stored == NoCap ? 0 : int.TryParse(stored, out int fps) && fps > 0 ? fps : 60;
}
