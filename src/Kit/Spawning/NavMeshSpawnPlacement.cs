using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Kit.Spawning;

/// <summary>
/// Places spawned objects on the world's navigation mesh: a picked position moves to the nearest mesh point
/// within <see cref="MaxDistance"/>, and a spawned object with a <see cref="NavMeshAgent"/> is warped there so
/// the agent starts on the polygon it stands on. With no mesh point that near, the position is kept and a
/// warning is logged (once per placement, so a broken arena does not flood the log).
/// </summary>
public sealed class NavMeshSpawnPlacement(World world) : ISpawnPlacement
{
    private readonly NavigationSystem _navigation = world.GetSystem<NavigationSystem>();
    private WarnOnce _warned;

    /// <summary>How far, in metres, a picked position may be from the mesh and still be moved onto it.</summary>
    public float MaxDistance { get; set; } = 4f;

    /// <summary>The areas a spawned object may stand on.</summary>
    public int AreaMask { get; set; } = NavMeshAreas.AllAreas;

    public bool TryPlace(Vector3 desired, out Vector3 placed)
    {
        if (_navigation.SamplePosition(desired, MaxDistance, AreaMask, out var hit))
        {
            placed = hit.Position;
            return true;
        }
        placed = desired;
        if (_warned.First())
        {
            world.Log.Warning($"No navigation mesh within {MaxDistance} m of spawn position {desired}; the object is placed there as picked.");
        }
        return false;
    }

    public void Settle(GameObject spawned)
    {
        var agent = spawned.GetComponent<NavMeshAgent>();
        if (agent is null || !agent.IsActiveAndEnabled) return;
        // The agent's transform pivot sits its base offset above the mesh, so the mesh point is found from the foot.
        var foot = spawned.Transform.Position - new Vector3(0f, agent.BaseOffset, 0f);
        if (_navigation.SamplePosition(foot, MaxDistance, agent.AreaMask, out var hit)) agent.Warp(hit.Position);
    }
}
