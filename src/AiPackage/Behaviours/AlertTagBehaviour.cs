using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// The reaction to an alert-tag object (a knocked-out ally): the agent runs to where it lies
/// (<see cref="AIAgent.sawAlertTagPos"/>), looks around there for <see cref="GoThenLookBehaviour.lookTime"/> seconds
/// and raises the alert: it goes on alert searching around that place. A run that gets nowhere for
/// <see cref="WalkingBehaviour.giveUpTime"/> seconds ends in the look-around where the agent stands.
/// </summary>
public sealed class AlertTagBehaviour : GoThenLookBehaviour
{
    public float runSpeed = 3.2f;
    /// <summary>The animation of the run there; named by the content that configures the agent.</summary>
    public string runAnim = "";
    /// <summary>The agent stops this far (metres) from the object.</summary>
    public float stopDistance = 1.4f;

    public AlertTagBehaviour()
    {
        turnSpeed = 9f;
        lookTime = 2.5f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ai?.PlayAudio(AudioType.SearchStart);
    }

    protected override bool Go(AIAgent agent)
        => FlatDistance(agent.sawAlertTagPos) <= stopDistance || MoveTo(agent, agent.sawAlertTagPos, runSpeed, runAnim);

    protected override void Look(AIAgent agent) => agent.RotateTo(agent.sawAlertTagPos, turnSpeed);

    protected override void Done(AIAgent agent)
    {
        // Raise the alert: search around the place.
        agent.checkEnemyPosition = agent.sawAlertTagPos;
        agent.SetState(State.alert);
    }
}
