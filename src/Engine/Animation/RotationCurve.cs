using System.Numerics;

namespace MilkBrawl.Engine.Animation;

/// <summary>Local rotation keys of one bone, interpolated by spherical interpolation between neighbouring keys.</summary>
public sealed class RotationCurve
{
    private readonly float[] _times;
    private readonly Quaternion[] _values;

    /// <param name="times">Key times in seconds, ascending, at least one.</param>
    /// <param name="values">One rotation per key (normalised here).</param>
    public RotationCurve(float[] times, Quaternion[] values)
    {
        KeyTimes.Validate(times, values.Length, "Rotation curve");
        _times = (float[])times.Clone();
        _values = new Quaternion[values.Length];
        for (int i = 0; i < values.Length; i++) _values[i] = Quaternion.Normalize(values[i]);
    }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>The rotation at clip time <paramref name="t"/> in [0, length]; looping curves wrap from the last key to the first.</summary>
    public Quaternion Sample(float t, float length, bool loop)
    {
        KeyTimes.Find(_times, t, length, loop, out int a, out int b, out float u);
        return a == b || u <= 0f ? _values[a] : Quaternion.Slerp(_values[a], _values[b], u);
    }
}
