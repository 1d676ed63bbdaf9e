using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Tests.Ai.Support;

/// <summary>Receives a thug's attack-clip events (as its damager would) and records when each came.</summary>
public sealed class StrikeRecorder : Behaviour
{
    public List<(string Limb, float Time)> Strikes { get; } = new();

    public void ActivateRightPunchDamager() => Strikes.Add(("RightPunch", World.Time.Time));
    public void ActivateLeftPunchDamager() => Strikes.Add(("LeftPunch", World.Time.Time));
    public void ActivateRightKickDamager() => Strikes.Add(("RightKick", World.Time.Time));
    public void ActivateLeftKickDamager() => Strikes.Add(("LeftKick", World.Time.Time));
}
