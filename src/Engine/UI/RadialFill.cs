using System.Numerics;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// The outline of a radial fill as a triangle fan: the rectangle's centre, then points on its edge from where
/// the sweep starts to where it ends. Angles are measured as if the rectangle were square, so a quarter fill
/// always reaches a corner.
/// </summary>
public static class RadialFill
{
    /// <summary>Enough room for any fan <see cref="Polygon"/> writes.</summary>
    public const int MaxPoints = 8;

    /// <summary>
    /// Writes the fan into <paramref name="points"/> (at least <see cref="MaxPoints"/> long): index 0 is the
    /// centre, the rest run along the edge in sweep order. Returns how many points were written, 0 for an empty fill.
    /// </summary>
    public static int Polygon(UiRect rect, float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException($"The buffer needs {MaxPoints} points.", nameof(points));
        if (!(amount > 0f) || rect.Width <= 0f || rect.Height <= 0f) return 0;
        amount = MathF.Min(amount, 1f);
        // Screen angles: +Y is down, so growing angles turn clockwise on screen.
        float start = origin switch
        {
            FillOrigin.Top => -MathF.PI / 2f,
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float sweep = amount * 2f * MathF.PI;
        float sign = clockwise ? 1f : -1f;
        int n = 0;
        points[n++] = rect.Center;
        points[n++] = OnEdge(rect, start);
        const float quarter = MathF.PI / 2f;
        const float eighth = MathF.PI / 4f;
        // Corners sit at 45 degrees plus whole quarters; walk those strictly inside the sweep.
        float relative = (sign * (start - eighth)) / quarter;
        float k = MathF.Floor(relative) + 1f;
        for (; ; k++)
        {
            float travelled = (k * quarter) - (sign * (start - eighth));
            if (travelled >= sweep - 1e-5f) break;
            points[n++] = OnEdge(rect, start + (sign * travelled));
        }
        points[n++] = OnEdge(rect, start + (sign * sweep));
        return n;
    }

    private static Vector2 OnEdge(UiRect rect, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float s = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return rect.Center + new Vector2(dx * s * rect.Width * 0.5f, dy * s * rect.Height * 0.5f);
    }
}
