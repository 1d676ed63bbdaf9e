namespace MilkBrawl.Engine.Animation;

/// <summary>
/// One layer of a controller: its states, the state it starts in, transitions from any state, a bone mask and a
/// default weight. Layers are evaluated in index order; each overrides the bones its playing clips key (within its
/// mask) by its weight. Layer 0 always has weight 1. A layer with no states is allowed and does nothing.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorLayer(string name, float defaultWeight = 1f, BoneMask? mask = null)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        Mask = mask;
    }

    public string Name { get; }
    public float DefaultWeight { get; set; }

    /// <summary>The bones this layer may move; null moves every bone.</summary>
    public BoneMask? Mask { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(AnimatorState state)
    {
        if (FindState(state.NameHash) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{state.Name}'.");
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null) => AddState(new AnimatorState(name, clip));

    public AnimatorState AddState(string name, BlendTree1D tree) => AddState(new AnimatorState(name, tree));

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in _states)
            if (s.NameHash == nameHash) return s;
        return null;
    }

    internal int IndexOf(int nameHash)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].NameHash == nameHash) return i;
        return -1;
    }
}
