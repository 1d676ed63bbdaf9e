using System.Numerics;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// Where an element sits in its parent: an anchor point (0..1 on each axis, +Y up), a size and an offset in
/// canvas units; <see cref="Fill"/> stretches it over the parent.
/// </summary>
public readonly record struct UiPlace(Vector2 Anchor, Vector2 Size, Vector2 Offset = default, bool Stretch = false)
{
    public static readonly UiPlace Fill = new(new Vector2(0.5f, 0.5f), Vector2.Zero, default, true);

    public static UiPlace At(float ax, float ay, float width, float height, float dx = 0f, float dy = 0f)
        => new(new Vector2(ax, ay), new Vector2(width, height), new Vector2(dx, dy));
}
