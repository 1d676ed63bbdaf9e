/*
 * Fills an AudioCatalogue with a few tiny clips and checks what it hands back per type, then pins
 * the numbers behind the AudioType enum.
 */
using MilkBrawl.AiPackage.Audio;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.AiPackage.Tests.Audio;

public sealed class AudioCatalogueTests
{
    private static AudioClip Clip(string name) => new(name, 8000, 1, new float[8]);

    [Fact]
    public void GetAudio_picks_among_the_clips_of_its_type_and_gives_none_for_an_empty_or_undefined_type()
    {
        var a = Clip("a");
        var b = Clip("b");
        var death = Clip("death");
        var catalogue = new AudioCatalogue(new SeededRandom(3)).Add(AudioType.Attacks, a).Add(AudioType.Attacks, b).Add(AudioType.Death, death);
        // The set drops repeats, so equality with a and b needs both to turn up in forty picks and
        // rules out death and null. The fixed seed repeats the same picks on every run.
        var picks = Enumerable.Range(0, 40).Select(_ => catalogue.GetAudio(AudioType.Attacks)).ToHashSet();
        Assert.Equal(new HashSet<AudioClip?> { a, b }, picks);
        Assert.Same(death, catalogue.GetAudio(AudioType.Death));
        Assert.Null(catalogue.GetAudio(AudioType.Hit));
        // C# does not check enum casts, so 99 reaches the catalogue although the defined values
        // number 23.
        Assert.Null(catalogue.GetAudio((AudioType)99));
        Assert.Equal(0, catalogue.Count((AudioType)99));
    }

    [Fact]
    public void The_audio_types_keep_their_stored_values()
    {
        Assert.Equal(0, (int)AudioType.NormalState);
        Assert.Equal(17, (int)AudioType.Death);
        Assert.Equal(22, (int)AudioType.CompanionOnStop);
        Assert.Equal(23, Enum.GetValues<AudioType>().Length);
    }
}
