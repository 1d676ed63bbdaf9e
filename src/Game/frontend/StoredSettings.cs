using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// The four stored settings as read once from the preferences: the graphics and resolution texts as stored
/// (a value that is not text reads as its default, with a warning) and the music and sound-effects switches
/// (<see cref="SettingValues.ReadSwitch"/>). The settings menu and <see cref="SettingsRestorer"/> both read
/// through here, so both see the same values and the same warnings.
/// </summary>
internal readonly record struct StoredSettings(string Graphic, string Resolution, bool Music, bool Effects)
{
    /// <summary>Reads the four settings under the given keys, in the order graphics, resolution, music, effects.</summary>
    public static StoredSettings Read(World world, string graphicKey, string resolutionKey, string musicKey, string sfxKey)
    {
        var prefs = world.Preferences;
        var log = world.Log;
        string graphic = SettingValues.ReadText(prefs, log, graphicKey, PreferenceKeys.GraphicDefault);
        string resolution = SettingValues.ReadText(prefs, log, resolutionKey, PreferenceKeys.ResolutionDefault);
        bool music = SettingValues.ReadSwitch(prefs, log, musicKey);
        bool effects = SettingValues.ReadSwitch(prefs, log, sfxKey);
        return new StoredSettings(graphic, resolution, music, effects);
    }

    /// <summary>The quality level for <see cref="Graphic"/>; an unknown name gives MID (1).</summary>
    public int QualityLevel => SettingValues.QualityOf(Graphic) ?? 1;

    /// <summary>The render scale for <see cref="Resolution"/>; an unknown text gives full resolution (1).</summary>
    public float RenderScale => SettingValues.ScaleOf(Resolution) ?? 1f;

    /// <summary>
    /// Puts all four in force without storing anything: quality and render scale, the master listener volume
    /// for the effects, and the volume of <paramref name="music"/> (none: the music part is skipped).
    /// </summary>
    public void Apply(World world, AudioSource? music)
    {
        var settings = world.GetSystem<RenderRegistry>().Settings;
        settings.QualityLevel = QualityLevel;
        settings.RenderScale = RenderScale;
        ApplyEffects(world, Effects);
        ApplyMusic(music, Music);
    }

    /// <summary>Sets the master listener volume for the effects switch; the music ignores it.</summary>
    public static void ApplyEffects(World world, bool isOn)
        => world.GetSystem<AudioMixer>().ListenerVolume = isOn ? SettingValues.EffectsOnVolume : 0f;

    /// <summary>Sets the music source's volume for the switch; the source ignores the master volume.</summary>
    public static void ApplyMusic(AudioSource? music, bool isOn)
    {
        if (music is null || music.IsDestroyed) return;
        music.IgnoreListenerVolume = true;
        music.Volume = isOn ? SettingValues.MusicOnVolume : 0f;
    }
}
