/*
 * Finds, keeps and loses the agent's target by sight. On a pulse, VisionCheck gathers colliders
 * around the body, filters them by cone, height, tag and sight rays, and passes the nearest
 * survivor through the reachability test and the vision meter before it becomes enemyToAttack.
 * When nothing survives, VisionReset drops the target. The steps share enemyColPoint and
 * distanceToEnemy, which must be refreshed before the meter or CheckObjectCompletelyVisible reads
 * them. The candidate and scratch buffers are reused between calls, so the code is not reentrant.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Settings;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    private const int MaxCandidates = 5;
    /// <summary>
    /// Slots past the current count keep leftovers from earlier checks, so every reader needs the
    /// count as well.
    /// </summary>
    private readonly Collider[] _candidates = new Collider[MaxCandidates];
    /// <summary>
    /// Shared by CountColliders and RayCastObjectColliders; both clear it before filling and again
    /// afterwards, so neither may run while the other is iterating.
    /// </summary>
    private readonly List<Collider> _colliderScratch = new(16);
    private static readonly VisionCone Blind = new(0f, 0f);

    /// <summary>The eye point: the agent's position plus the eye offset in world axes.</summary>
    private Vector3 EyePoint => Transform.Position + vision.visionPosition;

    /// <summary>
    /// Tests both directions, since a collider may sit above or below the object it is compared
    /// with. Two siblings under one parent are not related.
    /// </summary>
    private static bool Related(Transform a, Transform b) => a.IsChildOf(b) || b.IsChildOf(a);

    private bool IsOwn(Collider c) => Related(c.Transform, Transform);

    private bool IsCompanionCollider(Collider c) => companionMode && companionTo.IsAlive() && companionTo.IsChildOf(c.Transform);

    /// <summary>
    /// Looks for hostiles once every <c>pulseRate</c> + 1 calls (never in <c>hit</c> or <c>death</c>) through the
    /// state's cone, tests at most five candidates for line of sight, takes the nearest as the target (after the
    /// vision meter fills, when it is used) and moves the agent on to <c>surprised</c> or <c>attack</c>; seeing
    /// nothing loses the target. Allocates nothing: the overlap uses a 20-collider buffer, surplus is unseen.
    /// </summary>
    public virtual void VisionCheck()
    {
        if (state is State.hit or State.death) return;
        // With a pulseRate of 3, three calls only count up and the fourth looks.
        if (visionCheckElapsed < vision.pulseRate)
        {
            visionCheckElapsed++;
            return;
        }
        if (enemyToAttack is not null)
        {
            if (!enemyToAttack.IsAlive() || !enemyToAttack.ActiveInHierarchy || !vision.IsHostileTag(enemyToAttack.Tag))
            {
                // This path returns before the counter is reset, so the very next call searches
                // for a new target instead of waiting out another pulse.
                isTargetTagChanged = true;
                VisionReset();
                return;
            }
            isTargetTagChanged = false;
        }
        visionCheckElapsed = 0;
        int candidates = 0;
        var cone = ConeForState();
        // Remembered now because enemyToAttack is overwritten before the enter event is decided.
        bool held = enemyToAttack is not null;
        var pos = Transform.Position;
        var eye = EyePoint;
        var axis = VisionForward;
        // coneAngle is the full opening: 90 accepts points up to 45 degrees either side of the
        // axis.
        float halfAngle = cone.coneAngle * 0.5f;

        int found = Overlap(pos, cone.sightRange, vision.hostileAndAlertLayers, visionHitArr);
        for (int i = 0; i < found; i++)
        {
            var c = visionHitArr[i];
            if (!c.IsAlive() || IsOwn(c) || IsCompanionCollider(c)) continue;
            // Cone and height are judged at the collider's point nearest the eye, so a large body
            // counts when that point is inside even if its centre is not.
            var p = c.ClosestPoint(eye);
            if (AngleBetween(p - eye, axis) > halfAngle) continue;
            // Height is measured from the body's position, not the eye. A held target may climb
            // past the limit unless checkTargetHeight is set.
            if ((!held || vision.checkTargetHeight) && p.Y - pos.Y > vision.maxSightLevel) continue;
            bool skipAlertTag = false;
            if (vision.useMinLevel)
            {
                if (state is State.attack or State.goingToCover) skipAlertTag = true;
                else if (state != State.surprised && p.Y < pos.Y + vision.minSightLevel) continue;
            }
            if (!skipAlertTag && state is not (State.attack or State.goingToCover or State.hit or State.spareState))
            {
                int index = vision.GetAlertTagIndex(c.GameObject.Tag);
                // This can change both the object's tag and the agent's state, so the tests below
                // read the new values, while the cone stays the one picked at the start.
                if (index >= 0) SawAlertTag(c.GameObject, index);
            }
            // A friendly agent can still react to an alert tag above, but takes no target;
            // returning here also leaves the meter untouched.
            if (friendly) return;
            if (candidates == MaxCandidates) break;
            if (!vision.IsHostileTag(c.GameObject.Tag) || RelatedToAny(c, candidates)) continue;
            // The "or" belongs to the pattern, so coverShooterMode is required for both states.
            // With it, objects that are only on layersToDetect do not block the view.
            int layers = state is State.attack or State.goingToCover && coverShooterMode
                ? vision.hostileAndAlertLayers
                : vision.layersToDetect | vision.hostileAndAlertLayers;
            int n = CountColliders(c.GameObject);
            // Seven colliders need a score of 3, one or two need 1. The score counts successful
            // rays, not colliders, and matters only with multiRayVision.
            int required = n > 2 ? n / 2 : 1;
            if (RayCastObjectColliders(c.GameObject, layers, required)) _candidates[candidates++] = c;
        }
        if (candidates == 0)
        {
            VisionReset();
            return;
        }
        SortNearestFirst(candidates);
        var first = _candidates[0];
        if (ignoreUnreachableEnemy && !IsPathReachable(first.Transform.Position))
        {
            // An ignored enemy still in view changes nothing, so a retreat already under way is
            // not restarted on each pulse.
            if (ignoredEnemy is not null && ContainsCandidate(ignoredEnemy, candidates, first)) return;
            // Cleared first because IgnoreEnemy returns without recording a new one when the agent
            // is surprised.
            ignoredEnemy = null;
            IgnoreEnemy(first);
            return;
        }
        enemyColPoint = first.ClosestPoint(eye);
        // Must follow the new enemyColPoint and precede the meter, whose filling speed depends on
        // this distance.
        UpdateDistanceToEnemy();
        if (previousEnemy is not null && !ReferenceEquals(previousEnemy, first.Transform)) ResetEnemyManager(true);
        // Until the meter is full the check ends here, with no target set and no state change. A
        // held target skips the meter.
        if (vision.useVisionMeter && !held && !CheckVisionMeter(true, first.GameObject, cone.sightRange)) return;

        enemyToAttack = first.GameObject;
        checkEnemyPosition = Vector3.Zero;
        captureEnemyTimeStamp = World.Time.Time;
        visionMeter = 1f;
        // Fires on going from no target to one, not on switching between targets.
        if (!held) vision.enemyEnterEvent.Invoke();
        switch (state)
        {
            case State.spareState: break;
            case State.distracted:
                if (previousState == State.normal) Surprised();
                else TurnToAttackState();
                break;
            case State.normal: Surprised(); break;
            default: TurnToAttackState(); break;
        }
    }

    /// <summary>
    /// Distracted and spare states look through the cone of the state before them. An agent sent to
    /// attack without a held target uses the alert cone unless alwaysApply is set.
    /// </summary>
    private VisionCone ConeForState() => state switch
    {
        State.normal => vision.visionDuringNormalState,
        State.alert or State.sawAlertTag or State.returningToAlert => vision.visionDuringAlertState,
        State.attack => vision.visionDuringAttackState.alwaysApply || enemyToAttack is not null ? vision.visionDuringAttackState : vision.visionDuringAlertState,
        State.goingToCover or State.surprised => vision.visionDuringAttackState,
        State.distracted or State.spareState => previousState switch
        {
            State.normal => vision.visionDuringNormalState,
            State.alert => vision.visionDuringAlertState,
            State.attack => vision.visionDuringAttackState,
            State.hit => enemyToAttack is not null ? vision.visionDuringAttackState : vision.visionDuringAlertState,
            _ => Blind,
        },
        _ => Blind,
    };

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        // A point at the eye has no direction and counts as angle 0, inside the cone. The clamp
        // keeps rounding from pushing the cosine past 1, where Acos gives NaN and the cone
        // comparison would let the collider through.
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }

    private bool RelatedToAny(Collider c, int count)
    {
        for (int i = 0; i < count; i++)
            if (Related(c.Transform, _candidates[i].Transform)) return true;
        return false;
    }

    private bool ContainsCandidate(Collider c, int count, Collider first)
    {
        if (ReferenceEquals(c, first)) return true;
        for (int i = 1; i < count; i++)
            if (ReferenceEquals(c, _candidates[i])) return true;
        return false;
    }

    /// <summary>
    /// Insertion sort in place, by transform position rather than collider surface. Squared
    /// distances 9, 4, 1 become 4, 9, 1 and then 1, 4, 9; equal distances keep their order.
    /// </summary>
    private void SortNearestFirst(int count)
    {
        var pos = Transform.Position;
        for (int i = 1; i < count; i++)
        {
            var c = _candidates[i];
            float d = Vector3.DistanceSquared(pos, c.Transform.Position);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(pos, _candidates[j].Transform.Position) > d)
            {
                _candidates[j + 1] = _candidates[j];
                j--;
            }
            _candidates[j + 1] = c;
        }
    }

    private int CountColliders(GameObject go)
    {
        _colliderScratch.Clear();
        go.GetComponentsInChildren(_colliderScratch);
        int n = _colliderScratch.Count;
        _colliderScratch.Clear();
        return n;
    }

    private void UpdateDistanceToEnemy()
    {
        var q = ValidateYPoint(enemyColPoint);
        distanceToEnemySqrMag = Vector3.DistanceSquared(Transform.Position, q);
        distanceToEnemy = MathF.Sqrt(distanceToEnemySqrMag);
    }

    /// <summary>The target is lost: the leave event, the meter drains (or empties), the scheduler is left; the last seen point stays.</summary>
    private void VisionReset()
    {
        // Raised before the target is cleared, so listeners can still read enemyToAttack.
        if (enemyToAttack is not null) vision.enemyLeaveEvent.Invoke();
        if (vision.useVisionMeter) CheckVisionMeter(false, null, 0f);
        else visionMeter = 0f;
        enemyToAttack = null;
        ignoredEnemy = null;
        // enemyColPoint is kept, so the distance now refers to the last seen point.
        UpdateDistanceToEnemy();
        ResetEnemyManager(true);
    }

    private bool CheckVisionMeter(bool isDetected, GameObject? potentialEnemy, float currentVisionRange)
    {
        if (!isDetected)
        {
            potentialEnemyToAttack = null;
            visionMeter = MathF.Max(0f, visionMeter - (vision.visionMeterSpeeds.speedOnEmpty * DeltaTime));
            ResetEnemyManager(true);
            return true;
        }
        potentialEnemyToAttack = potentialEnemy;
        AddEnemyManager(potentialEnemy?.Transform, false, true);
        // With a range of 20, a target at 12 m fills at speedOnFullDistance and one at 8 m at
        // speedOnHalfDistance. A rate of 2 with a 0.02 s frame adds 0.04 per check.
        float rate = distanceToEnemy > currentVisionRange * 0.5f ? vision.visionMeterSpeeds.speedOnFullDistance : vision.visionMeterSpeeds.speedOnHalfDistance;
        visionMeter += rate * DeltaTime;
        if (visionMeter < 1f) return false;
        MovePotentialToTargetEnemyManager();
        visionMeter = 1f;
        return true;
    }

    private bool RayCastObjectColliders(GameObject go, int layersToHit, int minDetectionScore)
    {
        var eye = EyePoint;
        var pos = Transform.Position;
        if (vision.multiRayVision)
        {
            _colliderScratch.Clear();
            go.GetComponentsInChildren(_colliderScratch);
            int score = 0;
            // Stops between colliders once the score is reached; each can add up to three, for its
            // point nearest the eye and those nearest two upper corners of its bounds.
            for (int i = 0; i < _colliderScratch.Count && score < minDetectionScore; i++)
            {
                var c = _colliderScratch[i];
                float length = Vector3.Distance(pos, c.Transform.Position) + 5f;
                var b = c.Bounds;
                var corner = new Vector3(b.Center.X - b.Extents.X, b.Center.Y + b.Extents.Y, b.Center.Z + b.Extents.Z);
                if (CheckTargetVisibleWithRay(go.Transform, eye, c.ClosestPoint(eye) - eye, length, layersToHit)) score++;
                if (CheckTargetVisibleWithRay(go.Transform, eye, c.ClosestPoint(b.Max) - eye, length, layersToHit)) score++;
                if (CheckTargetVisibleWithRay(go.Transform, eye, c.ClosestPoint(corner) - eye, length, layersToHit)) score++;
            }
            int count = _colliderScratch.Count;
            _colliderScratch.Clear();
            return count == 0 ? minDetectionScore <= 0 : score >= minDetectionScore;
        }
        // The single-ray mode uses just the object's own collider and ignores minDetectionScore.
        var own = go.GetComponent<Collider>();
        if (own is null) return false;
        return CheckTargetVisibleWithRay(go.Transform, eye, own.ClosestPoint(eye) - eye, Vector3.Distance(eye, go.Transform.Position) + 5f, layersToHit);
    }

    /// <summary>
    /// Whether a ray from <paramref name="startDir"/> along <paramref name="targetDir"/> reaches something related
    /// to <paramref name="target"/> before anything else (the agent's own colliders are looked through).
    /// </summary>
    public override bool CheckTargetVisibleWithRay(Transform target, Vector3 startDir, Vector3 targetDir, float rayDistance, int layers)
    {
        if (targetDir.LengthSquared() < 1e-12f) return false;
        _sightTarget = target;
        bool hit = RayNearest(startDir, targetDir, rayDistance, layers, 0f, out var h);
        _sightTarget = null;
        return hit && Related(h.Collider.Transform, target);
    }

    /// <summary>
    /// Whether <paramref name="go"/> is seen along at least <paramref name="minDetectionScore"/> (at most 3) of three
    /// sight lines toward the target's point: two rays from eyes set apart sideways and a thin sphere cast.
    /// </summary>
    public override bool CheckObjectCompletelyVisible(GameObject? go, int layersToHit, int minDetectionScore)
    {
        // Aims at enemyColPoint with a length from distanceToEnemy, so the answer is meaningful
        // for the target last measured, whatever object is passed.
        if (!go.IsAlive()) return false;
        int required = Math.Min(minDetectionScore, 3);
        var pos = Transform.Position;
        var to = go.Transform.Position - pos;
        float x = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to).X : 0f;
        // An AgentRadius of 0.5 allows 0.1 to 0.25. The inner Max keeps the upper bound from
        // dropping under 0.1 for thin agents, where Clamp would throw.
        float offset = Math.Clamp(x, 0.1f, MathF.Max(0.1f, AgentRadius * 0.5f));
        var v = vision.visionPosition;
        float length = distanceToEnemy + 5f;
        int score = 0;
        // TransformPoint turns these two eyes with the body, while EyePoint adds the offset in
        // world axes.
        var left = Transform.TransformPoint(new Vector3(v.X + offset, v.Y, v.Z));
        var right = Transform.TransformPoint(new Vector3(v.X - offset, v.Y, v.Z));
        if (NearestIsRelated(go, left, enemyColPoint - left, length, layersToHit, 0f)) score++;
        if (NearestIsRelated(go, right, enemyColPoint - right, length, layersToHit, 0f)) score++;
        if (NearestIsRelated(go, EyePoint, enemyColPoint - EyePoint, length, layersToHit, 0.1f)) score++;
        return score >= required;
    }

    private bool NearestIsRelated(GameObject go, Vector3 from, Vector3 dir, float length, int layers, float sphereRadius)
    {
        if (dir.LengthSquared() < 1e-12f) return false;
        return RayNearest(from, dir, length, layers, sphereRadius, out var h) && Related(h.Collider.Transform, go.Transform);
    }

    /// <summary>Restores the vision settings' eye offset to its start-up value.</summary>
    public override void ResetVisionPosition() => vision.visionPosition = defaultVisionPos;
}
