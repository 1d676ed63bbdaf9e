using MilkBrawl.Engine.Rendering.Skinning;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Rendering;

/// <summary>What there is to draw: enabled cameras, lights, mesh renderers, particle systems and trails, kept by their OnEnable and OnDisable.</summary>
public sealed class RenderRegistry : EngineSystem
{
    /// <summary>Enabled cameras. Engine components add and remove themselves; read only from the main thread.</summary>
    public HashSet<Camera> Cameras { get; } = new();
    /// <summary>Enabled lights.</summary>
    public HashSet<Light> Lights { get; } = new();
    /// <summary>Enabled mesh renderers.</summary>
    public HashSet<MeshRenderer> Meshes { get; } = new();
    /// <summary>Enabled skinned mesh renderers.</summary>
    public HashSet<SkinnedMeshRenderer> SkinnedMeshes { get; } = new();
    /// <summary>Enabled particle systems.</summary>
    public HashSet<ParticleSystem> ParticleSystems { get; } = new();
    /// <summary>Enabled trails.</summary>
    public HashSet<TrailRenderer> Trails { get; } = new();
    /// <summary>The world's ambient, fog and quality settings.</summary>
    public RenderSettings Settings { get; } = new();
}
