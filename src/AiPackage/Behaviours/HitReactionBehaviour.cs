using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// The agent's reaction to being struck. An ordinary hit plays a flinch (from the front or the back, by where
/// the blow came from) and shoves the agent back a little. A knock-out drops the body as a ragdoll with a push
/// away from the attacker (or plays the knock-down animation when the agent has no ragdoll), leaves it down for
/// <see cref="KnockedDownTime"/> seconds, then stands the agent up where its body lies. When the reaction ends
/// the agent turns on its attacker, goes back to its fight, or goes on alert.
/// </summary>
public sealed class HitReactionBehaviour : StateBehaviour
{
    // How far (metres) a body that stands up looks for walkable ground round where it lies.
    private const float StandUpSearch = 6f;

    public string HitFrontAnim = "";
    public string HitBackAnim = "";
    public string KnockOutAnim = "";
    public string GetUpAnim = "";
    public float animT = 0.08f;
    /// <summary>Seconds a flinch lasts.</summary>
    public float FlinchTime = 0.45f;
    /// <summary>Metres a flinch shoves the agent back.</summary>
    public float FlinchPush = 0.5f;
    /// <summary>Impulse (newton-seconds) that throws the ragdoll away from the attacker at a knock-out.</summary>
    public float KnockOutImpulse = 90f;
    /// <summary>Use the ragdoll at a knock-out when the agent has one.</summary>
    public bool useRagdoll = true;
    /// <summary>Seconds the agent stays down.</summary>
    public float KnockedDownTime = 2.2f;
    /// <summary>Seconds the get-up takes.</summary>
    public float GetUpTime = 1.3f;

    private enum Phase { None, Flinch, Down, GettingUp }

    // Room for a whole ragdoll up front, so the first knock-out does not grow the list.
    private readonly List<Transform> _bones = new(32);
    private Phase _phase;
    private float _timer;
    private int _knockOutsSeen;
    private bool _ragdolled;
    private Vector3 _pushDir;

    /// <summary>What the reaction is doing now, for tests and debug views.</summary>
    public string PhaseName => _phase.ToString();

    /// <summary>Whether the body is a ragdoll now.</summary>
    public bool IsRagdolled => _ragdolled;

    protected override void OnEnable()
    {
        _phase = Phase.None;
        _knockOutsSeen = 0;
        _timer = 0f;
    }

    protected override void OnDisable()
    {
        // A dead agent keeps its body where it fell; a revived or reset one is the component's to restore.
        _phase = Phase.None;
        _ragdolled = false;
    }

    protected override void Tick(AIAgent agent, float dt)
    {
        if (agent.hitProps.knockOutRegister > _knockOutsSeen)
        {
            _knockOutsSeen = agent.hitProps.knockOutRegister;
            agent.hitProps.hitRegister = false;
            KnockDown(agent);
        }
        else if (agent.hitProps.hitRegister)
        {
            agent.hitProps.hitRegister = false;
            // A body on the ground does not flinch; the blow still counted for the health.
            if (_phase is not (Phase.Down or Phase.GettingUp)) Flinch(agent);
        }

        _timer += dt;
        switch (_phase)
        {
            case Phase.None:
                Finish(agent);
                break;
            case Phase.Flinch:
                if (agent.navmeshAgent.IsAlive() && agent.navmeshAgent.Enabled && _timer < FlinchTime * 0.6f)
                    agent.navmeshAgent.Move(_pushDir * (FlinchPush / (FlinchTime * 0.6f) * dt));
                if (_timer >= FlinchTime) Finish(agent);
                break;
            case Phase.Down:
                if (_timer >= KnockedDownTime) StandUp(agent);
                break;
            case Phase.GettingUp:
                if (_timer >= GetUpTime) Finish(agent);
                break;
        }
    }

    private Vector3 AwayFromAttacker(AIAgent agent)
    {
        var attacker = agent.hitProps.hitEnemy.IsAliveObject() ? agent.hitProps.hitEnemy : agent.enemyToAttack;
        if (attacker.IsAliveObject())
        {
            var away = (Position - attacker!.Transform.Position).Flat();
            if (away.LengthSquared() > 1e-6f) return Vector3.Normalize(away);
        }
        return -Transform.Forward.Flat().Normalized();
    }

    private void Flinch(AIAgent agent)
    {
        _pushDir = AwayFromAttacker(agent);
        bool fromBehind = Vector3.Dot(_pushDir, Transform.Forward) > 0.3f;
        agent.animManager!.Play(fromBehind ? HitBackAnim : HitFrontAnim, animT, overplay: true);
        agent.PlayAudio(AudioType.Hit);
        _phase = Phase.Flinch;
        _timer = 0f;
    }

    private void KnockDown(AIAgent agent)
    {
        _pushDir = AwayFromAttacker(agent);
        agent.PlayAudio(AudioType.Hit);
        _bones.Clear();
        if (useRagdoll && agent.GetRagdollTransforms(_bones) > 0)
        {
            agent.EnableRagdoll();
            _ragdolled = true;
            var hip = agent.RagdollHip?.GameObject.GetComponent<Rigidbody>();
            hip?.AddImpulse((_pushDir + (Vector3.UnitY * 0.6f)) * KnockOutImpulse);
        }
        else agent.animManager!.Play(KnockOutAnim, animT, overplay: true);
        _phase = Phase.Down;
        _timer = 0f;
    }

    private void StandUp(AIAgent agent)
    {
        if (_ragdolled)
        {
            // The body stands up where it lies: on the ground under the hips, which may be far below where it was
            // knocked out (thrown off a jump over a gap, off a ledge). The root's old height would put it back up.
            var lie = agent.RagdollHip is { } hip ? hip.Position : Position;
            var nav = agent.navmeshAgent;
            if (nav.IsAlive())
            {
                nav.Enabled = true;
                // The hips lie a hand's width above the ground; the mesh point nearest them is the ground under them.
                // A body that came down in a hole of the mesh (the middle of the fountain) gets up at the nearest
                // walkable point round it instead.
                var navigation = World.GetSystem<NavigationSystem>();
                if (navigation.SamplePosition(lie, StandUpSearch, nav.AreaMask, out var ground)) lie = ground.Position;
                if (!nav.Warp(lie)) nav.Warp(new Vector3(lie.X, Position.Y, lie.Z));
            }
            else Transform.Position = new Vector3(lie.X, MathF.Min(Position.Y, lie.Y), lie.Z);
            agent.DisableRagdoll(true);
            _ragdolled = false;
        }
        else if (agent.navmeshAgent.IsAlive()) agent.navmeshAgent.Enabled = true;
        agent.animManager!.Play(GetUpAnim, 0.1f, overplay: true);
        _phase = Phase.GettingUp;
        _timer = 0f;
    }

    private void Finish(AIAgent agent)
    {
        _phase = Phase.None;
        if (agent.navmeshAgent.IsAlive() && !agent.navmeshAgent.Enabled) agent.navmeshAgent.Enabled = true;
        if (agent.coverShooterMode && agent.hitProps.hitWhileInCover)
        {
            agent.hitProps.hitWhileInCover = false;
            agent.SetState(State.goingToCover);
            return;
        }
        agent.hitProps.hitWhileInCover = false;
        var attacker = agent.hitProps.hitEnemy;
        if (attacker.IsAliveObject()) agent.SetEnemy(attacker, true);
        // The attacker may be refused (another target is held) or gone: fight on, or search.
        if (agent.state == State.hit) agent.SetState(agent.enemyToAttack.IsAliveObject() ? State.attack : State.alert);
    }
}
