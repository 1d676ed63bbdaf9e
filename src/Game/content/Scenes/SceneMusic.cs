using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Sounds;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// A scene's music: a looping source on the object tagged "MusicManager", outside the listener volume. It starts
/// at the volume of the stored music switch, so music that is off never sounds for the first frame before the
/// scene's settings menu or settings restorer applies the switch; the switch reads by the store's one rule.
/// </summary>
internal static class SceneMusic
{
    public const string Tag = GameTags.MusicManager;
    public const float Volume = Frontend.SettingValues.MusicOnVolume;

    public static AudioSource Add(World world, string music)
    {
        var go = world.CreateObject("Music Manager");
        go.Tag = Tag;
        var source = go.AddComponent<AudioSource>();
        source.Clip = world.GetSystem<GameSounds>().Get(music);
        source.Loop = true;
        source.IgnoreListenerVolume = true;
        source.Volume = world.Progress().Get(StoredValues.Music) ? Volume * world.Progress().Get(Game.Options.OptionValues.MusicVolume) : 0f;
        return source;
    }
}
