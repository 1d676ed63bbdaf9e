using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    public const string CompanionHitMessage = "Hit() called on companion. It has been negated. This is just a warning.";

    /// <summary>
    /// A hit reaction: enters <c>hit</c> with the hit register set. Refused while dead or disabled and, with
    /// <see cref="useHitCooldown"/>, once <see cref="maxHitCount"/> hits have been taken within
    /// <see cref="hitCooldown"/> seconds of the last accepted one.
    /// </summary>
    public virtual void Hit(GameObject? enemy = null, bool callOthers = false)
    {
        if (state == State.death || !IsActiveAndEnabled) return;
        if (useHitCooldown)
        {
            if (hitCount >= maxHitCount) return;
            timeOfLastHit = 0f;
            hitCount++;
        }
        TurnToHitState(false, enemy, callOthers);
    }

    /// <summary>A knock-out: the navigation agent stops (the body stays where it falls) and <c>hit</c> is entered as a knock-out; no cooldown. Refused while dead or disabled.</summary>
    public virtual void KnockOut(GameObject? enemy = null, bool callOthers = false)
    {
        if (state == State.death || !IsActiveAndEnabled) return;
        if (ragdollColls.Count == 0) CollectRagdollColliders();
        if (navmeshAgent.IsAlive()) navmeshAgent.Enabled = false;
        TurnToHitState(true, enemy, callOthers);
    }

    private void TurnToHitState(bool knockOut, GameObject? enemy, bool callOthers)
    {
        if (enemy is not null && IsCompanion(enemy))
        {
            World.Log.Warning(CompanionHitMessage);
            enemy = null;
        }
        hitProps.hitEnemy = enemy;
        hitProps.callOthers = callOthers;
        if (knockOut)
        {
            hitProps.hitRegister = false;
            hitProps.knockOutRegister++;
        }
        else hitProps.hitRegister = true;
        if (state == State.goingToCover && tookCover) hitProps.hitWhileInCover = true;
        SetState(State.hit, knockOut && IsOnOffMeshLink());
    }

    private void HitCooldownStep()
    {
        if (!useHitCooldown) return;
        timeOfLastHit += DeltaTime;
        if (timeOfLastHit < hitCooldown) return;
        hitCount = 0;
        timeOfLastHit = 0f;
    }
}
