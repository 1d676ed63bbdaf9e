using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// An enemy's custom named states (<see cref="spareStates"/>): entering one stops the agent's behaviours, plays a
/// chosen animation and clip and fires its enter event; the agent returns to the state it came from after the
/// state's time or on request. Sits on the enemy's object next to its <see cref="VantorAI"/>, which finds it at start-up.
/// </summary>
public class VantorAISpareState : Behaviour
{
    /// <summary>Logged once per name when <see cref="SetState"/> gets a name no custom state has.</summary>
    public const string UnknownStateMessage = "has no spare state named";

    public SpareState[] spareStates = [];
    /// <summary>The agent; set when it starts.</summary>
    public VantorAI? vantor;
    /// <summary>The custom state in force, or none.</summary>
    public SpareState? chosenState { get; private set; }
    /// <summary>The state in force ends by time.</summary>
    public bool isExitOnTimer { get; private set; }
    /// <summary>Seconds spent in the state in force.</summary>
    public float stateTimer { get; private set; }
    /// <summary>The state the agent returns to.</summary>
    public State previousVantorState { get; private set; } = State.normal;

    private readonly HashSet<string> _warnedNames = new();

    /// <summary>Enters the first custom state named exactly <paramref name="stateName"/>; an unknown name does nothing (with a warning once per name).</summary>
    public virtual void SetState(string stateName, int animIndex = -1, int audioIndex = -1)
    {
        foreach (var s in spareStates)
        {
            if (s is null || s.stateName != stateName) continue;
            TriggerState(s, animIndex, audioIndex);
            return;
        }
        if (_warnedNames.Add(stateName ?? "")) World.Log.Warning($"VantorAI on '{Name}' {UnknownStateMessage} '{stateName}'; it keeps its state.");
    }

    /// <summary>
    /// Enters <paramref name="spare"/>: records where to return (a hit agent returns to the fight when it holds a
    /// target, else to <c>alert</c>; a distracted one to what it did before), stops the behaviours, fires the enter
    /// event, plays the animation and clip at the given indices (random for a negative one, none beyond the last).
    /// </summary>
    public virtual void TriggerState(SpareState spare, int passedAnimIndex = -1, int passedAudioIndex = -1)
    {
        var agent = vantor;
        if (agent is null || spare is null) return;
        if (agent.state != State.spareState)
        {
            previousVantorState = agent.state switch
            {
                State.hit => agent.enemyToAttack.IsAlive() ? State.attack : State.alert,
                State.distracted => agent.previousState,
                var s => s,
            };
        }
        agent.SetState(State.spareState);
        agent.DisableAllBehaviours();
        spare.enterEvent.Invoke();
        if (Pick(spare.animsToPlay, passedAnimIndex) is { } anim)
        {
            var name = anim.Trim();
            if (name.Length > 0) agent.animManager?.Play(name, spare.animT);
        }
        if (spare.playAudio && Pick(spare.audiosToPlay, passedAudioIndex) is { } clip && agent.agentAudio.IsAlive())
        {
            agent.agentAudio.Stop();
            agent.agentAudio.Clip = clip;
            agent.agentAudio.Play();
        }
        chosenState = spare;
        stateTimer = 0f;
        isExitOnTimer = spare.exitMethod == ExitMethod.ExitAfterTime;
    }

    private T? Pick<T>(T[] items, int index) where T : class
    {
        if (items is null || items.Length == 0) return null;
        if (index < 0) return items[World.Random.Range(0, items.Length)];
        return index < items.Length ? items[index] : null;
    }

    /// <summary>The timer step, run by the agent every frame while it is in its spare state.</summary>
    public void StateTimer()
    {
        if (!isExitOnTimer || chosenState is null) return;
        stateTimer += World.Time.DeltaTime;
        if (stateTimer >= chosenState.exitTimer) ExitState();
    }

    /// <summary>Leaves the custom state in force: fires its exit event and returns the agent to the state it came from.</summary>
    public virtual void ExitState()
    {
        chosenState?.exitEvent.Invoke();
        isExitOnTimer = false;
        stateTimer = 0f;
        vantor?.SetState(previousVantorState);
    }
}
