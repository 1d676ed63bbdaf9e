using MilkBrawl.Engine.Audio;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// Applies the stored settings when a scene without the settings menu starts (a gameplay scene): the graphics
/// quality, the render scale, the master volume of the sound effects and the volume of the scene's own music.
/// It only reads; the settings menu is what stores. So a run started straight in a gameplay scene, or a scene
/// whose music is new, sounds and looks as the player chose.
/// </summary>
public sealed class SettingsRestorer : StoredSettingsBehaviour
{
    protected override void Start()
        => ReadStored().Apply(World, World.FindWithTag(GameTags.MusicManager)?.GetComponent<AudioSource>());
}
