using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Sounds;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// A scene's music: a looping source on the object tagged "MusicManager", outside the listener volume, at the
/// music switch's "on" volume (the scene's settings menu or settings restorer turns it down when music is off).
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
        source.Volume = Volume;
        return source;
    }
}
