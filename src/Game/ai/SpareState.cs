using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Events;

namespace MilkBrawl.Game.Ai;

/// <summary>How a custom state of <see cref="VantorAISpareState"/> ends.</summary>
public enum ExitMethod
{
    /// <summary>After <see cref="SpareState.exitTimer"/> seconds.</summary>
    ExitAfterTime = 0,
    /// <summary>Only when asked (<see cref="VantorAI.ExitSpareState"/>).</summary>
    ManualExit = 1,
}

/// <summary>One named custom state an enemy can be put in: what it plays on entry and how it ends.</summary>
public sealed class SpareState
{
    private string _stateName = "";

    /// <summary>The name it is selected by (exact, case-sensitive); surrounding spaces are trimmed when it is set.</summary>
    public string stateName
    {
        get => _stateName;
        set => _stateName = (value ?? "").Trim();
    }

    /// <summary>Candidates for the animation played on entry.</summary>
    public string[] animsToPlay = [];
    /// <summary>Cross-fade time of that animation, in seconds.</summary>
    public float animT = 0.25f;
    /// <summary>Play one of <see cref="audiosToPlay"/> on entry.</summary>
    public bool playAudio;
    public AudioClip[] audiosToPlay = [];
    public ExitMethod exitMethod = ExitMethod.ExitAfterTime;
    /// <summary>Seconds before a timed exit.</summary>
    public float exitTimer = 3f;
    public readonly EngineEvent enterEvent = new();
    /// <summary>Invoked when the state is left by its timer or on request (not when another state cuts it short).</summary>
    public readonly EngineEvent exitEvent = new();
}
