using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.AiPackage.Animation;

/// <summary>
/// Plays an agent's animator states by name with a cross-fade, and only when the state changes, so behaviours
/// can ask for their animation every frame. Works on the first layer of the animator.
/// </summary>
public sealed class AnimationPlayer
{
    private readonly Animator? _animator;
    private string _last = "";

    /// <summary>A player for <paramref name="animator"/> (may be none: then nothing plays) on behalf of <paramref name="owner"/>.</summary>
    public AnimationPlayer(Animator? animator, Behaviour owner)
    {
        _animator = animator;
        Owner = owner;
    }

    /// <summary>The component the player serves.</summary>
    public Behaviour Owner { get; }

    /// <summary>Warn once per name when asked for a state the animator does not have, or one without a clip (the agent then just holds its pose).</summary>
    public bool WarnMissingStates { get; set; }

    private HashSet<string>? _warned;
    private string? _refused;

    /// <summary>Whether there is an animator to play on (an agent built without one moves unanimated).</summary>
    public bool HasAnimator => _animator.IsAlive();

    /// <summary>The state played last and remembered, or empty.</summary>
    public string LastState => _last;

    /// <summary>
    /// Cross-fades to <paramref name="state"/> over <paramref name="time"/> seconds and remembers it (forgets it
    /// when <paramref name="overplay"/>, so the next call plays it again). Does nothing when it is the state
    /// played last. When the animator has no such state it is only enabled, or disabled for an empty name.
    /// </summary>
    public void Play(string? state, float time = 0.25f, bool overplay = false)
    {
        state ??= "";
        if (state.Length > 0 && state == _last) return;
        if (!_animator.IsAlive()) return;
        if (state.Length > 0 && _animator.HasState(0, state) && HasMotion(state))
        {
            _animator.Enabled = true;
            _animator.CrossFadeInFixedTime(state, time, 0);
            _last = overplay ? "" : state;
            return;
        }
        _animator.Enabled = state.Length > 0;
        if (state.Length > 0 && WarnMissingStates && (_warned ??= new HashSet<string>()).Add(state))
            Owner.World.Log.Warning($"'{Owner.Name}' asked its animator for the state '{state}', which it does not have or which has no clip; nothing is played for it.");
    }

    /// <summary>
    /// Whether <paramref name="state"/> can be played: the animator has it on its first layer, with a clip or blend
    /// tree. Cheap for the state played last, which is what a moving agent asks about every frame.
    /// </summary>
    public bool IsPlayable(string state)
    {
        if (state.Length > 0 && state == _last) return true;
        if (ReferenceEquals(state, _refused)) return false;
        bool playable = _animator.IsAlive() && _animator.HasState(0, state) && HasMotion(state);
        if (!playable) _refused = state;
        return playable;
    }

    /// <summary>Whether the first layer's state named <paramref name="state"/> has a clip or blend tree to play.</summary>
    private bool HasMotion(string state)
    {
        var layers = _animator!.Controller?.Layers;
        if (layers is null || layers.Count == 0) return false;
        var states = layers[0].States;
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == state) return states[i].Clip is not null || states[i].BlendTree is not null;
        return false;
    }

    /// <summary>Forgets the state played last, so the next <see cref="Play"/> of it plays again.</summary>
    public void ResetLastState() => _last = "";
}
