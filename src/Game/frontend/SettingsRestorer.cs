using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// Applies the stored settings when a scene without the settings menu starts (a gameplay scene): the graphics
/// quality, the render scale, the master volume of the sound effects and the volume of the scene's own music.
/// It only reads; the settings menu is what stores. So a run started straight in a gameplay scene, or a scene
/// whose music is new, sounds and looks as the player chose.
/// </summary>
public sealed class SettingsRestorer : Behaviour
{
    /// <summary>Preference key of the graphics choice, as <see cref="SettingManager.GRAPHICTAG"/>.</summary>
    public string GRAPHICTAG = PreferenceKeys.Graphic;
    /// <summary>Preference key of the render resolution, as <see cref="SettingManager.RESOLUTIONTAG"/>.</summary>
    public string RESOLUTIONTAG = PreferenceKeys.Resolution;
    /// <summary>Preference key of the music switch, as <see cref="SettingManager.MUSICTAG"/>.</summary>
    public string MUSICTAG = PreferenceKeys.Music;
    /// <summary>Preference key of the sound-effects switch, as <see cref="SettingManager.SFXTAG"/>.</summary>
    public string SFXTAG = PreferenceKeys.Sfx;

    protected override void Start()
        => StoredSettings.Read(World, GRAPHICTAG, RESOLUTIONTAG, MUSICTAG, SFXTAG)
            .Apply(World, World.FindWithTag(GameTags.MusicManager)?.GetComponent<AudioSource>());
}
