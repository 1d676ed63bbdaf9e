using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Sandbox;

/// <summary>Counts starts of the sandbox in the preferences store, so a restart shows the value read back.</summary>
public sealed class RunCounter : Behaviour
{
    public const string RunsKey = "SANDBOX_RUNS";

    /// <summary>The number of this run (1 on a fresh data folder).</summary>
    public int Run { get; private set; }

    protected override void Start()
    {
        Run = CountRange.NonNegative.Step(CountRange.NonNegative.Read(World, RunsKey, 0), 1);
        World.Preferences.SetInt(RunsKey, Run);
        World.Log.Info($"Sandbox run {Run}.");
    }
}
