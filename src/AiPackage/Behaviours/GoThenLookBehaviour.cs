using MilkBrawl.AiPackage.Agent;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// The shape of a visit: the agent goes to a point, looks around there for <see cref="LookTime"/> seconds and then
/// ends the visit (<see cref="Done"/>). A trip that gets nowhere for <see cref="WalkingBehaviour.GiveUpTime"/> seconds (the point
/// became unreachable) ends in the look-around where the agent stands. Switched off and on again, it starts over.
/// </summary>
public abstract class GoThenLookBehaviour : WalkingBehaviour
{
    /// <summary>The animation played while looking around; named by the content that configures the agent.</summary>
    public string LookAnim = "";
    /// <summary>Seconds spent looking around at the point.</summary>
    public float LookTime = 3f;

    private bool _looking;
    private float _timer;

    /// <summary>The agent has arrived (or given up) and is looking around.</summary>
    public bool IsLooking => _looking;

    protected override void OnEnable()
    {
        _looking = false;
        _timer = 0f;
    }

    protected sealed override void Tick(AIAgent agent, float dt)
    {
        _timer += dt;
        if (!_looking)
        {
            if (!Go(agent) && _timer < GiveUpTime) return;
            _looking = true;
            _timer = 0f;
        }
        Look(agent);
        agent.animManager!.Play(LookAnim, animT);
        if (_timer < LookTime) return;
        Done(agent);
    }

    /// <summary>One frame of the trip; true once the agent is there.</summary>
    protected abstract bool Go(AIAgent agent);

    /// <summary>One frame of the look-around, before its animation plays.</summary>
    protected virtual void Look(AIAgent agent) { }

    /// <summary>The look-around is over: the agent moves on to its next state.</summary>
    protected abstract void Done(AIAgent agent);
}
