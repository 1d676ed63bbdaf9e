using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Kit.Spawning;

/// <summary>
/// Creates objects from its templates at its spawn points (or inside its area) on request, and keeps every
/// object it created in <see cref="SpawnedObjects"/>. It never spawns on its own and gives its objects no
/// lifetime: whoever owns the wave edits the live list and destroys the objects.
/// </summary>
/// <remarks>
/// A delayed request creates one object <see cref="SpawnDelay"/> game seconds after it was made; requests made in
/// the same frame each create their own. The template and the spawn point are drawn from the world's random
/// source for each object.
/// </remarks>
public sealed class Spawner : Behaviour
{
    private readonly List<float> _pendingDue = new(8);
    private WarnOnce _reportedNoTemplates;

    /// <summary>The templates to create from; one is drawn at random for each object.</summary>
    public List<ObjectTemplate?> Templates { get; } = new();

    /// <summary>Where objects appear; one is drawn at random for each. Empty: inside <see cref="AreaSize"/> around the spawner.</summary>
    public List<Transform?> SpawnPoints { get; } = new();

    /// <summary>Width (X) and depth (Z) in metres of the area around the spawner used when it has no spawn points; zero means its own position.</summary>
    public Vector2 AreaSize { get; set; }

    /// <summary>Game seconds between a delayed request and its object.</summary>
    public float SpawnDelay { get; set; } = 2.0f;

    /// <summary>Puts picked positions onto the navigation mesh when one exists.</summary>
    public ISpawnPlacement? Placement { get; set; }

    /// <summary>Every object this spawner created, oldest first. Destroyed objects stay until someone removes them.</summary>
    public List<GameObject> SpawnedObjects { get; } = new();

    /// <summary>Delayed requests not yet fulfilled.</summary>
    public int PendingCount => _pendingDue.Count;

    /// <summary>Asks for one object after <see cref="SpawnDelay"/> game seconds.</summary>
    public void SpawnDelayed()
    {
        if (!HasTemplates()) return;
        float delay = float.IsFinite(SpawnDelay) && SpawnDelay > 0f ? SpawnDelay : 0f;
        _pendingDue.Add(World.Time.Time + delay);
    }

    /// <summary>Creates one object now from one of <see cref="Templates"/> at random; null when the spawner has no usable template.</summary>
    public GameObject? SpawnNow()
    {
        if (!HasTemplates()) return null;
        var template = Templates[World.Random.Range(0, Templates.Count)];
        if (template is null)
        {
            World.Log.Warning($"Spawner '{Name}' holds an empty template slot; nothing spawned.");
            return null;
        }
        return SpawnNow(template);
    }

    /// <summary>
    /// Creates one object from <paramref name="template"/> now, placed and listed as the spawner's own (an escort
    /// that must come with what the spawner sends, say).
    /// </summary>
    public GameObject SpawnNow(ObjectTemplate template)
    {
        var (position, rotation) = PickPose();
        var go = World.Instantiate(template, position, rotation);
        Placement?.Settle(go);
        SpawnedObjects.Add(go);
        return go;
    }

    protected override void Update()
    {
        if (_pendingDue.Count == 0) return;
        float now = World.Time.Time;
        // Requests are due in the order they were made, so the oldest sit at the front.
        int due = 0;
        while (due < _pendingDue.Count && _pendingDue[due] <= now + 1e-4f) due++;
        if (due == 0) return;
        _pendingDue.RemoveRange(0, due);
        for (int i = 0; i < due; i++) SpawnNow();
    }

    private bool HasTemplates()
    {
        if (Templates.Count > 0) return true;
        if (_reportedNoTemplates.First())
        {
            World.Log.Warning($"Spawner '{Name}' has no templates; it spawns nothing.");
        }
        return false;
    }

    private (Vector3 Position, Quaternion Rotation) PickPose()
    {
        Vector3 position;
        Quaternion rotation;
        var point = SpawnPoints.Count > 0 ? SpawnPoints[World.Random.Range(0, SpawnPoints.Count)] : null;
        if (point.IsAlive())
        {
            position = point.Position;
            rotation = point.Rotation;
        }
        else
        {
            var half = AreaSize * 0.5f;
            var offset = new Vector3(World.Random.Range(-half.X, half.X), 0f, World.Random.Range(-half.Y, half.Y));
            position = Transform.Position + Vector3.Transform(offset, Transform.Rotation);
            rotation = Transform.Rotation;
        }
        if (Placement is not null && Placement.TryPlace(position, out var placed)) position = placed;
        return (position, rotation);
    }
}
