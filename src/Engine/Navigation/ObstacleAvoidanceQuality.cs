namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// How strongly an agent steers around and separates from other agents: the share of each push and veer it
/// takes. Agents never leave the mesh because of it.
/// </summary>
public enum ObstacleAvoidanceQuality
{
    /// <summary>The agent neither avoids nor is pushed apart from other agents, and others do not avoid it.</summary>
    None,

    /// <summary>40% of the full push and veer.</summary>
    Low,

    /// <summary>60% of the full push and veer.</summary>
    Medium,

    /// <summary>80% of the full push and veer.</summary>
    Good,

    /// <summary>The full push and veer; the default.</summary>
    High,
}
