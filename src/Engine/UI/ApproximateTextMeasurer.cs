using System.Numerics;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// A font-free estimate of text size for headless runs: every character advances a fixed share of the font
/// size (narrow ones less), and each line is one font size tall.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Horizontal advance of an ordinary character as a fraction of the font size.</summary>
    public const float Advance = 0.6f;

    /// <summary>Width of the widest line and height of all lines, in the units of <paramref name="fontSize"/>; zero for null or empty text. Allocates nothing.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0f, line = 0f;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            line += c is ' ' or 'i' or 'l' or '.' or ',' or '!' or '1' or '|' or '\'' ? Advance * 0.5f : Advance;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest * fontSize, lines * fontSize);
    }
}
