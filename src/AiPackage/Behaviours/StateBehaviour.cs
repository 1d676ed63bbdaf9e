using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// Base of the state behaviours: a component on the agent's object that the AI switches on while its state
/// lasts and off afterwards. It finds the agent's <see cref="AIAgent"/> when it wakes and does its state's work
/// in <see cref="Tick"/>, every frame while enabled, only once the agent has started.
/// </summary>
public abstract class StateBehaviour : Behaviour
{
    /// <summary>The agent this behaviour drives, or none when its object has no AI component.</summary>
    protected AIAgent? ai { get; private set; }

    protected override void Awake() => ai = GameObject.GetComponent<AIAgent>();

    protected sealed override void Update()
    {
        if (ai is null || !ai.IsActiveAndEnabled || ai.animManager is null) return;
        Tick(ai, Time.DeltaTime);
    }

    /// <summary>One frame of the state's work; <paramref name="dt"/> is the frame time in seconds.</summary>
    protected abstract void Tick(AIAgent agent, float dt);

    /// <summary>The agent's position.</summary>
    protected Vector3 Position => Transform.Position;

    /// <summary>Horizontal distance in metres from the agent to <paramref name="point"/>.</summary>
    protected float FlatDistance(Vector3 point)
    {
        var d = point - Transform.Position;
        return MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
    }

    /// <summary>A random float in [min, max] from the world's random source.</summary>
    protected float RandomRange(float min, float max) => World.Random.Range(min, max);
}
