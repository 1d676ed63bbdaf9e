using System.Numerics;

namespace MilkBrawl.Engine.Animation;

/// <summary>Position keys (metres, in the parent's space) interpolated linearly between neighbouring keys.</summary>
public sealed class PositionCurve
{
    private readonly float[] _times;
    private readonly Vector3[] _values;

    /// <param name="times">Key times in seconds, ascending, at least one; copied.</param>
    /// <param name="values">One position per key; copied.</param>
    public PositionCurve(float[] times, Vector3[] values)
    {
        KeyTimes.Validate(times, values.Length, "Position curve");
        _times = (float[])times.Clone();
        _values = (Vector3[])values.Clone();
    }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>The position at clip time <paramref name="t"/> in [0, length]; looping curves wrap from the last key to the first.</summary>
    public Vector3 Sample(float t, float length, bool loop)
    {
        KeyTimes.Find(_times, t, length, loop, out int a, out int b, out float u);
        return a == b || u <= 0f ? _values[a] : Vector3.Lerp(_values[a], _values[b], u);
    }
}
