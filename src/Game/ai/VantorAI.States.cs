using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    /// <summary>Logged when <see cref="SetState"/> gets a value outside the states.</summary>
    public const string UndefinedStateMessage = "Trying to set state to a value that is not defined.";
    /// <summary>Logged when <see cref="StayIdle"/> is asked for outside the calm and distracted states.</summary>
    public const string StayIdleMessage = "StayIdle() only works when the AI is in normal, alert and distracted states.";

    /// <summary>
    /// Sets <see cref="AIAgent.state"/> (also to the state in force), switches on its behaviour unless an off-mesh
    /// traversal runs and <paramref name="forceSetInOffMesh"/> is false, and registers with distance culling in
    /// the calm states only. A value outside the states is refused with <see cref="UndefinedStateMessage"/>.
    /// </summary>
    public override void SetState(State stateToTurnTo, bool forceSetInOffMesh = false)
    {
        if (!Enum.IsDefined(stateToTurnTo))
        {
            World.Log.Warning(UndefinedStateMessage);
            return;
        }
        state = stateToTurnTo;
        CheckState(forceSetInOffMesh);
        if (!distanceCull) return;
        if (state is State.normal or State.alert) AddDistanceCulling();
        else RemoveDistanceCulling(false);
    }

    /// <summary>Makes the current state's behaviour the enabled one; switches only when it changes.</summary>
    private void CheckState(bool forceChange)
    {
        if (IsOnOffMeshLink() && !forceChange) return;
        Behaviour? wanted;
        switch (state)
        {
            case State.normal: wanted = companionMode ? companionBehaviour : normalStateBehaviour; break;
            case State.alert: wanted = companionMode ? companionBehaviour : alertStateBehaviour; break;
            case State.attack:
            case State.returningToAlert: wanted = coverShooterMode ? coverShooterBehaviour : attackStateBehaviour; break;
            case State.goingToCover: wanted = goingToCoverBehaviour; break;
            case State.sawAlertTag:
                int i = vision.GetAlertTagIndex(sawAlertTagName);
                wanted = i >= 0 ? vision.alertTags[i].behaviourScript : null;
                break;
            case State.surprised: wanted = surprisedStateBehaviour; break;
            case State.distracted: wanted = distractedStateBehaviour; break;
            case State.hit: wanted = hitStateBehaviour; break;
            case State.spareState:
                spareState?.StateTimer();
                return;
            default: return; // death: nothing.
        }
        // A state without its behaviour idles: the previous state's behaviour must not go on running in it.
        if (wanted is null)
        {
            if (lastEnabledBehaviour.IsAlive()) lastEnabledBehaviour.Enabled = false;
            lastEnabledBehaviour = null;
            return;
        }
        EnableBehaviour(wanted);
    }

    private void EnableBehaviour(Behaviour? passedBehaviour)
    {
        if (passedBehaviour is null || ReferenceEquals(passedBehaviour, lastEnabledBehaviour)) return;
        if (lastEnabledBehaviour.IsAlive()) lastEnabledBehaviour.Enabled = false;
        vision.DisableAllAlertBehaviours();
        SetIfPresent(normalStateBehaviour, passedBehaviour);
        SetIfPresent(alertStateBehaviour, passedBehaviour);
        SetIfPresent(attackStateBehaviour, passedBehaviour);
        SetIfPresent(coverShooterBehaviour, passedBehaviour);
        SetIfPresent(goingToCoverBehaviour, passedBehaviour);
        SetIfPresent(distractedStateBehaviour, passedBehaviour);
        SetIfPresent(surprisedStateBehaviour, passedBehaviour);
        SetIfPresent(hitStateBehaviour, passedBehaviour);
        SetIfPresent(companionBehaviour, passedBehaviour);
        if (state == State.sawAlertTag && passedBehaviour.IsAlive()) passedBehaviour.Enabled = true;
        lastEnabledBehaviour = passedBehaviour;
    }

    private static void SetIfPresent(Behaviour? behaviour, Behaviour wanted)
    {
        if (behaviour.IsAlive()) behaviour.Enabled = ReferenceEquals(behaviour, wanted);
    }

    /// <summary>Switches the nine state behaviours off and forgets which was on.</summary>
    public void DisableAllBehaviours()
    {
        Off(normalStateBehaviour);
        Off(alertStateBehaviour);
        Off(attackStateBehaviour);
        Off(coverShooterBehaviour);
        Off(goingToCoverBehaviour);
        Off(distractedStateBehaviour);
        Off(surprisedStateBehaviour);
        Off(hitStateBehaviour);
        Off(companionBehaviour);
        lastEnabledBehaviour = null;
    }

    private static void Off(Behaviour? behaviour)
    {
        if (behaviour.IsAlive()) behaviour.Enabled = false;
    }

    /// <summary>
    /// Revives and resets the agent (component and navigation agent on, traversal and pending deaths cleared,
    /// a dead ragdoll stood up where its body lies, pending destruction cancelled); "normal" and "alert" (exact,
    /// case-sensitive) also enter that state. Asking for the calm state already in force only does the first steps.
    /// </summary>
    public override void ChangeState(string stateStr)
    {
        Enabled = true;
        if (navmeshAgent.IsAlive()) navmeshAgent.Enabled = true;
        StopTraversal();
        isOffMeshJumpFinished = true;
        offMeshDeathProps.isCalled = false;
        offMeshDoneTimePassed = timeToAllowTurning;
        deathDollCallProps.isCalled = false;
        if (state == State.death && hipBone.IsAlive() && useRagdoll && navmeshAgent.IsAlive()) navmeshAgent.Warp(hipBone.Position);
        if ((stateStr == "normal" && state == State.normal) || (stateStr == "alert" && state == State.alert)) return;
        CancelDestroy();
        CancelDeathDoll();
        bool reset = false;
        if (state == State.death && hipBone.IsAlive())
        {
            hipBone.Position = Transform.Position;
            reset = true;
        }
        DisableRagdoll(reset);
        if (stateStr == "normal") SetState(State.normal);
        else if (stateStr == "alert") SetState(State.alert);
    }

    /// <summary>After a target was taken: the surprised state when it is used, else the attack state; nothing in <c>hit</c>.</summary>
    public virtual void Surprised()
    {
        if (state == State.hit) return;
        if (!useSurprisedState)
        {
            TurnToAttackState();
            return;
        }
        if (enemyToAttack.IsAlive()) enemyPosOnSurprised = enemyToAttack.Transform.Position;
        SetState(State.surprised);
    }

    /// <summary>Enters the attack state unless already fighting, surprised, hit or dead.</summary>
    public virtual void TurnToAttackState()
    {
        if (state is State.attack or State.goingToCover or State.surprised or State.hit or State.death) return;
        SetState(State.attack);
    }

    /// <summary>The scheduler's order to strike: refused when dead, disabled, without a target or in a spare state; a hit agent keeps its state.</summary>
    public override void Attack()
    {
        if (state is State.death or State.spareState || !IsActiveAndEnabled || !enemyToAttack.IsAlive()) return;
        isAttacking = true;
        if (state != State.hit) SetState(State.attack);
    }

    /// <inheritdoc/>
    public override void StopAttack() => isAttacking = false;

    /// <summary>
    /// Sends a patrolling agent to <paramref name="location"/> (a random mesh point around it when
    /// <paramref name="randomize"/>); the calm behaviours carry it out. Ignored outside <c>normal</c> and <c>alert</c>.
    /// A non-finite location is refused with a warning.
    /// </summary>
    public virtual void MoveToLocation(Vector3 location, bool randomize = false)
    {
        if (state is not (State.normal or State.alert)) return;
        if (!float.IsFinite(location.X) || !float.IsFinite(location.Y) || !float.IsFinite(location.Z))
        {
            World.Log.Warning($"MoveToLocation() on '{Name}' got {location}, which is not a point; ignored.");
            return;
        }
        stayAlertUntilPos = true;
        if (randomize) endDestination = RandomSpherePoint(location, -1f, true);
        else
        {
            endDestination = ValidateYPoint(location);
            if (waypointIndex >= 0 && !movedToLocation) waypointIndex--;
        }
        movedToLocation = true;
    }

    /// <summary>Drops a pending move order.</summary>
    public virtual void IgnoreMoveToLocation()
    {
        if (!movedToLocation) return;
        movedToLocation = false;
        ignoreMoveToLocation = true;
        stayAlertUntilPos = false;
    }

    /// <summary>Asks the agent to stay idle; only in <c>normal</c>, <c>alert</c> and <c>distracted</c> (else <see cref="StayIdleMessage"/>).</summary>
    public virtual void StayIdle()
    {
        if (state is not (State.normal or State.alert or State.distracted))
        {
            World.Log.Warning(StayIdleMessage);
            return;
        }
        stayIdle = true;
    }

    /// <summary>Lets the agent go on with its patrol.</summary>
    public virtual void IgnoreStayIdle() => stayIdle = false;

    /// <summary>True when the agent is calm or distracted and idling.</summary>
    public virtual bool IsIdle() => (state is State.normal or State.alert or State.distracted) && isIdle;
}
