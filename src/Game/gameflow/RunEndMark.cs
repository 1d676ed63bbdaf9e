using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Gameflow;

/// <summary>On a result panel: the panel showing is the end of a run, whose replay <see cref="ReplayKeeper"/> keeps.</summary>
public sealed class RunEndMark : Behaviour
{
    /// <summary>What kind of end this panel shows ("complete", "endless", "knocked-out"): part of the replay's file name.</summary>
    public string Kind { get; set; } = "run";

    /// <summary>The panel has just shown.</summary>
    protected override void OnEnable() => World.GetSystem<ReplayKeeper>().RunEnded(Kind);
}
