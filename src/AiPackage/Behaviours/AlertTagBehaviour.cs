using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// The reaction to an alert-tag object (a knocked-out ally): the agent runs to where it lies
/// (<see cref="AIAgent.sawAlertTagPos"/>), looks around there for <see cref="lookTime"/> seconds and raises the
/// alert: it goes on alert searching around that place. A run that gets nowhere for <see cref="giveUpTime"/> seconds
/// (the place became unreachable) ends in the look-around where the agent stands.
/// </summary>
public sealed class AlertTagBehaviour : StateBehaviour
{
    public float runSpeed = 3.2f;
    public float turnSpeed = 9f;
    public string runAnim = "Run";
    public string lookAnim = "LookAround";
    public float animT = 0.2f;
    /// <summary>The agent stops this far (metres) from the object.</summary>
    public float stopDistance = 1.4f;
    public float lookTime = 2.5f;
    public float closestPointDistance = 3f;
    public float giveUpTime = 10f;

    private bool _looking;
    private float _timer;

    /// <summary>The agent has arrived (or given up) and is looking around.</summary>
    public bool IsLooking => _looking;

    protected override void OnEnable()
    {
        _looking = false;
        _timer = 0f;
        ai?.PlayAudio(AudioType.SearchStart);
    }

    protected override void Tick(AIAgent agent, float dt)
    {
        _timer += dt;
        var target = agent.sawAlertTagPos;
        if (!_looking)
        {
            bool arrived = FlatDistance(target) <= stopDistance
                || agent.MoveTo(target, runSpeed, turnSpeed, runAnim, animT, MoveDirections.Front, closestPointDistance);
            if (!arrived && _timer < giveUpTime) return;
            _looking = true;
            _timer = 0f;
        }
        agent.RotateTo(target, turnSpeed);
        agent.animManager!.Play(lookAnim, animT);
        if (_timer < lookTime) return;
        // Raise the alert: search around the place.
        agent.checkEnemyPosition = target;
        agent.SetState(State.alert);
    }
}
