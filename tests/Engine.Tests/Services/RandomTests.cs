/*
 * Draws many values from SeededRandom with fixed seeds, so a failure repeats on the next run.
 * Integer ranges are held to a half-open rule, float ranges and sphere vectors to their bounds,
 * and whole sequences are compared between generators. Each test builds its own generators, so no
 * state passes between them.
 */
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Engine.Tests.Services;

public class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    public void IntegerRangeExcludesUpperBoundAndReachesEveryValue(int min, int max)
    {
        var r = new SeededRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Range(-5, 5) must yield the 10 values -5 to 4; as the bounds were checked above, 10
        // distinct values means none was missed.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void EmptyIntegerRangeReturnsMinimum() => Assert.Equal(4, new SeededRandom(1).Range(4, 4));

    [Fact]
    public void FloatRangeIncludesBothBoundsAndSpheresKeepTheirShape()
    {
        var r = new SeededRandom(7);
        for (int i = 0; i < 20000; i++)
        {
            Assert.InRange(r.Range(2f, 3f), 2f, 3f);
            Assert.InRange(r.Value, 0f, 1f);
            Assert.True(r.InsideUnitSphere.Length() <= 1.00001f);
            Assert.InRange(r.OnUnitSphere.Length(), 0.9999f, 1.0001f);
        }
        Assert.Equal(0f, new SeededRandom(0).Range(0f, 0f));
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        var a = new SeededRandom(99);
        var b = new SeededRandom(99);
        var c = new SeededRandom(100);
        // ToArray fixes the eight draws; a lazy query would pull new numbers from a in the second
        // comparison.
        var sa = Enumerable.Range(0, 8).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 8).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 8).Select(_ => c.Range(0, 1000)));
    }
}
