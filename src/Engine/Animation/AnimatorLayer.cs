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

    /// <summary>Makes an empty layer.</summary>
    /// <param name="name">Used by <see cref="Animator.GetLayerIndex"/> and in "Layer.State" names.</param>
    /// <param name="defaultWeight">Weight animators start with, 0..1 (ignored for layer 0).</param>
    /// <param name="mask">Bones the layer may move; null for all.</param>
    public AnimatorLayer(string name, float defaultWeight = 1f, BoneMask? mask = null)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        Mask = mask;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }
    /// <summary>The weight, 0..1, animators start with or return to on rebind. Layer 0 always weighs 1.</summary>
    public float DefaultWeight { get; set; }

    /// <summary>The bones this layer may move; null moves every bone.</summary>
    public BoneMask? Mask { get; set; }

    /// <summary>The states in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Transitions tested from whichever state plays.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state (the first one becomes <see cref="DefaultState"/>) and returns it.</summary>
    /// <exception cref="ArgumentException">The layer already has a state with that name.</exception>
    public AnimatorState AddState(AnimatorState state)
    {
        if (FindState(state.NameHash) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{state.Name}'.");
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a state playing <paramref name="clip"/> (null for an empty state) and returns it.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => AddState(new AnimatorState(name, clip));

    /// <summary>Adds a state playing a blend tree and returns it.</summary>
    public AnimatorState AddState(string name, BlendTree1D tree) => AddState(new AnimatorState(name, tree));

    /// <summary>Adds a transition from any state to the state named <paramref name="destination"/> and returns it.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state with name id <paramref name="nameHash"/>, or null.</summary>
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
