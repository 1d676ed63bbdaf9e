using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Rendering;

/// <summary>What there is to draw: enabled cameras, lights and mesh renderers, kept by their OnEnable and OnDisable.</summary>
public sealed class RenderRegistry : EngineSystem
{
    public HashSet<Camera> Cameras { get; } = new();
    public HashSet<Light> Lights { get; } = new();
    public HashSet<MeshRenderer> Meshes { get; } = new();
    public RenderSettings Settings { get; } = new();
}
