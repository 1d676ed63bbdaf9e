using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Rendering;

/// <summary>What there is to draw: enabled cameras, lights, mesh renderers, particle systems and trails, kept by their OnEnable and OnDisable.</summary>
public sealed class RenderRegistry : EngineSystem
{
    public HashSet<Camera> Cameras { get; } = new();
    public HashSet<Light> Lights { get; } = new();
    public HashSet<MeshRenderer> Meshes { get; } = new();
    public HashSet<ParticleSystem> ParticleSystems { get; } = new();
    public HashSet<TrailRenderer> Trails { get; } = new();
    public RenderSettings Settings { get; } = new();
}
