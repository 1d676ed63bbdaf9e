/*
 * Checks that the settings toggles, the values in force and the stored preferences agree, using a
 * headless MenuRig. State gathers what is shown and in force, Stored what the preferences hold,
 * and most tests compare both with expected tuples after a start or a toggle. The rest cover the
 * privacy address, its fallback popup, and moving through the settings screen by keyboard and
 * gamepad. A change to a default, a key or a stored spelling shows up in several tables here.
 */
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Popups;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Tests.Frontend.Support;

namespace MilkBrawl.Game.Tests.Frontend;

public class SettingsTests
{
    private const string Low = "Graphics/Low", Mid = "Graphics/Mid", High = "Graphics/High";
    private const string Full = "Resolution/Full", Reduced = "Resolution/Reduced", Half = "Resolution/Half";
    private const string Music = "Music/Switch", Effects = "Sound Effects/Switch";

    /// <summary>Which toggles show as on, and what is in force: quality, render scale, music volume, master volume.</summary>
    private static (string On, int Quality, float Scale, float Music, float Master) State(MenuRig rig)
    {
        // The order of this array fixes the order of names in the result, so calls to On must list
        // their toggles in the same order or equal states compare as different.
        string[] all = [Low, Mid, High, Full, Reduced, Half, Music, Effects];
        return (string.Join(" ", all.Where(p => rig.SettingsToggle(p).IsOn)), rig.Render.QualityLevel, rig.Render.RenderScale, rig.Music.Volume, rig.ListenerVolume);
    }

    private static string On(params string[] toggles) => string.Join(" ", toggles);

    /// <summary>
    /// Tells a missing key from a stored one: the texts become null and the numbers -1. A default
    /// that was applied but never written would therefore fail the comparison.
    /// </summary>
    private static (string?, string?, int, int) Stored(IPreferences p)
        => (p.HasKey("GRAPHICTAG") ? p.GetString("GRAPHICTAG") : null, p.HasKey("RESOLUTIONTAG") ? p.GetString("RESOLUTIONTAG") : null, p.GetInt("MUSICTAG", -1), p.GetInt("SFXTAG", -1));

