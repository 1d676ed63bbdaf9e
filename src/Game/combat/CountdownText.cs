using System.Globalization;

namespace MilkBrawl.Game.Combat;

/// <summary>The texts of whole countdown seconds, made once so a label counting down allocates nothing.</summary>
internal static class CountdownText
{
    private const int Cached = 1000;
    private static readonly string[] Texts = Build();

    /// <summary>The decimal text of <paramref name="seconds"/>, without leading zeros or unit ("9", "0", "-1").</summary>
    public static string Of(int seconds)
        => (uint)seconds < Cached ? Texts[seconds] : seconds.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
