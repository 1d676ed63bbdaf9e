using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Animation;

/// <summary>
/// Evaluates every enabled <see cref="Animator"/> once per frame in the animation phase (after timed routines and
/// delayed calls, before LateUpdate), in the order they were enabled, with the world's scaled frame delta.
/// Animators may be enabled, disabled or destroyed from inside animation callbacks.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _hasGaps;

    /// <summary>How many animators take part in frames.</summary>
    public int Count { get; private set; }

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
        Count++;
    }

    internal void Unregister(Animator animator)
    {
        int slot = animator.SystemSlot;
        if (slot < 0 || slot >= _animators.Count || !ReferenceEquals(_animators[slot], animator)) return;
        _animators[slot] = null;
        animator.SystemSlot = -1;
        _hasGaps = true;
        Count--;
    }

    /// <inheritdoc/>
    protected internal override void Animate() => Step(World.Time.DeltaTime);

    /// <summary>Evaluates every registered animator by <paramref name="deltaSeconds"/> of game time.</summary>
    public void Step(float deltaSeconds)
    {
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try { a.Evaluate(deltaSeconds); }
            catch (Exception e) { World.ReportException(e, a, "Animator"); }
        }
        if (_hasGaps) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            a.SystemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _hasGaps = false;
    }
}
