using MilkBrawl.Engine.Core;
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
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
