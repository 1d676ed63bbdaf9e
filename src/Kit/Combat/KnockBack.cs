using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// Slides a struck body a little along the blow: for a fraction of a second after <see cref="Push"/> it moves at a
/// speed that eases to nothing, through its capsule mover (a character: collisions stop it) or its navigation agent
/// (an enemy: it stays on the mesh). A body with neither, or while its navigation agent crosses a link, does not move.
/// Runs on game time, so a hit-stop holds it too; switched off between pushes, so it costs nothing at rest.
/// Character builders add one to every body that should give way; a body without one stands its ground.
/// </summary>
public sealed class KnockBack : Behaviour
{
    private Vector3 _velocity;
    private float _seconds, _left;
    private CharacterMover? _mover;
    private NavMeshAgent? _agent;

    /// <summary>True while a push moves the body.</summary>
    public bool IsPushing => _left > 0f;

    protected override void Start()
    {
        if (!IsPushing) Enabled = false;
    }

    /// <summary>
    /// Starts a push of <paramref name="velocity"/> (metres per second; only its horizontal part counts) that eases
    /// out over <paramref name="seconds"/>, replacing a weaker one under way. Non-finite or non-positive values do nothing.
    /// </summary>
    public void Push(Vector3 velocity, float seconds)
    {
        velocity.Y = 0f;
        if (!float.IsFinite(velocity.X + velocity.Z + seconds) || !(seconds > 0f) || velocity.LengthSquared() < 1e-6f) return;
        if (IsPushing && _velocity.LengthSquared() * (_left / _seconds) > velocity.LengthSquared()) return;
        // Found at the first push, so builders may add the mover or the agent after this.
        _mover ??= GetComponent<CharacterMover>();
        _agent ??= GetComponent<NavMeshAgent>();
        _velocity = velocity;
        _seconds = _left = seconds;
        Enabled = true;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_left <= 0f) { Enabled = false; return; }
        float ease = _left / _seconds;
        _left -= dt;
        var step = _velocity * (ease * dt);
        if (_mover.IsAlive() && _mover.Enabled) _mover.Move(step);
        else if (_agent.IsAlive() && _agent.Enabled) _agent.Move(step);
        if (_left <= 0f) Enabled = false;
    }
}
