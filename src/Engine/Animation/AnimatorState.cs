namespace MilkBrawl.Engine.Animation;

/// <summary>
/// A state of a layer: a clip, a 1D blend tree or nothing (an empty state leaves the bones to the layers below),
/// played at <see cref="Speed"/> (times the float parameter <see cref="SpeedParameter"/> when set), with its
/// transitions out and the state machine behaviours every animator gets its own copies of.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new();

    /// <summary>Makes a state playing <paramref name="clip"/>, or an empty state when it is null.</summary>
    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        NameHash = AnimatorHash.Of(name);
        Clip = clip;
    }

    /// <summary>Makes a state playing a blend tree.</summary>
    public AnimatorState(string name, BlendTree1D blendTree) : this(name) => BlendTree = blendTree;

    /// <summary>The state's name, unique within its layer.</summary>
    public string Name { get; }
    /// <summary>The id of <see cref="Name"/> (<see cref="AnimatorHash.Of(string)"/>).</summary>
    public int NameHash { get; }

    /// <summary>A free label for grouping states (for example every attack); null is stored as "".</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            _tag = value ?? "";
            TagHash = AnimatorHash.Of(_tag);
        }
    }
    private string _tag = "";

    /// <summary>The id of <see cref="Tag"/>.</summary>
    public int TagHash { get; private set; } = AnimatorHash.Of("");

    /// <summary>The clip played, or null for a blend tree or empty state.</summary>
    public AnimationClip? Clip { get; }
    /// <summary>The blend tree played, or null.</summary>
    public BlendTree1D? BlendTree { get; }

    /// <summary>Playback rate; 1 is the clip's own pace. Negative rates are treated as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Overrides the clip's loop flag when set.</summary>
    public bool? Loop { get; set; }

    /// <summary>Transitions out of this state, tested in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    /// <summary>The length of one pass at speed 1, in seconds (1 for an empty state).</summary>
    public float MotionLength => Clip?.Length ?? (BlendTree is { Children.Count: > 0 } t ? t.Children[0].Clip.Length : 1f);

    /// <summary>Whether the state repeats: <see cref="Loop"/> when set, else its clip's (or first blend child's) flag; false for an empty state.</summary>
    public bool IsLooping => Loop ?? Clip?.Loop ?? (BlendTree is { Children.Count: > 0 } t ? t.Children[0].Clip.Loop : false);

    /// <summary>Adds a transition from this state and returns it for its conditions.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Attaches a behaviour type; each animator makes its own instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        _behaviours.Add(static () => new T());
        return this;
    }

    /// <summary>Attaches a behaviour made by <paramref name="factory"/>, called once per animator.</summary>
    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        _behaviours.Add(factory);
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
