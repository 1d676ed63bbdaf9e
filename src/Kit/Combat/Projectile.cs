using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// A shot that flies on its own: when it starts it leaves its parent (keeping its world pose) and then moves
/// <see cref="Speed"/> metres per second toward <see cref="FinalPoint"/>, or straight along its forward when
/// <see cref="FinalPoint"/> is (0, 0, 0). It sweeps a sphere of <see cref="Radius"/> along each frame's move, so
/// it cannot pass through thin things; the first solid collider not belonging to its owner stops it. A struck
/// collider whose tag is in <see cref="TagsToDamage"/> takes the hit through the same route as a hit-box's
/// (knock-out when heavy, body part, health, notification) with the same hit feel. It shows
/// <see cref="ImpactEffect"/> where it stops and is destroyed; it is also destroyed <see cref="LifeTime"/> seconds
/// after it starts, whatever it hit.
/// </summary>
public sealed class Projectile : Behaviour
{
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private Vector3 _direction;
    private bool _flying;
    private WarnOnce _warnedTags;

    /// <summary>Where the shot goes, world metres; (0, 0, 0) makes it fly along its forward.</summary>
    public Vector3 FinalPoint { get; set; }

    /// <summary>The surface normal at <see cref="FinalPoint"/>: the impact effect faces along it when the shot arrives there.</summary>
    public Vector3 FinalPointNormal { get; set; }

    /// <summary>The attacker credited with the hit; its own colliders are never struck.</summary>
    public GameObject? Owner { get; set; }

    /// <summary>Flight speed, metres per second (25).</summary>
    public float Speed { get; set; } = 25f;

    /// <summary>Seconds after the start at which the shot is destroyed (10).</summary>
    public float LifeTime { get; set; } = 10f;

    /// <summary>Radius of the swept sphere, metres (0.2).</summary>
    public float Radius { get; set; } = 0.2f;

    /// <summary>Layers the shot can strike (all by default).</summary>
    public int LayerMask { get; set; } = -1;

    /// <summary>Damage of the hit (20).</summary>
    public float Damage { get; set; } = 20f;

    /// <summary>Tags of the colliders the shot damages, tested in order; others only stop it.</summary>
    public List<string> TagsToDamage { get; set; } = new();

    /// <summary>The hit knocks the struck object out before damaging it.</summary>
    public bool isHeavyAttack { get; set; }

    /// <summary>Effect created where the shot stops, facing along the struck surface's normal.</summary>
    public ObjectTemplate? ImpactEffect { get; set; }

    /// <summary>The hit feel of the shot's hit; null for the world's defaults.</summary>
    public HitFeelSettings? Feel { get; set; }

    /// <summary>True once the shot has stopped.</summary>
    public bool HasImpacted { get; private set; }

    /// <summary>The collider that stopped the shot, or null (none yet, or it reached <see cref="FinalPoint"/>).</summary>
    public Collider? StruckCollider { get; private set; }

    /// <summary>The direction of flight, world space, unit length once the shot has started.</summary>
    public Vector3 Direction => _direction;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (Transform.Parent is not null) Transform.SetParent(null, worldPositionStays: true);
        Vector3 toTarget = FinalPoint - Transform.Position;
        _direction = FinalPoint != Vector3.Zero && toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : Transform.Forward;
        if (!Mathf.IsFinite(_direction) || _direction.LengthSquared() < 0.5f) _direction = Vectors.Forward;
        Transform.Rotation = Rotations.LookRotation(_direction);
        if (TagsToDamage.Count == 0 && _warnedTags.First())
        {
            World.Log.Warning($"Projectile '{Name}' has no tags to damage; it only stops at what it hits.");
        }
        _flying = true;
        Destroy(GameObject, float.IsFinite(LifeTime) && LifeTime > 0f ? LifeTime : 10f);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_flying || HasImpacted) return;
        float step = MathF.Max(0f, Speed) * Time.DeltaTime;
        if (step <= 0f) return;
        Vector3 from = Transform.Position;
        bool aimed = FinalPoint != Vector3.Zero;
        float toFinal = aimed ? Vector3.Distance(from, FinalPoint) : float.PositiveInfinity;
        float reach = MathF.Min(step, toFinal);

        var physics = World.GetSystem<PhysicsWorld>();
        int n = physics.SphereCastAll(from, MathF.Max(0f, Radius), _direction, reach, LayerMask, QueryTriggerInteraction.Ignore, _hits).Count;
        for (int i = 0; i < n; i++)
        {
            var hit = _hits[i];
            if (!hit.Collider.IsAlive() || BelongsToShot(hit.Collider)) continue;
            Transform.Position = from + (_direction * hit.Distance);
            Strike(hit.Collider, from);
            Impact(hit.Point, hit.Normal, hit.Collider);
            return;
        }
        Array.Clear(_hits, 0, n);
        Transform.Position = from + (_direction * reach);
        if (aimed && toFinal <= step) Impact(FinalPoint, FinalPointNormal, null);
    }

    private bool BelongsToShot(Collider c)
        => c.Transform.IsChildOf(Transform) || (Owner.IsAlive() && c.Transform.IsChildOf(Owner.Transform));

    private void Strike(Collider target, Vector3 from)
    {
        var tags = TagsToDamage;
        for (int i = 0; i < tags.Count; i++)
        {
            if (!target.CompareTag(tags[i])) continue;
            var outcome = DamageRoute.Strike(target, Damage, isHeavyAttack, Owner.IsAlive() ? Owner : null);
            if (target.IsAlive()) CombatFeel.Play(World, Feel, target, from, isHeavyAttack, outcome, Damage, Owner.IsAlive() ? Owner : null);
            return;
        }
    }

    private void Impact(Vector3 point, Vector3 normal, Collider? struck)
    {
        HasImpacted = true;
        StruckCollider = struck;
        Array.Clear(_hits);
        if (ImpactEffect is not null)
        {
            var rotation = Mathf.IsFinite(normal) && normal.LengthSquared() > 1e-8f ? Rotations.LookRotation(Vector3.Normalize(normal)) : Quaternion.Identity;
            World.Pool.Spawn(ImpactEffect, point, rotation);
        }
        Destroy(GameObject);
    }
}
