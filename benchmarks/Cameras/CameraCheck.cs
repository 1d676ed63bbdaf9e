using System.Numerics;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Ai;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Cameras;
using EngineCamera = MilkBrawl.Engine.Rendering.Camera;

namespace MilkBrawl.Benchmarks.Cameras;

/// <summary>
/// What the camera group checks each frame, from outside the camera: sight lines against the meshes as drawn,
/// the lens against the colliders, and the enemies' wind-ups against the view and the camera's edge markers.
/// </summary>
internal sealed class CameraCheck(World world, Transform player, float aspect)
{
    private readonly RenderRegistry _registry = world.GetSystem<RenderRegistry>();
    private readonly PhysicsWorld _physics = world.GetSystem<PhysicsWorld>();
    private readonly List<GameObject> _enemies = new(64);
    private readonly Dictionary<GameObject, bool> _tells = new();
    private readonly List<GameObject> _ended = new(16);

    /// <summary>Whether a solid mesh (not see-through enough to show what is behind it) stands between the lens and <paramref name="point"/>.</summary>
    public bool Hidden(Vector3 lens, Vector3 point)
    {
        var toward = point - lens;
        float length = toward.Length();
        if (length < 0.1f) return false;
        // Stop just short of the point, so the player's own surface there is not counted.
        var end = lens + (toward * ((length - 0.05f) / length));
        foreach (var mesh in _registry.Meshes)
        {
            if (mesh.Material is not { } material || material.Color.A < 0.999f || mesh.SeeThrough >= 0.5f) continue;
            if (!PrimitiveSegment.Meets(mesh.Shape, mesh.WorldMatrix, lens, end, 0f)) continue;
            if (mesh.Transform.IsChildOf(player)) continue;
            return true;
        }
        return false;
    }

    /// <summary>Whether the lens is inside any solid collider.</summary>
    public bool Inside(Vector3 lens) => _physics.CheckSphere(lens, 0.02f, ~0, QueryTriggerInteraction.Ignore);

    /// <summary>The names of the colliders the lens is inside, for a trace.</summary>
    public string InsideWhat(Vector3 lens)
    {
        var found = new Collider[8];
        int n = _physics.OverlapSphere(lens, 0.02f, ~0, QueryTriggerInteraction.Ignore, found).Count;
        return string.Join(", ", found.Take(n).Select(c => $"{c.GameObject.Name} ({c.GetType().Name}, layer {c.GameObject.Layer})"));
    }

    /// <summary>Follows every enemy's wind-up: one that was neither on screen nor marked at the edge at some frame of its tell is unseen.</summary>
    public void WindUps(EngineCamera lens, ThirdPersonCamera view, CameraTally tally)
    {
        _enemies.Clear();
        world.Objects.FindAllWithTag(KitTags.Enemy, _enemies);
        _ended.Clear();
        foreach (var (enemy, _) in _tells)
            if (!WindingUp(enemy)) _ended.Add(enemy);
        foreach (var enemy in _ended)
        {
            tally.WindUp(_tells[enemy]);
            _tells.Remove(enemy);
        }
        foreach (var enemy in _enemies)
        {
            if (!WindingUp(enemy)) continue;
            bool seen = OnScreen(lens, enemy.Transform.Position + new Vector3(0f, 1.2f, 0f)) || Marked(view, enemy);
            _tells[enemy] = (_tells.TryGetValue(enemy, out bool unseen) && unseen) || !seen;
        }
    }

    /// <summary>Counts the tells still running when the fight ends.</summary>
    public void EndWindUps(CameraTally tally)
    {
        foreach (var (_, unseen) in _tells) tally.WindUp(unseen);
        _tells.Clear();
    }

    private static bool WindingUp(GameObject enemy)
        => enemy.IsAlive() && enemy.ActiveInHierarchy && enemy.GetComponent<VantorAI>() is { } ai
           && ai.attackStateBehaviour is AttackBehaviour { IsActiveAndEnabled: true } attack && attack.WindUpElapsed > 0f;

    private static bool Marked(ThirdPersonCamera view, GameObject enemy) => view.IsMarked(enemy.Transform);

    /// <summary>Whether <paramref name="point"/> is inside the view, 5% in from each edge.</summary>
    private bool OnScreen(EngineCamera lens, Vector3 point)
    {
        var pose = lens.Transform;
        var d = point - pose.Position;
        float z = Vector3.Dot(d, pose.Forward);
        if (z <= lens.NearClip) return false;
        float tanY = MathF.Tan(lens.FieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        return MathF.Abs(Vector3.Dot(d, pose.Right) / z) <= tanX * 0.95f && MathF.Abs(Vector3.Dot(d, pose.Up) / z) <= tanY * 0.95f;
    }
}
