using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Services.Platform;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// The settings menu. When its scene starts it restores the four stored choices (music, sound effects,
/// graphics quality, render resolution) into the menu's toggles and applies them; each toggle change applies
/// and stores its choice at once. It also opens the privacy-policy page and quits the game.
/// </summary>
/// <remarks>
/// Music plays on the source of the object tagged "MusicManager", which ignores the master listener volume;
/// sound effects are that master volume. So the effects switch never mutes the music, nor the music switch the
/// effects. Quality, render scale and both volumes are global to the running game and stay in force in later
/// scenes. Stored values that are none of the choices fall back to the defaults with a warning.
/// </remarks>
public sealed class SettingManager : StoredSettingsBehaviour
{
    public IToggleControl? toggleHigh, toggleMed, toggleLow;
    public IToggleControl? toggle10, toggle08, toggle05;
    public IToggleControl? toggleMusic, toggleSfx;
    /// <summary>Address of the privacy-policy page; only http and https addresses are opened.</summary>
    public string pp = "";
    /// <summary>The music player, found at start on the object tagged "MusicManager".</summary>
    public AudioSource? musicManager;

    protected override void Start()
    {
        musicManager = World.FindWithTag(GameTags.MusicManager)?.GetComponent<AudioSource>();
        if (musicManager is not null) musicManager.IgnoreListenerVolume = true;
        else World.Log.Warning($"SettingManager: no audio source on an object tagged \"{GameTags.MusicManager}\"; the music switch is stored only.");

        var stored = ReadStored();
        ChangeMusicState(stored.Music);
        Show(toggleMusic, stored.Music);

        ChangeSfxState(stored.Effects);
        Show(toggleSfx, stored.Effects);

        switch (stored.Graphic)
        {
            case SettingValues.Low: Show(toggleLow, true); SetToggle(SettingValues.Low); break;
            case SettingValues.High: Show(toggleHigh, true); SetToggle(SettingValues.High); break;
            default:
                if (stored.Graphic != SettingValues.Mid) World.Log.Warning($"Setting \"{GRAPHICTAG}\" holds \"{stored.Graphic}\", which is none of LOW, MID, HIGH; using MID.");
                Show(toggleMed, true);
                SetToggle(SettingValues.Mid);
                break;
        }

        switch (stored.Resolution)
        {
            case SettingValues.Reduced: Show(toggle08, true); break;
            case SettingValues.Half: Show(toggle05, true); break;
            default:
                if (stored.Resolution != SettingValues.Full)
                {
                    World.Log.Warning($"Setting \"{RESOLUTIONTAG}\" holds \"{stored.Resolution}\", which is none of 1, 0.8, 0.5; using 1.");
                    SetRes(SettingValues.Full);
                }
                Show(toggle10, true);
                break;
        }
        // The toggle's own change applies the scale; this covers a toggle that was on already or is missing.
        ApplyScale(stored.Resolution);
    }

    /// <summary>Applies and stores graphics LOW (quality 0) when <paramref name="isOn"/>; false changes nothing.</summary>
    public void ChangeToLow(bool isOn) { if (isOn) SetToggle(SettingValues.Low); }

    /// <summary>Applies and stores graphics MID (quality 1) when <paramref name="isOn"/>; false changes nothing.</summary>
    public void ChangeToMid(bool isOn) { if (isOn) SetToggle(SettingValues.Mid); }

    /// <summary>Applies and stores graphics HIGH (quality 2) when <paramref name="isOn"/>; false changes nothing.</summary>
    public void ChangeToHigh(bool isOn) { if (isOn) SetToggle(SettingValues.High); }

    /// <summary>Stores render resolution "1" and draws at full resolution from now on.</summary>
    public void ChangeTo10(bool isOn) { if (isOn) ChangeResolution(SettingValues.Full); }

    /// <summary>Stores render resolution "0.8" and draws at 80 % of the window's resolution from now on.</summary>
    public void ChangeTo08(bool isOn) { if (isOn) ChangeResolution(SettingValues.Reduced); }

    /// <summary>Stores render resolution "0.5" and draws at half the window's resolution from now on.</summary>
    public void ChangeTo05(bool isOn) { if (isOn) ChangeResolution(SettingValues.Half); }

