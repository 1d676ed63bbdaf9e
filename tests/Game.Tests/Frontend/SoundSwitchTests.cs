using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Tests.Frontend.Support;

namespace MilkBrawl.Game.Tests.Frontend;

/// <summary>What the player hears: the menu music and a button click, through the recorded mix.</summary>
public class SoundSwitchTests
{
    private static float Rms(float[] mix) => MathF.Sqrt(mix.Sum(x => x * x) / Math.Max(1, mix.Length));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 0)]
    public void Each_switch_silences_only_its_own_kind_and_nothing_clips(int music, int effects)
    {
        // Two runs from the same start: one where the player clicks, one where they do not.
        MenuRig Start() => new(stored: p =>
        {
            p.SetInt("MUSICTAG", music);
            p.SetInt("SFXTAG", effects);
        });
        var quiet = Start().Record(0.5f);
        var clicking = Start();
        var withClick = clicking.Record(0.5f, () => clicking.Object("Shop Button").GetComponent<Button>()!.Click());

        Assert.Equal(quiet.Length, withClick.Length);
        Assert.Equal(music == 1, Rms(quiet) > 0.01f);
        float clickEnergy = MathF.Sqrt(quiet.Zip(withClick, (a, b) => (a - b) * (a - b)).Sum() / quiet.Length);
        Assert.Equal(effects == 1, clickEnergy > 0.001f);
        Assert.All(withClick, x => Assert.True(MathF.Abs(x) < 0.999f, "the mix reaches full scale"));
    }
}
