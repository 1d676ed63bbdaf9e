using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Game.Content.Effects;

/// <summary>
/// The root of an effect made from <see cref="EffectTemplates"/>: it thins the effect's emission to the world's
/// quality level when it starts, and removes the whole effect once nothing of it shows any more. A one-shot
/// effect ends by itself when its particle systems have finished; a looping one emits until <see cref="Stop"/>,
/// then lets its last particles and trail fade before it goes. A copy from the world's <see cref="ObjectPool"/> goes
/// back to the pool instead of being destroyed.
/// </summary>
public sealed class VisualEffect : Behaviour, IPoolReset
{
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<MeshRenderer> _bodies = new();
    private bool _started;

    /// <summary>Whether the effect emits until stopped (an aura, a flying shot) rather than ending by itself.</summary>
    public bool Looping { get; set; }

    /// <summary>For a one-shot, the most seconds it shows before it removes itself; 0 for a looping effect.</summary>
    public float Lifetime { get; set; }

    /// <summary>True once <see cref="Stop"/> was called.</summary>
    public bool IsStopping { get; private set; }

    /// <summary>The effect's particle systems, found when it started (a finished one-shot part may be destroyed).</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    /// <summary>
    /// Ends emission everywhere in the effect and hides its solid body (a shot's glowing core); particles and
    /// trail points already out fade over their remaining life, then the effect removes itself. Idempotent.
    /// </summary>
    public void Stop()
    {
        if (IsStopping) return;
        IsStopping = true;
        if (!_started) Collect();
        foreach (var system in _systems)
            if (!system.IsDestroyed) system.Stop();
        foreach (var trail in _trails)
            if (!trail.IsDestroyed) trail.Emitting = false;
        foreach (var body in _bodies)
            if (!body.IsDestroyed) body.Enabled = false;
    }

    protected override void Start()
    {
        if (!_started) Collect();
        // A lower quality level keeps a share of each system's particles; thinning the emission by the same share
        // spreads that budget over the effect's whole life instead of spending it all in the first frames.
        float share = RenderQuality.ParticleShare(World.GetSystem<RenderRegistry>().Settings.QualityLevel);
        if (share >= 1f) return;
        foreach (var system in _systems)
        {
            system.EmissionRate *= share;
            var bursts = system.Bursts;
            for (int i = 0; i < bursts.Count; i++)
                bursts[i] = bursts[i] with { Count = Math.Max(1, (int)MathF.Ceiling(bursts[i].Count * share)) };
        }
    }

    protected override void LateUpdate()
    {
        if (!_started) return;
        foreach (var system in _systems)
            if (!system.IsDestroyed && system.IsAlive) return;
        foreach (var trail in _trails)
            if (!trail.IsDestroyed && trail.PointCount > 0) return;
        World.Pool.Recycle(GameObject);
    }

    /// <summary>Shows and emits again, as a fresh copy does (its parts restart themselves).</summary>
    public void ResetForReuse()
    {
        IsStopping = false;
        foreach (var body in _bodies)
            if (!body.IsDestroyed) body.Enabled = true;
    }

    private void Collect()
    {
        _started = true;
        GameObject.GetComponentsInChildren(_systems, includeInactive: true);
        GameObject.GetComponentsInChildren(_trails, includeInactive: true);
        GameObject.GetComponentsInChildren(_bodies, includeInactive: true);
    }
}
