namespace MilkBrawl.Engine.Animation;

/// <summary>Scalar keys interpolated linearly; holds its end keys outside them.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <param name="times">Key times in seconds, ascending, at least one; copied.</param>
    /// <param name="values">One value per key; copied.</param>
    public FloatCurve(float[] times, float[] values)
    {
        KeyTimes.Validate(times, values.Length, "Float curve");
        _times = (float[])times.Clone();
        _values = (float[])values.Clone();
    }

    /// <summary>The value at time <paramref name="t"/> seconds; never wraps.</summary>
    public float Sample(float t)
    {
        KeyTimes.Find(_times, t, 0f, false, out int a, out int b, out float u);
        return a == b ? _values[a] : _values[a] + ((_values[b] - _values[a]) * u);
    }
}