    /// <summary>
    /// No toggle is touched, so the four stored values must have been written by start-up itself.
    /// </summary>
    [Fact]
    public void A_first_launch_applies_and_stores_the_defaults()
    {
        var rig = new MenuRig();
        Assert.Equal((On(Mid, Full, Music, Effects), 1, 1f, 0.7f, 0.8f), State(rig));
        Assert.Equal(("MID", "1", 1, 1), Stored(rig.Prefs));
        // The effects switch works through the master volume; if the music followed that volume,
        // turning the effects off would silence it too.
        Assert.True(rig.Music.IgnoreListenerVolume);
        Assert.Equal(0, rig.LogSink.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The second rig opens the file with a preferences object of its own, so the choices can only
    /// have come from disk. The first rig is never told to shut down, so the values must have been
    /// written by then.
    /// </summary>
    [Fact]
    public void Stored_choices_are_restored_at_start_and_survive_a_restart_through_the_preferences_file()
    {
        // A fresh name for each run keeps test processes that run side by side out of each other's
        // file.
        string dir = Path.Combine(Path.GetTempPath(), $"milkbrawl-settings-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, JsonFilePreferences.FileName);
            var first = new MenuRig(new JsonFilePreferences(file, new Log()));
            first.OpenSettings();
            first.Toggle(High, true);
            first.Toggle(Half, true);
            first.Toggle(Music, false);

            var again = new MenuRig(new JsonFilePreferences(file, new Log()));
            Assert.Equal((On(High, Half, Effects), 2, 0.5f, 0f, 0.8f), State(again));
            Assert.Equal(("HIGH", "0.5", 0, 1), Stored(again.Prefs));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Each row starts from the defaults and flips one toggle; all columns are listed so that a
    /// side effect on another setting fails too. Choosing Reduced, for example, stores the text
    /// "0.8" and sets the render scale to 0.8, while quality stays 1 and both volumes keep their
    /// values.
    /// </summary>
    public static TheoryData<string, bool, (string?, string?, int, int), (int, float, float, float)> Changes => new()
    {
        { Low, true, ("LOW", "1", 1, 1), (0, 1f, 0.7f, 0.8f) },
        { High, true, ("HIGH", "1", 1, 1), (2, 1f, 0.7f, 0.8f) },
        { Reduced, true, ("MID", "0.8", 1, 1), (1, 0.8f, 0.7f, 0.8f) },
        { Half, true, ("MID", "0.5", 1, 1), (1, 0.5f, 0.7f, 0.8f) },
        // The music switch leaves the master volume, the effects switch the music.
        { Music, false, ("MID", "1", 0, 1), (1, 1f, 0f, 0.8f) },
        { Effects, false, ("MID", "1", 1, 0), (1, 1f, 0.7f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_toggle_applies_its_choice_at_once_and_stores_it(string toggle, bool on, (string?, string?, int, int) stored, (int Quality, float Scale, float Music, float Master) effect)
    {
        var rig = new MenuRig();
        rig.OpenSettings();
        rig.Toggle(toggle, on);
        Assert.Equal(stored, Stored(rig.Prefs));
        var s = State(rig);
        Assert.Equal(effect, (s.Quality, s.Scale, s.Music, s.Master));
        Assert.Equal(on, rig.SettingsToggle(toggle).IsOn);
    }

    /// <summary>
    /// Handlers also receive false, and must act only on true. If they ignored the argument, the
    /// four calls in the loop would end with HIGH and 0.8 stored.
    /// </summary>
    [Fact]
    public void A_handler_told_false_changes_nothing_and_switching_back_restores_mid_and_full_scale()
    {
        var rig = new MenuRig();
        var settings = rig.World.Find("Settings Manager")!.GetComponent<SettingManager>()!;
        foreach (var off in new Action<bool>[] { settings.ChangeToLow, settings.ChangeToHigh, settings.ChangeTo05, settings.ChangeTo08 }) off(false);
        Assert.Equal(("MID", "1", 1, 1), Stored(rig.Prefs));
        rig.OpenSettings();
        // Low and Half come first so that the later return to Mid and Full is a real change and
        // not a toggle that was already on.
        rig.Toggle(Low, true);
        rig.Toggle(Half, true);
        rig.Toggle(Mid, true);
        rig.Toggle(Full, true);
        Assert.Equal((On(Mid, Full, Music, Effects), 1, 1f, 0.7f, 0.8f), State(rig));
        Assert.Equal(("MID", "1", 1, 1), Stored(rig.Prefs));
    }

    /// <summary>
    /// Edits are made to the store the rig starts from. They cover unknown values, numbers outside
    /// 0 and 1, and values of the wrong type; "low" shows that the match is case-sensitive. The
    /// expected tuple is what is stored afterwards, so the bad value is replaced and not just
    /// ignored.
    /// </summary>
    public static TheoryData<string, Action<IPreferences>, (string?, string?, int, int)> HandEdited => new()
    {
        { "unknown graphics", p => p.SetString("GRAPHICTAG", "ULTRA"), ("MID", "1", 1, 1) },
        { "lower-case graphics", p => p.SetString("GRAPHICTAG", "low"), ("MID", "1", 1, 1) },
        { "graphics as a number", p => p.SetInt("GRAPHICTAG", 2), ("MID", "1", 1, 1) },
        { "unknown resolution", p => p.SetString("RESOLUTIONTAG", "2"), ("MID", "1", 1, 1) },
        { "resolution as a number", p => p.SetFloat("RESOLUTIONTAG", 0.5f), ("MID", "1", 1, 1) },
        { "music 7", p => p.SetInt("MUSICTAG", 7), ("MID", "1", 1, 1) },
        { "effects -1", p => p.SetInt("SFXTAG", -1), ("MID", "1", 1, 1) },
        { "music as text", p => p.SetString("MUSICTAG", "off"), ("MID", "1", 1, 1) },
    };

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void A_hand_edited_value_falls_back_to_the_default_with_a_warning(string what, Action<IPreferences> edit, (string?, string?, int, int) stored)
    {
        var rig = new MenuRig(stored: edit);
        Assert.True(stored == Stored(rig.Prefs), what);
        Assert.Equal((On(Mid, Full, Music, Effects), 1, 1f, 0.7f, 0.8f), State(rig));
        Assert.True(rig.LogSink.Count(LogLevel.Warning) >= 1, what);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    /// <summary>
    /// Only the scheme separates the opened rows from the refused ones. A refusal must leave
    /// OpenedUrls empty and log a warning, and the empty address counts as refused.
    /// </summary>
    [Theory]
    [InlineData("https://milkbrawl.example.com/privacy", true)]
    [InlineData("http://example.org/p?q=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData("", false)]
    public void The_privacy_policy_opens_only_http_and_https_addresses(string address, bool opened)
    {
        var rig = new MenuRig();
        var settings = rig.World.Find("Settings Manager")!.GetComponent<SettingManager>()!;
        settings.pp = address;
        rig.OpenSettings();
        rig.Click("Privacy Button");
        Assert.Equal(opened, rig.App.OpenedUrls.Count == 1);
        Assert.Equal(!opened, rig.LogSink.Contains("not opened", LogLevel.Warning));
    }

    /// <summary>
    /// The popup stands in for a missing browser only: it stays away when a browser exists, and an
    /// address with a refused scheme does not get it either.
    /// </summary>
    [Theory]
    [InlineData("https://milkbrawl.example.com/privacy", false, true)]
    [InlineData("https://milkbrawl.example.com/privacy", true, false)]
    [InlineData("file:///etc/passwd", false, false)]
    public void Without_a_browser_a_sound_address_shows_in_a_popup_that_copies_it(string address, bool browser, bool popup)
    {
        var rig = new MenuRig();
        rig.App.HasBrowser = browser;
        rig.World.Find("Settings Manager")!.GetComponent<SettingManager>()!.pp = address;
        rig.OpenSettings();
        rig.Click("Privacy Button");
        Assert.Equal(popup, rig.World.Find(AddressPopup.Name) is not null);
        if (!popup) return;
        Assert.Equal(address, rig.Object(AddressPopup.FieldName).Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);

        // Ctrl+C copies only once the address is selected; the COPY control copies at once.
        rig.Host.Input!.Press(Key.LeftCtrl);
        // Ctrl stays down from before this tap until after the second one, so the only difference
        // between the two attempts is the click that selects the address.
        rig.Tap(Key.C);
        Assert.Null(rig.App.ClipboardText);
        rig.Click(AddressPopup.FieldName);
        rig.Tap(Key.C);
        rig.Host.Input.Release(Key.LeftCtrl);
        Assert.Equal(address, rig.App.ClipboardText);
        // Clears the clipboard, otherwise the address left by Ctrl+C would hide a copy button that
        // does nothing.
        rig.App.CopyText("");
        rig.Click("Copy Button");
        Assert.Equal((address, AddressPopup.CopiedText), (rig.App.ClipboardText, rig.Object("Copy Button").Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value));

        rig.Tap(Key.Escape);
        // Gives the popup time to finish closing; the settings screen beneath must survive, as one
        // Escape closes only the topmost layer.
        rig.Host.StepSeconds(0.6f);
        Assert.Null(rig.World.Find(AddressPopup.Name));
        Assert.NotNull(rig.World.Find("Settings Screen"));
    }

    /// <summary>
    /// The key sequence follows the title screen's layout, so moving a button there changes the
    /// route to the settings.
    /// </summary>
    [Fact]
    public void The_settings_screen_is_reached_by_keyboard_left_with_escape_or_east_and_quits_the_game()
    {
        var rig = new MenuRig();
        rig.Tap(Key.Enter);
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.RightArrow);
        rig.Tap(Key.Enter);
        Assert.NotNull(rig.World.Find("Settings Screen"));
        // Focus must land on Low when the screen opens, because the Enter that follows acts on
        // whatever has the focus and is expected to store LOW.
        Assert.Same(rig.SettingsToggle(Low), rig.World.GetSystem<Engine.UI.UiSystem>().Focused);
        rig.Tap(Key.Enter);
        Assert.Equal("LOW", rig.Prefs.GetString("GRAPHICTAG"));
        rig.Tap(Key.Escape);
        Assert.Null(rig.World.Find("Settings Screen"));
        Assert.NotNull(rig.World.Find("Title Screen"));

        rig.OpenSettings();
        rig.Tap(GamepadButton.East);
        Assert.NotNull(rig.World.Find("Title Screen"));
        rig.OpenSettings();
        rig.Click("Quit Button");
        Assert.True(rig.App.QuitRequested);
    }
}
