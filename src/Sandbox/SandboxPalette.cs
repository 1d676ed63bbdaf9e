/*
 * Turns any integer into one of five fixed colours, repeating in order.
 */
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Sandbox;

internal static class SandboxPalette
{
    private static readonly Color[] s_colours =
    [
        new(0.93f, 0.35f, 0.3f), new(0.98f, 0.75f, 0.25f), new(0.35f, 0.75f, 0.95f), new(0.6f, 0.45f, 0.9f), new(0.95f, 0.95f, 0.95f),
    ];

    /// <summary>
    /// The second remainder keeps negatives in range: -1 gives -1, then 4.
    /// </summary>
    public static Color Colour(int i) => s_colours[((i % s_colours.Length) + s_colours.Length) % s_colours.Length];
}
