using System.Globalization;
using System.Text;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Combat;

/// <summary>The texts of whole countdown seconds and their UTF-8 bytes, made once so a label counting down allocates nothing.</summary>
internal static class CountdownText
{
    private const int Cached = 100;
    private static readonly string[] Texts = new string[Cached];
    private static readonly byte[][] Bytes = new byte[Cached][];

    static CountdownText()
    {
        for (int i = 0; i < Cached; i++)
        {
            Texts[i] = i.ToString(CultureInfo.InvariantCulture);
            Bytes[i] = Encoding.UTF8.GetBytes(Texts[i] + "\0");
        }
    }

    /// <summary>The decimal text of <paramref name="seconds"/>, without leading zeros or unit ("9", "0", "-1").</summary>
    public static string Of(int seconds)
        => (uint)seconds < Cached ? Texts[seconds] : seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows <paramref name="seconds"/> on <paramref name="label"/>, with cached bytes for the usual range.</summary>
    public static void Show(ITextLabel label, int seconds)
    {
        if ((uint)seconds < Cached) label.SetText(Texts[seconds], Bytes[seconds]);
        else label.Text = Of(seconds);
    }
}
