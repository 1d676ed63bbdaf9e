using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    private const int DeathCallBufferSize = 5;
    private readonly Collider[] _deathCallHits = new Collider[DeathCallBufferSize];

    /// <summary>
    /// Kills the agent: behaviours, navigation agent, target and scheduler registration go; nearby calm agents are
    /// alerted (with <paramref name="callOthers"/>); <see cref="deathEvent"/> fires; the death animation plays or
    /// the ragdoll drops with its push; then the component disables itself or the enemy is destroyed
    /// <see cref="timeBeforeDestroy"/> seconds later. Refused while dead or disabled unless it completes a
    /// <see cref="DeathDoll"/>; deferred to the end of an off-mesh traversal without a ragdoll.
    /// </summary>
    public virtual void Death(bool callOthers = false, GameObject? enemy = null, bool comingFromDeathDoll = false)
    {
        if (!comingFromDeathDoll && (state == State.death || !IsActiveAndEnabled)) return;
        if ((IsOnOffMeshLink() || !isOffMeshJumpFinished) && !useRagdoll)
        {
            offMeshDeathProps = new OffMeshDeath(true, callOthers, enemy, comingFromDeathDoll);
            return;
        }
        offMeshDeathProps.isCalled = false;
        deathDollCallProps.isCalled = false;
        SetState(State.death);
        DeathReset();
        CallOthersOnDeath(callOthers, enemy);
        deathEvent.Invoke();
        RagdollOrDeathAnim();
        hitProps.knockOutRegister = 0;
        if (!IsAudioScriptableEmpty() && playDeathAudio) PlayAudio(audioScriptable!.GetAudio(AudioType.Death));
        if (!destroyOnDeath) Enabled = false;
        else
        {
            RemoveDistanceCulling(false);
            Invoke(nameof(DestroyMe), timeBeforeDestroy);
        }
    }

    /// <summary>Enters <c>death</c> playing the death animation now and dies fully <paramref name="timeToRagdoll"/> seconds later. Refused while dead or disabled.</summary>
    public virtual void DeathDoll(float timeToRagdoll, bool callOthers = false, GameObject? enemy = null)
    {
        if (state == State.death || !IsActiveAndEnabled) return;
        SetState(State.death);
        DeathReset();
        animManager?.Play(deathAnim, deathAnimT);
        deathDollCallProps = new DeathDollCallProps(true, callOthers, enemy);
        Invoke(nameof(DeathDollCall), float.IsFinite(timeToRagdoll) ? MathF.Max(0f, timeToRagdoll) : 0f);
    }

    private void DeathDollCall() => Death(deathDollCallProps.callOthers, deathDollCallProps.enemy, true);

    private void CancelDeathDoll() => CancelInvoke(nameof(DeathDollCall));

    /// <summary>Cancels a pending destruction of the enemy.</summary>
    public void CancelDestroy() => CancelInvoke(nameof(DestroyMe));

    private void DestroyMe() => Destroy(GameObject);

    private void DeathReset()
    {
        lastEnabledBehaviour = null;
        enemyToAttack = null;
        if (navmeshAgent.IsAlive()) navmeshAgent.Enabled = false;
        ResetEnemyManager(true);
        DisableAllBehaviours();
        vision.DisableAllAlertBehaviours();
    }

    /// <summary>A death deferred past an off-mesh traversal is carried out once it has ended; true when it ends the frame.</summary>
    private bool CheckDeathOnOffMesh()
    {
        if (IsOnOffMeshLink() || !isOffMeshJumpFinished || !offMeshDeathProps.isCalled) return false;
        if (state == State.death)
        {
            offMeshDeathProps.isCalled = false;
            return false;
        }
        Death(offMeshDeathProps.callOthers, offMeshDeathProps.enemy, offMeshDeathProps.comingFromDeathDoll);
        return true;
    }

    /// <summary>Sends at most five calm agents within <see cref="deathCallRadius"/> after the killer, or to the body.</summary>
    private void CallOthersOnDeath(bool callOthers, GameObject? enemy)
    {
        if (!callOthers) return;
        int n = Overlap(Transform.Position, deathCallRadius, agentLayersToDeathCall, _deathCallHits);
        var target = enemy.IsAlive() ? enemy : GameObject;
        for (int i = 0; i < n; i++)
        {
            var c = _deathCallHits[i];
            if (!c.IsAlive() || c.Transform.IsChildOf(Transform)) continue;
            var other = c.GameObject.GetComponent<VantorAI>();
            if (other is null || other.state is State.attack or State.goingToCover || other.enemyToAttack is not null) continue;
            other.SetEnemy(target, true, true);
        }
        Array.Clear(_deathCallHits);
    }

    private void RagdollOrDeathAnim()
    {
        if (useRagdoll)
        {
            if (ragdollColls.Count == 0) CollectRagdollColliders();
            EnableRagdoll();
            if (useNaturalVelocity || !hipBone.IsAlive()) return;
            if (hipBone.GameObject.GetComponent<Rigidbody>() is { } rb) rb.AddImpulse(Transform.TransformDirection(deathRagdollForce));
            return;
        }
        if (GameObject.ActiveInHierarchy && hitProps.knockOutRegister <= 0) animManager?.Play(deathAnim, deathAnimT);
    }
}