    /// <summary>Music at volume 0.7 and 1 stored when on; volume 0 and 0 stored when off.</summary>
    public void ChangeMusicState(bool isOn)
    {
        StoredSettings.ApplyMusic(musicManager, isOn);
        Store.Set(StoredValues.Music, isOn, MUSICTAG);
    }

    /// <summary>Master listener volume 0.8 and 1 stored when on; 0 and 0 stored when off. The music is not affected.</summary>
    public void ChangeSfxState(bool isOn)
    {
        StoredSettings.ApplyEffects(World, isOn);
        Store.Set(StoredValues.Sfx, isOn, SFXTAG);
    }

    /// <summary>Applies a graphics choice's quality level and stores it; any text but LOW, MID, HIGH means MID.</summary>
    public void SetToggle(string val)
    {
        int? level = SettingValues.QualityOf(val);
        if (level is null)
        {
            World.Log.Warning($"Graphics choice \"{val}\" is none of LOW, MID, HIGH; using MID.");
            val = SettingValues.Mid;
            level = 1;
        }
        World.GetSystem<RenderRegistry>().Settings.QualityLevel = level.Value;
        Store.Set(StoredValues.Graphic, val, GRAPHICTAG);
    }

    /// <summary>Shows an address no browser could open, so the player can read or copy it; set by the screen that builds this manager.</summary>
    public Action<string>? ShowAddress;

    /// <summary>
    /// Opens the privacy-policy page in the system browser; an address that is not http or https is refused and
    /// logged. When the address is sound but no browser opened, <see cref="ShowAddress"/> shows it instead.
    /// </summary>
    public void OpenPP()
    {
        if (World.Application.OpenUrl(pp)) return;
        World.Log.Warning($"SettingManager: the privacy-policy address \"{pp}\" was not opened.");
        if (UrlPolicy.IsAllowed(pp, out var uri)) ShowAddress?.Invoke(uri!.AbsoluteUri);
    }

    /// <summary>Ends the application after this frame.</summary>
    public void QuitGame() => World.Application.Quit();

    /// <summary>The stored graphics text as it is (default "MID"); a value that is not text reads as the default, with a warning.</summary>
    public string GetGraphic() => Store.Get(StoredValues.Graphic, GRAPHICTAG);

    /// <summary>The stored resolution text as it is (default "1"); a value that is not text reads as the default, with a warning.</summary>
    public string GetRes() => Store.Get(StoredValues.Resolution, RESOLUTIONTAG);

    /// <summary>Stores a graphics text as given, without applying it (see <see cref="SetToggle"/>).</summary>
    public void SetGraphic(string graphic) => Store.Set(StoredValues.Graphic, graphic, GRAPHICTAG);

    /// <summary>Stores a resolution text as given, without applying it.</summary>
    public void SetRes(string res) => Store.Set(StoredValues.Resolution, res, RESOLUTIONTAG);

    /// <summary>The stored music switch as a number: 1 on (the default), 0 off; any other stored value reads as 1, with a warning.</summary>
    public int GetMusicState() => Store.Get(StoredValues.Music, MUSICTAG) ? 1 : 0;

    /// <summary>The stored sound-effects switch as a number: 1 on (the default), 0 off; any other stored value reads as 1, with a warning.</summary>
    public int GetSFXState() => Store.Get(StoredValues.Sfx, SFXTAG) ? 1 : 0;

    /// <summary>Stores the music switch without applying it: 0 is off, any other number on.</summary>
    public void SetMusicState(int val) => Store.Set(StoredValues.Music, val != 0, MUSICTAG);

    /// <summary>Stores the sound-effects switch without applying it: 0 is off, any other number on.</summary>
    public void SetSFxState(int val) => Store.Set(StoredValues.Sfx, val != 0, SFXTAG);

    private void ChangeResolution(string res)
    {
        Store.Set(StoredValues.Resolution, res, RESOLUTIONTAG);
        ApplyScale(res);
    }

    private ProgressStore Store => World.Progress();

    private void ApplyScale(string res) => World.GetSystem<RenderRegistry>().Settings.RenderScale = SettingValues.ScaleOf(res) ?? 1f;

    private static void Show(IToggleControl? toggle, bool isOn)
    {
        if (toggle is not null) toggle.IsOn = isOn;
    }
}
