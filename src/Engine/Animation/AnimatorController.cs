namespace MilkBrawl.Engine.Animation;

/// <summary>
/// The shared description of how a character animates: parameters and layers of states. Animators read it; build
/// it completely before the first animator uses it (later changes are not seen by animators already bound).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();

    /// <summary>Makes an empty controller.</summary>
    public AnimatorController(string name) => Name = name;

    /// <summary>The controller's name, for logs.</summary>
    public string Name { get; }
    /// <summary>The parameters in the order added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    /// <summary>The layers in evaluation order; layer 0 is the base.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Adds a parameter with the value every animator starts with; returns this controller for chaining.</summary>
    /// <exception cref="ArgumentException">A parameter with the same name (id) exists.</exception>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int hash = AnimatorHash.Of(name);
        if (_parameters.Exists(p => p.Hash == hash)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.");
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Appends a layer and returns it.</summary>
    public AnimatorLayer AddLayer(AnimatorLayer layer)
    {
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Appends a new layer and returns it; <paramref name="mask"/> null lets it move every bone.</summary>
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
