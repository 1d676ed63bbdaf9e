using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    public const string NoEnemyMessage = "There is no passed enemy.";
    public const string CompanionTargetMessage = "You can't SetTarget() on the companion. Companion Mode needs to be turned off first.";
    public const string TargetHeldMessage = "Can't call SetTarget() when there's already a target chosen by the AI.";
    public const string UntaggedTag = GameObject.Untagged;

    private bool IsCompanion(GameObject? enemy) => companionMode && companionTo.IsAlive() && enemy.IsAlive() && enemy.Transform.IsChildOf(companionTo);

    /// <summary>
    /// Hands <paramref name="enemy"/> to the agent as its target and switches to attack (with
    /// <paramref name="applyAttackVisionForFrame"/> it is also the held target at once, until the next vision
    /// check re-chooses). Silently refused while disabled or dead; refused with a message for none
    /// (<see cref="NoEnemyMessage"/>), for the agent's companion (<see cref="CompanionTargetMessage"/>), and
    /// while another target is held that is not <paramref name="enemy"/> or below it (<see cref="TargetHeldMessage"/>).
    /// </summary>
    public virtual void SetTarget(GameObject? enemy, bool randomizePoint = false, bool applyAttackVisionForFrame = false)
    {
        if (!IsActiveAndEnabled || state == State.death) return;
        if (!enemy.IsAlive())
        {
            World.Log.Warning(NoEnemyMessage);
            return;
        }
        if (IsCompanion(enemy))
        {
            World.Log.Warning(CompanionTargetMessage);
            return;
        }
        if (enemyToAttack.IsAlive() && !enemyToAttack.Transform.IsChildOf(enemy.Transform))
        {
            World.Log.Warning(TargetHeldMessage);
            return;
        }
        if (applyAttackVisionForFrame) enemyToAttack = enemy;
        checkEnemyPosition = enemy.Transform.Position;
        SetEnemy(enemy, true, randomizePoint);
    }

    /// <summary>
    /// Points the agent at <paramref name="enemy"/>: where to go (<see cref="AIAgent.checkEnemyPosition"/>, or the
    /// nearest reachable point; the agent goes on alert when there is none) and, with
    /// <paramref name="turnStateToAttack"/>, the attack state (not while in <c>hit</c>: the reaction ends first). A held
    /// target other than <paramref name="enemy"/> wins. Nothing while dead or disabled. Vision takes the target when it sees it.
    /// </summary>
    public override void SetEnemy(GameObject? enemy, bool turnStateToAttack = true, bool randomizePoint = false)
    {
        if (state == State.death || !IsActiveAndEnabled) return;
        if (enemy.IsAlive()) friendly = false;
        if (enemyToAttack.IsAlive() && enemy.IsAlive() && !enemyToAttack.Transform.IsChildOf(enemy.Transform)) return;
        if (!enemy.IsAlive()) return;
        var at = enemy.Transform.Position;
        var point = randomizePoint ? RandomSpherePoint(at, -1f, true) : at;
        checkEnemyPosition = point;
        if (!IsPathReachable(point))
        {
            if (!ClosestNavMeshPoint(at, 2f * AgentHeight, out var closest))
            {
                ChangeState("alert");
                return;
            }
            checkEnemyPosition = closest;
        }
        enemyColPoint = at;
        // A hit or knocked-out agent finishes its reaction first; the hit behaviour then turns on the target.
        if (turnStateToAttack && state != State.hit) SetState(State.attack);
    }

    /// <summary>Reacts to an alert-tag object: remembers it and, when it is in sight, retags it and enters <c>sawAlertTag</c>.</summary>
    public virtual void SawAlertTag(GameObject? alertObj, int index)
    {
        if (!alertObj.IsAlive() || index < 0 || index >= vision.alertTags.Length) return;
        sawAlertTagName = alertObj.Tag;
        sawAlertTagObject = alertObj.Transform;
        var size = alertObj.GetComponent<Collider>() is { } c ? c.Bounds.Size : Vector3.Zero;
        sawAlertTagPos = GetSamplePosition(ValidateYPoint(alertObj.Transform.Position), size.X + size.Z);
        if (!RayCastObjectColliders(alertObj, vision.layersToDetect | vision.hostileAndAlertLayers, 1)) return;
        var entry = vision.alertTags[index];
        string newTag = string.IsNullOrEmpty(entry.fallBackTag) ? UntaggedTag : entry.fallBackTag;
        if (entry.behaviourScript is null) World.Log.Warning("Alert Tag: " + sawAlertTagName + " behaviour is empty so nothing will be enabled.");
        alertObj.Tag = newTag;
        SetState(State.sawAlertTag);
    }

    /// <summary>The body-contact check: a hostile touching the agent from any side is noticed (every fifth call, calm agents only).</summary>
    private void SurroundingsCheck()
    {
        if (!checkEnemyContact || friendly || enemyToAttack is not null || state is State.hit or State.death) return;
        var found = CheckSurroundingForTarget(out var foundCollider);
        if (found is null) return;
        if (IsCompanion(found) || Related(found.Transform, Transform)) return;
        if (ignoreUnreachableEnemy && !IsPathReachable(found.Transform.Position))
        {
            if (ignoredEnemy is not null && Related(ignoredEnemy.Transform, found.Transform)) return;
            ignoredEnemy = null;
            IgnoreEnemy(foundCollider!);
            return;
        }
        if (state == State.normal)
        {
            SetEnemy(found, false, false);
            Surprised();
            if (vision.useVisionMeter) visionMeter = 1f;
        }
        else if (state == State.distracted && previousState == State.normal) Surprised();
        else SetEnemy(found, true, false);
    }

    private GameObject? CheckSurroundingForTarget(out Collider? foundCollider)
    {
        foundCollider = null;
        if (state is State.attack or State.goingToCover or State.surprised) return null;
        checkSurroundingElapsed++;
        if (checkSurroundingElapsed < 5) return null;
        checkSurroundingElapsed = 0;
        int n = Overlap(EyePoint, enemyContactRadius, vision.hostileAndAlertLayers, skinHitArr);
        for (int i = 0; i < n; i++)
        {
            var c = skinHitArr[i];
            if (!c.IsAlive() || IsOwn(c) || !vision.IsHostileTag(c.GameObject.Tag)) continue;
            enemyPosOnSurprised = c.Transform.Position;
            if (RayCastObjectColliders(c.GameObject, vision.layersToDetect | vision.hostileAndAlertLayers, 1))
            {
                foundCollider = c;
                return c.GameObject;
            }
        }
        return null;
    }

    /// <summary>Drops an unreachable hostile: the agent goes on alert and, when it has fall-back points, retreats to one.</summary>
    private void IgnoreEnemy(Collider enemyColl)
    {
        enemyToAttack = null;
        isAttacking = false;
        switch (state)
        {
            case State.normal: ChangeState("alert"); break;
            case State.alert: break;
            case State.surprised:
            case State.hit:
            case State.death: return;
            default: SetState(State.alert); break;
        }
        ignoredEnemy = enemyColl;
        if (fallBackPoints.Length == 0) return;
        var point = fallBackPoints[World.Random.Range(0, fallBackPoints.Length)];
        if (point == Vector3.Zero) return;
        MoveToLocation(point, false);
        // The alert patrol carries the retreat out and clears the flag on arrival.
        isFleeing = movedToLocation;
    }
}
