using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using MilkBrawl.AiPackage.Agent;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// A cover fighter on its way to cover: it looks for cover from its target (<see cref="CoverSearch"/>), runs
/// there and, arrived, marks <see cref="AIAgent.tookCover"/> and goes back to <c>attack</c>, where the cover-shooter
/// behaviour fights from it. When there is no cover, or the cover point cannot be reached within
/// <see cref="GiveUpTime"/> seconds (with a warning once), it goes back to <c>attack</c> without cover and
/// <see cref="LastFailure"/> tells the cover shooter to fight in the open for a while.
/// </summary>
public sealed class GoingToCoverBehaviour : StateBehaviour
{
    /// <summary>Logged once per agent when a cover point it chose could not be reached.</summary>
    public const string UnreachableCoverMessage = "could not reach its cover point; it fights in the open.";

    public float RunSpeed = 3.4f;
    public float turnSpeed = 10f;
    public string RunAnim = "";
    public float animT = 0.2f;
    /// <summary>How far (metres) from the agent cover is looked for.</summary>
    public float SearchRadius = 8f;
    /// <summary>Cover farther than this (metres) from the target is not taken: the agent must still reach it with a throw.</summary>
    public float MaxTargetDistance = 13f;
    /// <summary>Eye heights (metres) of a crouching and a standing agent.</summary>
    public float CrouchHeight = 0.8f, StandHeight = 1.6f;
    public float GiveUpTime = 6f;

    private Vector3 _cover;
    private bool _hasCover;
    private float _timer;
    private WarnOnce _warnedUnreachable;

    /// <summary>Game time (seconds) of the last search that found no usable cover; negative infinity when none failed.</summary>
    public float LastFailure { get; private set; } = float.NegativeInfinity;

    /// <summary>The cover point being run to, or zero.</summary>
    public Vector3 CoverPoint => _hasCover ? _cover : Vector3.Zero;

    protected override void OnEnable()
    {
        _hasCover = false;
        _timer = 0f;
        if (ai is null) return;
        ai.tookCover = false;
        var target = ai.enemyToAttack;
        if (target is null || !target.IsAliveObject()) return;
        var point = target.Transform.Position + new Vector3(0f, 1.2f, 0f);
        _hasCover = CoverSearch.Find(ai, target.Transform, point, SearchRadius, MaxTargetDistance, CrouchHeight, StandHeight, ai.vision.layersToDetect, out _cover);
    }

    protected override void Tick(AIAgent agent, float dt)
    {
        if (!agent.enemyToAttack.IsAliveObject())
        {
            agent.SetState(State.alert);
            return;
        }
        if (!_hasCover)
        {
            Fail(agent);
            return;
        }
        _timer += dt;
        if (agent.MoveTo(_cover, RunSpeed, turnSpeed, RunAnim, animT, MoveDirections.Front))
        {
            agent.tookCover = true;
            agent.SetState(State.attack);
            return;
        }
        if (_timer < GiveUpTime) return;
        if (_warnedUnreachable.First()) World.Log.Warning($"'{agent.Name}' {UnreachableCoverMessage}");
        Fail(agent);
    }

    private void Fail(AIAgent agent)
    {
        LastFailure = Time.Time;
        agent.tookCover = false;
        agent.SetState(State.attack);
    }
}
