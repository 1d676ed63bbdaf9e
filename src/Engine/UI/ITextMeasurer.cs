using System.Numerics;

namespace MilkBrawl.Engine.UI;

/// <summary>Measures text as the renderer will draw it, so layout can align labels without a window.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of <paramref name="text"/> (lines split at '\n') at <paramref name="fontSize"/> pixels.</summary>
    Vector2 Measure(string text, float fontSize);
}
