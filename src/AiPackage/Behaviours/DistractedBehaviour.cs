using MilkBrawl.AiPackage.Agent;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// A calm agent drawn by a noise: it walks to the agent's <see cref="AIAgent.endDestination"/> (the sound's
/// point on the mesh), looks around there for <see cref="GoThenLookBehaviour.LookTime"/> seconds and returns to the
/// state it was in before (<see cref="AIAgent.previousState"/>). A walk that gets nowhere for
/// <see cref="WalkingBehaviour.GiveUpTime"/> seconds ends in the look-around where the agent stands.
/// </summary>
public sealed class DistractedBehaviour : GoThenLookBehaviour
{
    public float WalkSpeed = 1.9f;
    /// <summary>The animation of the walk there; named by the content that configures the agent.</summary>
    public string WalkAnim = "";

    protected override void OnDisable()
    {
        if (ai is not null) ai.isIdle = false;
    }

    protected override bool Go(AIAgent agent)
    {
        agent.isIdle = false;
        return MoveTo(agent, agent.endDestination, WalkSpeed, WalkAnim);
    }

    protected override void Look(AIAgent agent) => agent.isIdle = true;

    protected override void Done(AIAgent agent)
        => agent.SetState(agent.previousState is State.normal or State.alert ? agent.previousState : State.normal);
}
