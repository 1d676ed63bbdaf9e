using MilkBrawl.AiPackage.Agent;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    /// <summary>The custom states on the same object, found at start-up, or none.</summary>
    public VantorAISpareState? spareState { get; private set; }

    private void FindSpareState()
    {
        spareState = GameObject.GetComponent<VantorAISpareState>();
        if (spareState is not null) spareState.vantor = this;
    }

    /// <summary>
    /// Enters the custom state named <paramref name="stateName"/> (animation and clip at the given indices, random
    /// for a negative one). Refused without a <see cref="VantorAISpareState"/>, while dead or disabled.
    /// </summary>
    public virtual void SetSpareState(string stateName, int animIndex = -1, int audioIndex = -1)
    {
        if (spareState is null || state == State.death || !IsActiveAndEnabled) return;
        // A distracted agent keeps the state it had before the distraction, so that it returns there afterwards.
        if (state is not (State.spareState or State.distracted)) previousState = state;
        spareState.SetState(stateName, animIndex, audioIndex);
    }

    /// <summary>Leaves the custom state in force; nothing unless enabled and in it.</summary>
    public virtual void ExitSpareState()
    {
        if (!IsActiveAndEnabled || state != State.spareState || spareState is null) return;
        spareState.ExitState();
    }

    /// <summary>The custom state in force, or none outside the spare state.</summary>
    public virtual SpareState? CurrentSpareState() => state == State.spareState ? spareState?.chosenState : null;
}
