namespace MilkBrawl.Engine.Animation;

/// <summary>
/// Blends clips by one float parameter: the two children whose thresholds bracket the value share the weight
/// linearly; outside the range the end child plays alone. Children play in step (the same normalized time), so
/// walk and run cycles keep their feet together while they blend.
/// </summary>
public sealed class BlendTree1D
{
    private readonly List<(float Threshold, AnimationClip Clip)> _children = new();

    /// <summary>Makes an empty tree blending by the float parameter named <paramref name="parameter"/>.</summary>
    public BlendTree1D(string parameter)
    {
        Parameter = parameter;
        ParameterHash = AnimatorHash.Of(parameter);
    }

    /// <summary>Name of the float parameter that picks the blend.</summary>
    public string Parameter { get; }
    /// <summary>The id of <see cref="Parameter"/>.</summary>
    public int ParameterHash { get; }

    /// <summary>Children in ascending threshold order.</summary>
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Children => _children;

    /// <summary>Adds a child; children are kept in ascending threshold order.</summary>
    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        int i = 0;
        while (i < _children.Count && _children[i].Threshold <= threshold) i++;
        _children.Insert(i, (threshold, clip));
        return this;
    }

    /// <summary>The one or two children that play at <paramref name="value"/> and the weight of the second.</summary>
    internal void Weights(float value, out int a, out int b, out float wb)
    {
        int n = _children.Count;
        wb = 0f;
        if (n == 0) { a = b = -1; return; }
        if (!float.IsFinite(value) || value <= _children[0].Threshold) { a = b = 0; return; }
        if (value >= _children[n - 1].Threshold) { a = b = n - 1; return; }
        int i = 1;
        while (_children[i].Threshold < value) i++;
        a = i - 1;
        b = i;
        float span = _children[b].Threshold - _children[a].Threshold;
        wb = span > 0f ? (value - _children[a].Threshold) / span : 1f;
    }
}
