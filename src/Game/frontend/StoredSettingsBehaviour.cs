using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// A component that reads the four stored settings (<see cref="SettingManager"/> and <see cref="SettingsRestorer"/>):
/// the keys they are kept under, one field each, and the one way both read them.
/// </summary>
public abstract class StoredSettingsBehaviour : Behaviour
{
    /// <summary>Preference key of the graphics choice: "LOW", "MID" or "HIGH".</summary>
    public string GRAPHICTAG = PreferenceKeys.Graphic;
    /// <summary>Preference key of the render resolution: "1", "0.8" or "0.5".</summary>
    public string RESOLUTIONTAG = PreferenceKeys.Resolution;
    /// <summary>Preference key of the music switch: 1 on, 0 off.</summary>
    public string MUSICTAG = PreferenceKeys.Music;
    /// <summary>Preference key of the sound-effects switch: 1 on, 0 off.</summary>
    public string SFXTAG = PreferenceKeys.Sfx;

    /// <summary>The four settings as stored under this component's keys (a damaged entry reads as its default, warned).</summary>
    private protected StoredSettings ReadStored() => StoredSettings.Read(World, GRAPHICTAG, RESOLUTIONTAG, MUSICTAG, SFXTAG);
}
