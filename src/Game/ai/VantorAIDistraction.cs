using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// A noise in the scene (an alarm, a thrown object): when triggered it finds the agents within
/// <see cref="distractionRadius"/> metres and sends each one it reaches to look at its position
/// (<see cref="VantorAI.Distract"/>): all of them, the one of lowest <see cref="VantorAI.priorityLevel"/> with the
/// distracted clip, or only the one of highest priority with <see cref="distractOnlyPrioritizedAgent"/>. An agent
/// is reached when a ray from this object's collider meets the agent first, or always with
/// <see cref="passThroughColliders"/>. Agents that are fighting, hit, dead or companions ignore it.
/// </summary>
public class VantorAIDistraction : Behaviour
{
    private const int SearchBufferSize = 32;
    private const int RayBufferSize = 16;

    /// <summary>Logged once when the reach check needs this object's collider and it has none.</summary>
    public const string NoColliderMessage = "has no collider to check the reach of its distraction from; it reaches no agent behind anything.";

    /// <summary>Trigger once when the component starts.</summary>
    public bool distractOnAwake;
    /// <summary>Layers searched for agents.</summary>
    public int agentLayers = -1;
    /// <summary>Search radius in metres around the component's position.</summary>
    public float distractionRadius;
    /// <summary>Reach every agent found, whatever stands between.</summary>
    public bool passThroughColliders;
    /// <summary>Distract only the agent with the highest <see cref="VantorAI.priorityLevel"/>.</summary>
    public bool distractOnlyPrioritizedAgent;
    /// <summary>The agents found by the last trigger, by ascending <see cref="VantorAI.priorityLevel"/> (equal levels keep the order found).</summary>
    public readonly List<VantorAI> enemiesList = new(SearchBufferSize);

    private readonly Collider[] _found = new Collider[SearchBufferSize];
    private readonly RaycastHit[] _rayHits = new RaycastHit[RayBufferSize];
    private WarnOnce _warnedNoCollider;

    protected override void Start()
    {
        if (distractOnAwake) TriggerDistraction();
    }

    /// <summary>Distracts the agents around, as described on the class. Allocates nothing.</summary>
    public virtual void TriggerDistraction()
    {
        var physics = World.GetSystem<PhysicsWorld>();
        Array.Clear(_found);
        enemiesList.Clear();
        int n = distractionRadius > 0f && float.IsFinite(distractionRadius)
            ? physics.OverlapSphere(Transform.Position, distractionRadius, agentLayers, _found).Count
            : 0;
        for (int i = 0; i < n; i++)
        {
            var ai = _found[i].GameObject.GetComponent<VantorAI>();
            if (ai is not null && !enemiesList.Contains(ai)) enemiesList.Add(ai);
        }
        Array.Clear(_found, 0, n);
        if (enemiesList.Count == 0) return;
        SortByPriority();
        var position = Transform.Position;
        if (distractOnlyPrioritizedAgent)
        {
            var top = enemiesList[^1];
            if (CheckIfReaches(top.Transform)) top.Distract(position, true);
            return;
        }
        for (int i = 0; i < enemiesList.Count; i++)
        {
            var ai = enemiesList[i];
            if (CheckIfReaches(ai.Transform)) ai.Distract(position, i == 0);
        }
    }

    /// <summary>A stable insertion sort by priority: few agents, no comparer allocated.</summary>
    private void SortByPriority()
    {
        for (int i = 1; i < enemiesList.Count; i++)
        {
            var item = enemiesList[i];
            int j = i - 1;
            while (j >= 0 && enemiesList[j].priorityLevel > item.priorityLevel)
            {
                enemiesList[j + 1] = enemiesList[j];
                j--;
            }
            enemiesList[j + 1] = item;
        }
    }

    /// <summary>
    /// Whether the distraction reaches <paramref name="enemy"/>: always with <see cref="passThroughColliders"/>; else
    /// when a ray from this object's collider toward the agent's collider (reaching 5 m past it) meets the agent before anything else.
    /// </summary>
    public virtual bool CheckIfReaches(Transform enemy)
    {
        if (passThroughColliders) return true;
        var own = GameObject.GetComponent<Collider>();
        var theirs = enemy.GameObject.GetComponent<Collider>();
        if (own is null)
        {
            if (_warnedNoCollider.First()) World.Log.Warning($"Distraction '{Name}' {NoColliderMessage}");
            return false;
        }
        if (theirs is null) return false;
        var from = own.ClosestPoint(own.Bounds.Center);
        var to = theirs.ClosestPoint(theirs.Bounds.Center);
        var dir = to - from;
        float length = dir.Length();
        if (length < 1e-6f) return true;
        int hits = World.GetSystem<PhysicsWorld>().RaycastAll(from, dir / length, length + 5f, -1, _rayHits).Count;
        bool reached = false;
        for (int i = 0; i < hits; i++)
        {
            var t = _rayHits[i].Collider.Transform;
            // The ray starts inside this object's own collider: that is no obstacle.
            if (t.IsChildOf(Transform)) continue;
            reached = t.IsChildOf(enemy) || enemy.IsChildOf(t);
            break;
        }
        Array.Clear(_rayHits, 0, hits);
        return reached;
    }
}
