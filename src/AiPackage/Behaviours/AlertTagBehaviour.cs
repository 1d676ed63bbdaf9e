using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// The reaction to an alert-tag object (a knocked-out ally): the agent runs to where it lies
/// (<see cref="AIAgent.sawAlertTagPos"/>), looks around there for <see cref="GoThenLookBehaviour.LookTime"/> seconds
/// and raises the alert: it goes on alert searching around that place. A run that gets nowhere for
/// <see cref="WalkingBehaviour.GiveUpTime"/> seconds ends in the look-around where the agent stands.
/// </summary>
public sealed class AlertTagBehaviour : GoThenLookBehaviour
{
    public float RunSpeed = 3.2f;
    /// <summary>The animation of the run there; named by the content that configures the agent.</summary>
    public string RunAnim = "";
    /// <summary>The agent stops this far (metres) from the object.</summary>
    public float StopDistance = 1.4f;

    public AlertTagBehaviour()
    {
        turnSpeed = 9f;
        LookTime = 2.5f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ai?.PlayAudio(AudioType.SearchStart);
    }

    protected override bool Go(AIAgent agent)
        => FlatDistance(agent.sawAlertTagPos) <= StopDistance || MoveTo(agent, agent.sawAlertTagPos, RunSpeed, RunAnim);

    protected override void Look(AIAgent agent) => agent.RotateTo(agent.sawAlertTagPos, turnSpeed);

    protected override void Done(AIAgent agent)
    {
        // Raise the alert: search around the place.
        agent.checkEnemyPosition = agent.sawAlertTagPos;
        agent.SetState(State.alert);
    }
}
