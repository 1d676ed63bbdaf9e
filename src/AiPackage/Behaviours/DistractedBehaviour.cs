using MilkBrawl.AiPackage.Agent;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// A calm agent drawn by a noise: it walks to the agent's <see cref="AIAgent.endDestination"/> (the sound's
/// point on the mesh), looks around there for <see cref="lookTime"/> seconds and returns to the state it was in
/// before (<see cref="AIAgent.previousState"/>). A walk that gets nowhere for <see cref="giveUpTime"/> seconds (the
/// point became unreachable) ends in the look-around where the agent stands. Switched off and on again, it starts over.
/// </summary>
public sealed class DistractedBehaviour : StateBehaviour
{
    public float walkSpeed = 1.9f;
    public float turnSpeed = 7f;
    public string walkAnim = "Walk";
    public string lookAnim = "LookAround";
    public float animT = 0.2f;
    /// <summary>Seconds spent looking around at the point.</summary>
    public float lookTime = 3f;
    /// <summary>How far (metres) from an unreachable point the agent may stop instead.</summary>
    public float closestPointDistance = 3f;
    /// <summary>Seconds after which a walk that gets nowhere is given up.</summary>
    public float giveUpTime = 10f;

    private bool _looking;
    private float _timer;

    /// <summary>The agent has arrived (or given up) and is looking around.</summary>
    public bool IsLooking => _looking;

    protected override void OnEnable()
    {
        _looking = false;
        _timer = 0f;
    }

    protected override void OnDisable()
    {
        if (ai is not null) ai.isIdle = false;
    }

    protected override void Tick(AIAgent agent, float dt)
    {
        _timer += dt;
        if (!_looking)
        {
            agent.isIdle = false;
            if (!agent.MoveTo(agent.endDestination, walkSpeed, turnSpeed, walkAnim, animT, MoveDirections.Front, closestPointDistance) && _timer < giveUpTime) return;
            _looking = true;
            _timer = 0f;
        }
        agent.isIdle = true;
        agent.animManager!.Play(lookAnim, animT);
        if (_timer < lookTime) return;
        var back = agent.previousState is State.normal or State.alert ? agent.previousState : State.normal;
        agent.SetState(back);
    }
}
