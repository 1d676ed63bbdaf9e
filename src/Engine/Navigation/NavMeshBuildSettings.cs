namespace MilkBrawl.Engine.Navigation;

/// <summary>How a navigation mesh is built: the agent it is built for and how links attach. Lengths in metres.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Walkable surfaces are eroded and obstacles grown by this much, so an agent's centre on the mesh keeps its body clear.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>An obstacle whose bottom is less than this far above a surface blocks it.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>An obstacle whose top is at most this far above a surface does not block it (it can be stepped over).</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>How far an off-mesh link's end may be from the mesh to attach to it.</summary>
    public float LinkSnapDistance { get; set; } = 1.5f;
}
