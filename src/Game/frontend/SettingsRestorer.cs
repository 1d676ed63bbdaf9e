using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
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
    public string GRAPHICTAG = PreferenceKeys.Graphic;
    public string RESOLUTIONTAG = PreferenceKeys.Resolution;
    public string MUSICTAG = PreferenceKeys.Music;
    public string SFXTAG = PreferenceKeys.Sfx;

    protected override void Start()
    {
        var prefs = World.Preferences;
        var settings = World.GetSystem<RenderRegistry>().Settings;
        settings.QualityLevel = SettingValues.QualityOf(SettingValues.ReadText(prefs, World.Log, GRAPHICTAG, PreferenceKeys.GraphicDefault)) ?? 1;
        settings.RenderScale = SettingValues.ScaleOf(SettingValues.ReadText(prefs, World.Log, RESOLUTIONTAG, PreferenceKeys.ResolutionDefault)) ?? 1f;
        bool effects = SettingValues.ReadSwitch(prefs, World.Log, SFXTAG);
        World.GetSystem<AudioMixer>().ListenerVolume = effects ? SettingValues.EffectsOnVolume : 0f;
        bool music = SettingValues.ReadSwitch(prefs, World.Log, MUSICTAG);
        SettingManager.ApplyMusic(World.FindWithTag(GameTags.MusicManager)?.GetComponent<AudioSource>(), music);
    }
}
