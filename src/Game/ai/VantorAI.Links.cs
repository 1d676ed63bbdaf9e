using MilkBrawl.Engine.Core;
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    /// <summary>Whether the navigation agent is on an off-mesh link.</summary>
    public override bool IsOnOffMeshLink() => navmeshAgent.IsAlive() && navmeshAgent.IsOnOffMeshLink;

    /// <summary>
    /// Carries the agent across the off-mesh link it stands on; nothing without <see cref="useOffMeshLinks"/>
    /// (the agent's paths then never use links). Links are crossed at once, as a teleport (between
    /// <see cref="onTeleportStart"/> and <see cref="onTeleportEnd"/> for that method); jumps along an arc, straight
    /// crossings at a speed and ladder climbs are not carried out by this component yet.
    /// </summary>
    public virtual void OffMeshLinkJump(float speed)
    {
        if (!useOffMeshLinks || !IsOnOffMeshLink()) return;
        DisableAllBehaviours();
        vision.DisableAllAlertBehaviours();
        offMeshDoneTimePassed = 0f;
        bool teleport = jumpMethod == OffMeshLinkJumpMethod.Teleport;
        if (teleport) onTeleportStart.Invoke();
        navmeshAgent!.CompleteOffMeshLink();
        if (teleport) onTeleportEnd.Invoke();
        isOffMeshJumpFinished = true;
    }

    // ---- Distance culling: the scene's culling manager registers calm agents; a scene without one culls nothing.

    /// <summary>Registers with the scene's distance culling; a scene without a culling manager culls nothing, so this does nothing there.</summary>
    public virtual void AddDistanceCulling() { }

    /// <summary>Leaves the scene's distance culling (re-activating the object when asked); nothing without a culling manager.</summary>
    public virtual void RemoveDistanceCulling(bool enableObject = false)
    {
        if (enableObject && !GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    /// <summary>Whether the agent is registered with the scene's distance culling; false without a culling manager.</summary>
    public virtual bool CheckDistanceCulling() => false;

    // ---- Distraction ----------------------------------------------------------------------------

    /// <summary>
    /// Sends a calm agent to investigate <paramref name="location"/> in the <c>distracted</c> state. Nothing unless
    /// it can be distracted, is enabled, is neither fighting, hit nor dead and is no companion; nothing when no
    /// mesh is near the point or the agent is already on its way there.
    /// </summary>
    public virtual void Distract(Vector3 location, bool playAudio = true)
    {
        if (!canDistract || state is State.attack or State.hit or State.death || !IsActiveAndEnabled || companionMode) return;
        var point = GetSamplePosition(ValidateYPoint(location), 2f * AgentHeight);
        if (point == Vector3.Zero || Same(point, endDestination)) return;
        if (turnAlertOnDistract) SetState(State.alert);
        if (state != State.distracted) previousState = state == State.returningToAlert ? State.alert : state;
        else if (turnOnEveryDistraction && distractedStateBehaviour.IsAlive())
        {
            distractedStateBehaviour.Enabled = false;
            distractedStateBehaviour.Enabled = true;
        }
        if (playAudio && playDistractedAudios && state != State.distracted && !IsAudioScriptableEmpty()) PlayAudio(audioScriptable!.GetAudio(AudioType.Distracted));
        endDestination = point;
        SetState(State.distracted);
    }
}
