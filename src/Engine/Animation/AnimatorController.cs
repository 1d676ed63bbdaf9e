namespace MilkBrawl.Engine.Animation;

/// <summary>
/// The shared description of how a character animates: parameters and layers of states. Animators read it; build
/// it completely before the first animator uses it (later changes are not seen by animators already bound).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int hash = AnimatorHash.Of(name);
        if (_parameters.Exists(p => p.Hash == hash)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.");
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorLayer AddLayer(AnimatorLayer layer)
    {
        _layers.Add(layer);
        return layer;
    }

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f, BoneMask? mask = null) => AddLayer(new AnimatorLayer(name, defaultWeight, mask));

    /// <summary>Every clip any state plays, each once.</summary>
    public IEnumerable<AnimationClip> Clips()
    {
        var seen = new HashSet<AnimationClip>();
        foreach (var layer in _layers)
            foreach (var s in layer.States)
            {
                if (s.Clip is not null && seen.Add(s.Clip)) yield return s.Clip;
                if (s.BlendTree is not null)
                    foreach (var c in s.BlendTree.Children)
                        if (seen.Add(c.Clip)) yield return c.Clip;
            }
    }

    internal int ParameterIndex(int hash)
    {
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Hash == hash) return i;
        return -1;
    }
}
