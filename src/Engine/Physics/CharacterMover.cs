using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// An upright capsule that moves only when told to: <see cref="Move"/> sweeps it through static and kinematic
/// colliders, sliding along what it meets (several passes, so it follows corners and creases), climbing ledges
/// up to <see cref="StepOffset"/>, refusing slopes steeper than <see cref="SlopeLimit"/> and staying on the
/// ground when walking down slopes and stairs. Dynamic bodies never block it. It is itself a capsule collider,
/// so queries, triggers and dynamic bodies see it. Spawned overlapping geometry, its first move (and the first
/// after each enable) pushes it out. Layer collision settings and <see cref="PhysicsWorld.IgnoreCollision"/>
/// decide what blocks it, as for any collider. The capsule is always upright (its <see cref="CapsuleCollider.Direction"/>
/// stays Y). It belongs on an object with no rigid body at or above it: one carried by a dynamic
/// <see cref="Rigidbody"/> makes that body kinematic on its first move, with a warning, and then moves the body's
/// object, so the body follows the mover rather than fighting it.
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    private const int MaxSlides = 4;

    private PhysicsWorld? _physics;
    private bool _needsPushOut = true;
    // The blocking colliders near this move, gathered once per move into the world's shared buffer.
    private int _targetCount;
    private bool _gathered;
    private Vector3 _gatherMin, _gatherMax;
    private float _reach;
    private float _slopeLimit = 45f;
    private float _cosSlope = MathF.Cos(45f * Mathf.Deg2Rad);
    private float _stepOffset = 0.3f;
    private float _skinWidth = 0.02f;
    private float _minMoveDistance;

    /// <summary>Steepest walkable slope, degrees (default 45, clamped to 0-90; non-finite becomes 45).</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = Math.Clamp(float.IsFinite(value) ? value : 45f, 0f, 90f);
            _cosSlope = MathF.Cos(_slopeLimit * Mathf.Deg2Rad);
        }
    }

    /// <summary>
    /// Tallest ledge the capsule steps onto while walking, metres (default 0.3; 0 turns stepping off). Also how far
    /// a grounded capsule is pulled down to stay on slopes and stairs. A value that is not finite, is negative or
    /// exceeds the capsule's scaled height is refused with a warning; the step offset stays as it was.
    /// </summary>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            var d = WorldDims;
            if (Accepts(value, (d.HalfSegment + d.Radius) * 2f, "step offset", "the capsule's height", _stepOffset))
                _stepOffset = value;
        }
    }

    /// <summary>
    /// Gap kept between the capsule and what it touches, metres (default 0.02); avoids getting stuck in contact.
    /// A value that is not finite, is negative or exceeds half the capsule's scaled radius is refused with a
    /// warning; the skin width stays as it was.
    /// </summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            if (Accepts(value, WorldDims.Radius * 0.5f, "skin width", "half the capsule's radius", _skinWidth))
                _skinWidth = value;
        }
    }

    /// <summary>
    /// Moves shorter than this (metres, default 0) are skipped: the capsule stays put and <see cref="CollisionFlags"/>
    /// becomes None, while <see cref="IsGrounded"/> keeps its value. A value that is not finite or is negative is
    /// refused with a warning; the distance stays as it was.
    /// </summary>
    public float MinMoveDistance
    {
        get => _minMoveDistance;
        set
        {
            if (Accepts(value, float.MaxValue, "minimum move distance", "", _minMoveDistance))
                _minMoveDistance = value;
        }
    }

    /// <summary>True when the last move ended on walkable ground (no steeper than <see cref="SlopeLimit"/>).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Which sides touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>
    /// The displacement of the last move divided by the current delta time (the fixed step inside FixedUpdate),
    /// metres per second; zero when the delta time is zero.
    /// </summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The unit normal of the ground under the capsule after the last move (up when in the air).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Unless a centre was set, puts the capsule's bottom at the object's origin (centre at half the height then).</summary>
    protected override void Awake()
    {
        if (Center == Vector3.Zero) Center = new Vector3(0f, Height * 0.5f, 0f);
    }

    private protected override bool AlwaysUpright => true;

    /// <summary>The capsule as its object's scale makes it now.</summary>
    private ShapeDims WorldDims => ComputeDims(Transform.LossyScale, out _);

    private bool Accepts(float value, float max, string what, string limit, float current)
    {
        if (float.IsFinite(value) && value >= 0f && value <= max) return true;
        string why = !float.IsFinite(value) ? "non-finite" : value < 0f ? "negative" : $"larger than {limit} ({max:0.###} m)";
        World.Log.Warning($"CharacterMover on '{Name}' ignored {why} {what} {value}; it stays {current}.");
        return false;
    }

    /// <summary>Joins the physics world; the next move first pushes the capsule out of what it overlaps.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        _needsPushOut = true;
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world metres, not per second) with collision now, moving the transform
    /// by what was travelled, and returns which sides were touched (also kept in <see cref="CollisionFlags"/>).
    /// Queries see the new position at once. A non-finite motion is refused with a warning, and a move while the
    /// mover is disabled does nothing: both return None and leave the last move's state as it was.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Mathf.IsFinite(motion))
        {
            World.Log.Warning($"CharacterMover on '{Name}' refused non-finite motion {motion}.");
            return CollisionFlags.None;
        }
        if (Body is null || !IsActiveAndEnabled) return CollisionFlags.None;
        var physics = _physics ??= World.GetSystem<PhysicsWorld>();
        var carrier = AttachedRigidbody;
        if (carrier is { IsKinematic: false })
        {
            World.Log.Warning($"CharacterMover on '{Name}' is carried by the dynamic rigid body of '{carrier.Name}'; a mover moves only when told to, so that body was made kinematic.");
            carrier.IsKinematic = true;
        }
        physics.SyncIfNeeded();
        // The capsule's own centre: its body's position only when the capsule stands alone.
        GetPose(Body, out Vector3 start, out _);
        Vector3 pos = start;
        // Every sweep of this move stays within this much of the first one, so one gather serves them all.
        _gathered = false;
        _reach = motion.Length() + (2f * StepOffset) + (4f * SkinWidth);
        if (_needsPushOut)
        {
            pos = PushOut(physics, pos);
            _needsPushOut = false;
        }
        if (motion.Length() >= MinMoveDistance || pos != start)
        {
            var flags = MoveCore(physics, ref pos, motion, allowStep: true, out bool steepLanding, out var ground);
            if (steepLanding)
            {
                // Stepping up put the capsule onto a slope it may not stand on: walk without the step instead.
                pos = start;
                flags = MoveCore(physics, ref pos, motion, allowStep: false, out _, out ground);
            }
            CollisionFlags = flags;
            IsGrounded = (flags & CollisionFlags.Below) != 0;
            GroundNormal = IsGrounded ? ground : Vector3.UnitY;
        }
        else CollisionFlags = CollisionFlags.None;

        Vector3 delta = pos - start;
        float dt = World.Time.DeltaTime;
        Velocity = dt > 0f ? delta / dt : Vector3.Zero;
        if (carrier is not null)
        {
            // Move the body's object and place the body now: it follows the mover (pushing what it meets over
            // the next fixed step, as any kinematic body does) instead of staying behind.
            if (delta == Vector3.Zero) return CollisionFlags;
            carrier.Transform.Position += delta;
            physics.PlaceBody(carrier);
            return CollisionFlags;
        }
        if (delta != Vector3.Zero) Transform.Position += delta;
        // Placing the shape now saves the next query's sync the work: the transform's turn there finds it placed.
        physics.PlaceStatic(this, pos);
        return CollisionFlags;
    }

    private CollisionFlags MoveCore(PhysicsWorld physics, ref Vector3 pos, Vector3 motion, bool allowStep, out bool steepLanding, out Vector3 ground)
    {
        var flags = CollisionFlags.None;
        steepLanding = false;
        ground = Vector3.UnitY;
        bool wasGrounded = IsGrounded;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float vertical = motion.Y;
        bool walking = horizontal.LengthSquared() > 1e-10f;

        float climbed = 0f;
        if (allowStep && wasGrounded && walking && vertical <= 0f && StepOffset > 0f)
        {
            Vector3 before = pos;
            SlideMove(physics, ref pos, Vector3.UnitY * StepOffset, ref flags, sideways: false, slide: false);
            climbed = pos.Y - before.Y;
            flags &= ~CollisionFlags.Above;
        }
        if (vertical > 0f) SlideMove(physics, ref pos, Vector3.UnitY * vertical, ref flags, sideways: false, slide: true);
        if (walking) SlideMove(physics, ref pos, horizontal, ref flags, sideways: true, slide: true);

        float down = climbed + MathF.Max(-vertical, 0f);
        float snap = wasGrounded && vertical <= 0f ? StepOffset : 0f;
        if (down + snap > 1e-6f)
        {
            if (Sweep(physics, pos, -Vector3.UnitY, down + snap + SkinWidth, out float dist, out var n))
            {
                float travel = MathF.Max(0f, dist - SkinWidth);
                if (travel > down + snap) travel = down;
                pos.Y -= travel;
                if (n.Y >= _cosSlope)
                {
                    flags |= CollisionFlags.Below;
                    ground = n;
                }
                else
                {
                    if (climbed > 0f) steepLanding = true;
                    flags |= CollisionFlags.Sides;
                    // Too steep to stand on: what is left of the fall slides down the slope.
                    float rest = down - travel;
                    if (rest > 1e-5f) SlideMove(physics, ref pos, -Vector3.UnitY * rest, ref flags, sideways: false, slide: true);
                }
            }
            else pos.Y -= down;
        }
        return flags;
    }

    private void SlideMove(PhysicsWorld physics, ref Vector3 pos, Vector3 delta, ref CollisionFlags flags, bool sideways, bool slide)
    {
        Vector3 remaining = delta;
        Vector3 firstPlane = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = remaining.Length();
            if (len < 1e-5f) return;
            Vector3 dir = remaining / len;
            if (!Sweep(physics, pos, dir, len + SkinWidth, out float dist, out var n))
            {
                pos += remaining;
                return;
            }
            if (dist <= 1e-5f)
            {
                // Touching or inside something already: get out first, then try again.
                Vector3 freed = PushOut(physics, pos);
                if (Vector3.DistanceSquared(freed, pos) > 1e-10f)
                {
                    pos = freed;
                    continue;
                }
            }
            float travel = MathF.Max(0f, dist - SkinWidth);
            pos += dir * travel;
            flags |= n.Y >= _cosSlope ? CollisionFlags.Below : n.Y <= -0.3f ? CollisionFlags.Above : CollisionFlags.Sides;
            if (!slide) return;
            remaining = dir * (len - travel);

            Vector3 plane = n;
            if (sideways && n.Y < _cosSlope)
            {
                // Walls, steep slopes and ceilings stop the walk sideways only: never lift or press the capsule.
                var flat = new Vector3(n.X, 0f, n.Z);
                float fl = flat.Length();
                if (fl > 1e-4f) plane = flat / fl;
            }
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (firstPlane != Vector3.Zero && Vector3.Dot(remaining, firstPlane) < 0f)
            {
                // Caught between two surfaces: only the crease they form is free.
                Vector3 crease = Vector3.Cross(firstPlane, plane);
                float cl = crease.Length();
                remaining = cl > 1e-4f ? crease / cl * Vector3.Dot(remaining, crease / cl) : Vector3.Zero;
            }
            firstPlane = plane;
        }
    }

    /// <summary>
    /// Sweeps the capsule shrunk by the skin width, so a capsule resting against a surface does not start its
    /// sweeps in contact; travelling the hit distance less the skin leaves the real capsule just touching.
    /// The normal returned faces the capsule.
    /// </summary>
    private bool Sweep(PhysicsWorld physics, Vector3 pos, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var d = Dims;
        float radius = MathF.Max(d.Radius - SkinWidth, d.Radius * 0.5f);
        var extent = new Vector3(radius, d.HalfSegment + radius, radius);
        Vector3 end = pos + (dir * maxDistance);
        Vector3 min = Vector3.Min(pos, end) - extent, max = Vector3.Max(pos, end) + extent;
        var targets = Gather(physics, min, max);
        distance = maxDistance;
        normal = Vector3.Zero;
        bool hit = false;
        for (int i = 0; i < targets.Length; i++)
        {
            ref readonly var target = ref targets[i];
            if (!target.Touches(min, max)) continue;
            float lambda;
            Vector3 n;
            if (target.Exact)
            {
                if (!target.Sweep(pos, dir, radius, distance, out lambda, out n)) continue;
            }
            else
            {
                // Tilted boxes and capsules: the general shape sweep.
                var capsule = SupportPrimitives.CreateCapsule(radius, d.HalfSegment);
                JQuaternion orientation = JQuaternion.Identity;
                JVector p = pos, sweep = dir;
                if (!target.Collider.Shape!.Sweep(in capsule, in orientation, in p, in sweep, out _, out _, out JVector jn, out lambda)) continue;
                n = -(Vector3)jn;
            }
            if (lambda < 0f || lambda > distance) continue;
            distance = lambda;
            normal = n;
            hit = true;
        }
        if (hit && normal.LengthSquared() < 1e-8f) normal = -dir;
        return hit;
    }

    /// <summary>
    /// The blocking colliders whose boxes may touch the box from <paramref name="min"/> to <paramref name="max"/>.
    /// The first call of a move gathers a box grown by the move's reach; later ones reuse it while they fit.
    /// </summary>
    private ReadOnlySpan<SweepTarget> Gather(PhysicsWorld physics, Vector3 min, Vector3 max)
    {
        if (!_gathered || Vector3.Min(min, _gatherMin) != _gatherMin || Vector3.Max(max, _gatherMax) != _gatherMax)
        {
            var grow = new Vector3(_reach);
            _gatherMin = min - grow;
            _gatherMax = max + grow;
            _gathered = true;
            var nearby = physics.MoverCandidates;
            physics.QueryBox(_gatherMin, _gatherMax, nearby);
            var targets = physics.MoverTargets;
            int count = 0;
            float halfSegment = Dims.HalfSegment;
            foreach (var other in nearby)
            {
                if (!Blocks(physics, other)) continue;
                var target = SweepTarget.For(other, halfSegment);
                if (!target.Touches(_gatherMin, _gatherMax)) continue;
                if (count == targets.Length)
                {
                    Array.Resize(ref physics.MoverTargets, count * 2);
                    targets = physics.MoverTargets;
                }
                targets[count++] = target;
            }
            nearby.Clear();
            _targetCount = count;
        }
        return physics.MoverTargets.AsSpan(0, _targetCount);
    }

    private bool Blocks(PhysicsWorld physics, Collider other)
        => !ReferenceEquals(other, this) && !other.IsTrigger && other.Body is not null
           && (other.AttachedRigidbody is null || other.AttachedRigidbody.IsKinematic) && physics.MayTouch(this, other);

    /// <summary>Moves the capsule out of every static or kinematic collider it overlaps (a few passes).</summary>
    private Vector3 PushOut(PhysicsWorld physics, Vector3 pos)
    {
        var d = Dims;
        var extent = new Vector3(d.Radius + SkinWidth, d.HalfSegment + d.Radius + SkinWidth, d.Radius + SkinWidth);
        var capsule = SupportPrimitives.CreateCapsule(d.Radius, d.HalfSegment);
        JQuaternion identity = JQuaternion.Identity;
        for (int pass = 0; pass < 4; pass++)
        {
            bool moved = false;
            Vector3 min = pos - extent, max = pos + extent;
            var targets = Gather(physics, min, max);
            for (int i = 0; i < targets.Length; i++)
            {
                if (!targets[i].Touches(min, max)) continue;
                var other = targets[i].Collider;
                var shape = other.Shape!;
                JQuaternion ob = other.Body!.Orientation;
                JVector pa = pos, pb = other.Body.Position;
                if (!NarrowPhase.MprEpa(in capsule, in shape, in identity, in ob, in pa, in pb, out _, out _, out JVector n, out float depth, 1e-4f)) continue;
                Vector3 normal = n;
                if (!Mathf.IsFinite(normal) || normal.LengthSquared() < 0.5f || depth > d.Radius * 4f + d.HalfSegment * 2f) continue;
                // Touching counts too: the skin gap keeps the next sweep from starting in contact.
                pos -= normal * (MathF.Max(depth, 0f) + SkinWidth);
                moved = true;
            }
            if (!moved) break;
        }
        return pos;
    }
}
