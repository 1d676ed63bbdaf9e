using MilkBrawl.Engine.Services.Logging;
using System.Collections;
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Routines;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    private const float TraversalTurnSpeed = 20f;
    private const int LadderSearchBufferSize = 7;
    private const float LadderSearchMargin = 0.3f;

    /// <summary>The ladder found next to the upward link being climbed, or none.</summary>
    public Transform? chosenLadder { get; private set; }

    private readonly Collider[] searchLadderHitArr = new Collider[LadderSearchBufferSize];
    private Routine? _traversal;
    private WarnOnce _warnedTraversalSettings;

    /// <summary>Whether the navigation agent is on an off-mesh link.</summary>
    public override bool IsOnOffMeshLink() => navmeshAgent.IsAlive() && navmeshAgent.IsOnOffMeshLink;

    /// <summary>True while no traversal routine runs (also after an interrupted one).</summary>
    public bool IsOffMeshJumpFinished => isOffMeshJumpFinished;

    /// <summary>
    /// Carries the agent across the off-mesh link it stands on; called on every frame it is on one, with the speed
    /// of the current move. Nothing without <see cref="useOffMeshLinks"/> (the agent's paths then never use links).
    /// On the first frame the behaviours go off; an upward link with a ladder collider on <see cref="ladderLayers"/>
    /// near the eyes is climbed (with <see cref="climbLadders"/>), any other is crossed by <see cref="jumpMethod"/>:
    /// along an arc of <see cref="jumpHeight"/> over <see cref="jumpDuration"/> seconds, in a straight line at
    /// <see cref="jumpSpeed"/> (or <paramref name="speed"/> with <see cref="useMovementSpeedForJump"/>) metres per
    /// second, or at once between <see cref="onTeleportStart"/> and <see cref="onTeleportEnd"/>. A knock-out or a
    /// ragdoll death stops the crossing where the body is, without completing the link.
    /// </summary>
    public virtual void OffMeshLinkJump(float speed)
    {
        if (!useOffMeshLinks || !IsOnOffMeshLink()) return;
        var nav = navmeshAgent!;
        if (isOffMeshJumpFinished)
        {
            DisableAllBehaviours();
            vision.DisableAllAlertBehaviours();
            offMeshDoneTimePassed = 0f;
            if (SearchForLadder())
            {
                ClimbLadderBehaviour();
                return;
            }
            PlayOffMeshAnim(nav.CurrentOffMeshLinkData.EndPosition.Y + nav.BaseOffset);
        }
        switch (jumpMethod)
        {
            case OffMeshLinkJumpMethod.Parabola:
                if (isOffMeshJumpFinished) StartTraversal(Parabola(jumpHeight, Usable(jumpDuration, 0f)));
                break;
            case OffMeshLinkJumpMethod.NormalSpeed:
                if (isOffMeshJumpFinished) StartTraversal(NormalSpeed(Usable(useMovementSpeedForJump ? speed : jumpSpeed, float.PositiveInfinity), false));
                break;
            default:
                onTeleportStart.Invoke();
                nav.CompleteOffMeshLink();
                onTeleportEnd.Invoke();
                break;
        }
    }

    /// <summary>
    /// A duration or speed fit to step a traversal with: a non-positive or non-finite one is replaced by
    /// <paramref name="fallback"/> (a zero duration or an infinite speed: the crossing ends on its next step), with a warning once.
    /// </summary>
    private float Usable(float value, float fallback)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        if (_warnedTraversalSettings.First())
            World.Log.Warning($"VantorAI on '{Name}': an off-mesh crossing got a speed or duration of {value}; it is crossed in one step.");
        return fallback;
    }

    private void StartTraversal(IEnumerator steps)
    {
        // The first step runs now and marks the traversal as running; an inactive object starts none.
        _traversal = StartRoutine(steps);
        if (_traversal.IsFinished && !isOffMeshJumpFinished) isOffMeshJumpFinished = true;
    }

    /// <summary>Stops a running traversal without completing its link (the object is being reset or culled).</summary>
    private void StopTraversal()
    {
        if (_traversal is { IsFinished: false }) StopRoutine(_traversal);
        _traversal = null;
    }

    /// <summary>An upward link with a ladder collider (not the agent's own) within radius + 0.3 m of the eyes: that ladder is chosen.</summary>
    private bool SearchForLadder()
    {
        chosenLadder = null;
        if (!climbLadders || navmeshAgent!.CurrentOffMeshLinkData.EndPosition.Y <= Transform.Position.Y) return false;
        int n = Overlap(EyePoint, AgentRadius + LadderSearchMargin, ladderLayers, searchLadderHitArr);
        for (int i = 0; i < n; i++)
        {
            var c = searchLadderHitArr[i];
            if (!c.IsAlive() || c.Transform.IsChildOf(Transform)) continue;
            chosenLadder = c.Transform;
            return true;
        }
        return false;
    }

    private void ClimbLadderBehaviour()
    {
        if (!isOffMeshJumpFinished) return;
        animManager?.Play(climbUpAnim, climbAnimT);
        StartTraversal(NormalSpeed(Usable(climbUpSpeed, float.PositiveInfinity), true));
    }

    /// <summary>The jump animation for a link ending level with or above the agent, the fall animation for one ending below.</summary>
    private void PlayOffMeshAnim(float endHeight)
        => animManager?.Play(Transform.Position.Y <= endHeight ? jumpAnim : fallAnim, jumpAnimT);

    /// <summary>A knock-out, or a ragdoll death that is not a pending delayed one, breaks the traversal.</summary>
    private bool ConditionsToBreakOffMeshLink()
        => (state == State.hit && !hitProps.hitRegister) || (state == State.death && !deathDollCallProps.isCalled && useRagdoll);

    private Vector3 LinkEnd()
    {
        var nav = navmeshAgent;
        if (!nav.IsAlive()) return Transform.Position;
        var end = nav.CurrentOffMeshLinkData.EndPosition;
        return nav.IsOnOffMeshLink ? end + new Vector3(0f, nav.BaseOffset, 0f) : Transform.Position;
    }

    /// <summary>In a straight line to the link's end at <paramref name="speed"/>; when climbing, straight up to below the top, then over it.</summary>
    private IEnumerator NormalSpeed(float speed, bool climbing)
    {
        isOffMeshJumpFinished = false;
        var end = LinkEnd();
        var e = end;
        if (climbing)
        {
            var p = Transform.Position;
            e = new Vector3(p.X, end.Y + (AgentHeight * 0.25f) - climbToTopHeadRoom, p.Z);
        }
        while (Vector3.DistanceSquared(Transform.Position, e) >= SameSquared && !ConditionsToBreakOffMeshLink())
        {
            RotateTo(climbing && chosenLadder.IsAlive() ? chosenLadder.Position : e, TraversalTurnSpeed);
            Transform.Position = Vectors.MoveTowards(Transform.Position, e, speed * DeltaTime);
            yield return null;
        }
        if (climbing)
        {
            var start = Transform.Position;
            e = end;
            float duration = Usable(climbToTopDuration, 0f);
            float t = 0f;
            while (t < 1f && !ConditionsToBreakOffMeshLink())
            {
                animManager?.Play(climbToTopAnim, climbAnimT);
                Transform.Position = start + ((e - start) * Mathf.Clamp01(t));
                t = duration > 0f ? t + (DeltaTime / duration) : 1f;
                yield return null;
            }
        }
        JumpEnd(e);
    }

    /// <summary>Along an arc <paramref name="height"/> above the straight line to the link's end (at its middle), over <paramref name="duration"/> seconds.</summary>
    private IEnumerator Parabola(float height, float duration)
    {
        isOffMeshJumpFinished = false;
        var start = Transform.Position;
        var e = LinkEnd();
        float h = float.IsFinite(height) ? height : 0f;
        float t = 0f;
        bool first = true;
        while (true)
        {
            if ((!first && t >= 1f) || ConditionsToBreakOffMeshLink()) break;
            first = false;
            RotateTo(e, TraversalTurnSpeed);
            Transform.Position = start + ((e - start) * Mathf.Clamp01(t)) + new Vector3(0f, h * 4f * (t - (t * t)), 0f);
            t = duration > 0f ? t + (DeltaTime / duration) : 1f;
            yield return null;
        }
        JumpEnd(e);
    }

    /// <summary>Ends a traversal: unless it was broken, faces the end and completes the link (the agent is put at its end).</summary>
    private void JumpEnd(Vector3 endPos)
    {
        if (!ConditionsToBreakOffMeshLink())
        {
            RotateTo(endPos, TraversalTurnSpeed);
            if (navmeshAgent.IsAlive() && navmeshAgent.Enabled) navmeshAgent.CompleteOffMeshLink();
        }
        isOffMeshJumpFinished = true;
        chosenLadder = null;
        _traversal = null;
    }
}
