namespace MilkBrawl.Engine.Navigation;

/// <summary>How strongly an agent steers around and separates from other agents.</summary>
public enum ObstacleAvoidanceQuality
{
    /// <summary>The agent neither avoids nor is pushed apart from other agents.</summary>
    None,
    Low,
    Medium,
    Good,
    High,
}
