using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Engine.Runtime;

/// <summary>
/// A world-wide service that takes part in the frame (physics, navigation, animation, audio, user interface).
/// Get one with <see cref="World.GetSystem{T}"/>; it is created on first use and lives as long as the world.
/// Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The owning world; set before <see cref="Initialize"/>.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Position among systems within a phase; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Called once when the system joins the world.</summary>
    protected internal virtual void Initialize() { }

    /// <summary>After FixedUpdate of all behaviours in each fixed step (physics steps and trigger calls here).</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>After Update of all behaviours (agents move here).</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After timed routines and delayed calls: animation, its events and root motion.</summary>
    protected internal virtual void Animate() { }

    /// <summary>After LateUpdate of all behaviours (layout, audio mixing).</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>Before the objects of the active scene are destroyed by a scene load.</summary>
    protected internal virtual void SceneUnloading(Scene scene) { }

    /// <summary>After a new scene has been built and woken.</summary>
    protected internal virtual void SceneLoaded(Scene scene) { }

    /// <summary>When the world shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
