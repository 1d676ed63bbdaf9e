using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// The four stored settings as read once from the <see cref="ProgressStore"/>: the graphics and resolution texts as
/// stored (a value that is not text reads as its default, with a warning) and the music and sound-effects
/// switches (<see cref="StoredSwitch"/>). The settings menu and <see cref="SettingsRestorer"/> both read
/// through here, so both see the same values and the same warnings.
/// </summary>
internal readonly record struct StoredSettings(string Graphic, string Resolution, bool Music, bool Effects)
{
    /// <summary>Reads the four settings under the given keys, in the order graphics, resolution, music, effects.</summary>
    public static StoredSettings Read(World world, string graphicKey, string resolutionKey, string musicKey, string sfxKey)
    {
        var store = world.Progress();
        string graphic = store.Get(StoredValues.Graphic, graphicKey);
        string resolution = store.Get(StoredValues.Resolution, resolutionKey);
        bool music = store.Get(StoredValues.Music, musicKey);
        bool effects = store.Get(StoredValues.Sfx, sfxKey);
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

    /// <summary>Sets the master listener volume for the effects switch, times the effects volume of the options; the music ignores it.</summary>
    public static void ApplyEffects(World world, bool isOn)
        => world.GetSystem<AudioMixer>().ListenerVolume = isOn ? SettingValues.EffectsOnVolume * world.Progress().Get(Options.OptionValues.EffectsVolume) : 0f;

    /// <summary>Sets the music source's volume for the switch, times the music volume of the options; the source ignores the master volume.</summary>
    public static void ApplyMusic(AudioSource? music, bool isOn)
    {
        if (music is null || music.IsDestroyed) return;
        music.IgnoreListenerVolume = true;
        music.Volume = isOn ? SettingValues.MusicOnVolume * music.World.Progress().Get(Options.OptionValues.MusicVolume) : 0f;
    }
}
