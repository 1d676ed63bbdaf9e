using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// What the enemy AI shares across one world: the scene's distance-culling manager. One per world (get it with
/// <see cref="World.GetSystem{T}"/>), so two worlds share nothing; the manager is forgotten with its scene.
/// </summary>
public sealed class VantorAIContext : EngineSystem
{
    private VantorAIDistanceCulling? _culling;

    /// <summary>The one distance-culling manager of the running scene, or null (a destroyed one reads as null).</summary>
    public VantorAIDistanceCulling? DistanceCulling
    {
        get => _culling.IsAlive() ? _culling : null;
        internal set => _culling = value;
    }

    /// <inheritdoc/>
    protected override void SceneUnloading(Scene scene)
    {
        if (_culling is not null && (!_culling.IsAlive() || _culling.GameObject.Scene == scene)) _culling = null;
    }
}
