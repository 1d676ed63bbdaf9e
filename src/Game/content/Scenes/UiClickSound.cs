using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Content.Sounds;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>The menu click that a canvas's buttons play, through an audio source on the canvas.</summary>
public sealed class UiClickSound : Behaviour
{
    public const float ClickVolume = 0.8f;

    private AudioSource? _source;
    private AudioClip? _clip;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.PlayOnStart = false;
    }

    public void Play()
    {
        if (_source is null || !_source.IsActiveAndEnabled) return;
        _clip ??= World.GetSystem<GameSounds>().Get(SoundNames.MenuClick);
        _source.PlayOneShot(_clip, ClickVolume);
    }
}
