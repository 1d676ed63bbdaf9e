using System.Numerics;

namespace MilkBrawl.Engine.UI;

/// <summary>An axis-aligned rectangle in window pixels: origin at the top left, +Y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The left edge's X in pixels.</summary>
    public float Left => X;
    /// <summary>The top edge's Y in pixels (+Y down).</summary>
    public float Top => Y;
    /// <summary>The right edge's X in pixels (just outside, see <see cref="Contains"/>).</summary>
    public float Right => X + Width;
    /// <summary>The bottom edge's Y in pixels (just outside, see <see cref="Contains"/>).</summary>
    public float Bottom => Y + Height;
    /// <summary>The top left corner.</summary>
    public Vector2 Position => new(X, Y);
    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size => new(Width, Height);
    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>True when <paramref name="point"/> lies inside; the left and top edges are inside, the right and bottom edges are not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X < X + Width && point.Y < Y + Height;

    /// <summary>The rectangle grown by <paramref name="amount"/> pixels on every side.</summary>
    public UiRect Inflate(float amount) => new(X - amount, Y - amount, Width + (2 * amount), Height + (2 * amount));

    /// <inheritdoc/>
    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
