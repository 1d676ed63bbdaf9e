using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Tests.Ai.Support;

/// <summary>A stand-in state behaviour that counts how often it is switched on and off and does nothing else.</summary>
public sealed class StateProbe : Behaviour
{
    public int Enables { get; private set; }
    public int Disables { get; private set; }

    protected override void OnEnable() => Enables++;
    protected override void OnDisable() => Disables++;
}
