using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Game.Content.Sounds;

/// <summary>Clips by name (see <see cref="SoundNames"/>), made once and shared by every source that plays them.</summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, AudioClip> _clips;

    public SoundLibrary(IEnumerable<AudioClip> clips)
    {
        _clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in clips) _clips[clip.Name] = clip;
    }

    /// <summary>Generates every sound of the game from <paramref name="seed"/>; the same seed gives the same samples.</summary>
    public static SoundLibrary Generate(ulong seed) => new SoundGenerator(seed).GenerateAll();

    /// <summary>Generates every sound from a seed drawn from <paramref name="random"/> (a world's generator).</summary>
    public static SoundLibrary Generate(IRandom random)
    {
        ulong high = (uint)random.Range(0, int.MaxValue), low = (uint)random.Range(0, int.MaxValue);
        return Generate((high << 32) | low);
    }

    public IReadOnlyCollection<string> Names => _clips.Keys;

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
        => _clips.TryGetValue(name, out clip);

    /// <summary>The clip called <paramref name="name"/>, or null after a warning on <paramref name="log"/> when there is none.</summary>
    public AudioClip? Get(string name, Log? log = null)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip;
        log?.Warning($"Sound '{name}' is not in the library; it plays nothing. Known sounds: {string.Join(", ", _clips.Keys.Order(StringComparer.Ordinal))}.");
        return null;
    }
}
