using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Navigation;

namespace MilkBrawl.Game.Ai;

// A wave ends only when its last enemy falls, so an enemy that can never meet its target (stranded on a roof, on a
// piece of mesh no link leaves) would hold the level forever. Such an agent is brought back to the mesh beside the
// target, with a warning. An agent that waits its turn in the ring around the target is on the target's level with
// a way to it, and a bottle thrower fights from where it stands: both are left alone, the thrower unless it stands
// above its target (a target can always come down to it, not always climb up).
public partial class VantorAI
{
    /// <summary>Metres closer to its target an agent must come for the stranded clock to start again.</summary>
    private const float StrandedProgress = 0.75f;
    /// <summary>A height difference in metres above which the agent and its target stand on different levels.</summary>
    private const float OtherLevel = 1.5f;
    /// <summary>Distance in metres from the target at which a stranded agent is put back.</summary>
    private const float BringBackDistance = 4f;
    private const int BringBackTries = 8;

    /// <summary>
    /// Game seconds an agent may hold a target it comes no closer to while that target is on another level or has
    /// no path to it, before it is put back on the mesh near the target (20). 0 or less: never.
    /// </summary>
    public float StrandedSeconds = 20f;

    private float _strandedFor, _closestToTarget = float.MaxValue;
    private bool? _throws;

    private void WatchStranded()
    {
        var target = enemyToAttack;
        var nav = navmeshAgent;
        _throws ??= GetComponent<BottleThrower>() is not null;
        bool throwsFromBelow = _throws == true && target.IsAlive() && Transform.Position.Y < target!.Transform.Position.Y + OtherLevel;
        if (!(StrandedSeconds > 0f) || throwsFromBelow || !target.IsAlive() || !nav.IsAlive() || !nav.Enabled || state == State.hit)
        {
            _strandedFor = 0f;
            _closestToTarget = float.MaxValue;
            return;
        }
        float distance = Vector3.Distance(target!.Transform.Position, Transform.Position);
        if (distance < _closestToTarget - StrandedProgress)
        {
            _closestToTarget = distance;
            _strandedFor = 0f;
            return;
        }
        _strandedFor += DeltaTime;
        if (_strandedFor < StrandedSeconds) return;
        _strandedFor = 0f;
        _closestToTarget = distance;
        var goal = target.Transform.Position;
        // Only now, once in a long while, is a path planned: one on the target's level with a way to it is fine.
        if (MathF.Abs(goal.Y - Transform.Position.Y) < OtherLevel && IsPathReachable(goal)) return;
        BringBack(target);
    }

    /// <summary>Puts the agent on a mesh point a few metres from <paramref name="target"/>, on its level, and says so.</summary>
    private void BringBack(GameObject target)
    {
        var goal = target.Transform.Position;
        var from = Transform.Position;
        for (int i = 0; i < BringBackTries; i++)
        {
            float angle = (World.Random.Value + i) * (MathF.Tau / BringBackTries);
            var candidate = goal + new Vector3(MathF.Cos(angle) * BringBackDistance, 0f, MathF.Sin(angle) * BringBackDistance);
            if (!Navigation.SamplePosition(candidate, 2f, NavMeshAreas.WalkableMask, out var hit)) continue;
            if (MathF.Abs(hit.Position.Y - goal.Y) >= OtherLevel || !navmeshAgent!.Warp(hit.Position)) continue;
            World.Log.Warning($"VantorAI on '{Name}' was stranded at {from} out of reach of '{target.Name}' for {StrandedSeconds:0} s; brought back to the mesh at {hit.Position}.");
            _closestToTarget = float.MaxValue;
            return;
        }
    }
}
