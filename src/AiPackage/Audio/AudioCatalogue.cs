using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.AiPackage.Audio;

/// <summary>
/// An agent's clips by <see cref="AudioType"/>, several per type; <see cref="GetAudio"/> picks one at random
/// from the world's random source given at creation. One catalogue may be shared by every agent of a kind.
/// </summary>
public sealed class AudioCatalogue
{
    private static readonly int TypeCount = Enum.GetValues<AudioType>().Length;
    private readonly List<AudioClip>[] _clips;
    private readonly IRandom _random;

    public AudioCatalogue(IRandom random)
    {
        _random = random;
        _clips = new List<AudioClip>[TypeCount];
        for (int i = 0; i < _clips.Length; i++) _clips[i] = new List<AudioClip>(2);
    }

    /// <summary>Adds <paramref name="clip"/> to the clips of <paramref name="type"/>; an undefined type is ignored.</summary>
    public AudioCatalogue Add(AudioType type, AudioClip clip)
    {
        if ((uint)type < (uint)TypeCount) _clips[(int)type].Add(clip);
        return this;
    }

    /// <summary>How many clips <paramref name="type"/> holds.</summary>
    public int Count(AudioType type) => (uint)type < (uint)TypeCount ? _clips[(int)type].Count : 0;

    /// <summary>One of the clips of <paramref name="type"/>, chosen at random; none when the type holds none.</summary>
    public AudioClip? GetAudio(AudioType type)
    {
        if ((uint)type >= (uint)TypeCount) return null;
        var list = _clips[(int)type];
        return list.Count switch
        {
            0 => null,
            1 => list[0],
            _ => list[_random.Range(0, list.Count)],
        };
    }
}
