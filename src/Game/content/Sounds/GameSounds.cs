using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Sounds;

/// <summary>
/// The world's one library of generated sounds, made on first use (about a tenth of a second) and kept for the
/// world's life, so scene loads do not make them again. Get it with <c>world.GetSystem&lt;GameSounds&gt;()</c>.
/// </summary>
public sealed class GameSounds : EngineSystem
{
    /// <summary>The seed the game's sounds are made from unless <see cref="Seed"/> is changed before first use.</summary>
    public const ulong DefaultSeed = 0x4D494C4B;

    private SoundLibrary? _library;

    /// <summary>The seed for the library; changing it after the library was made has no effect (with a warning).</summary>
    public ulong Seed
    {
        get;
        set
        {
            if (_library is not null && value != field) World.Log.Warning("GameSounds: the seed was changed after the sounds were made; they stay as they are.");
            else field = value;
        }
    } = DefaultSeed;

    public SoundLibrary Library => _library ??= SoundLibrary.Generate(Seed);

    /// <summary>The clip called <paramref name="name"/> (see <see cref="SoundNames"/>), or null after a warning.</summary>
    public AudioClip? Get(string name) => Library.Get(name, World.Log);
}
