using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Kit.Cameras;

// The spring arm: how long it can be, how it rises over the player when a bound leaves no room, and the last word
// on where the lens may be (never inside a collider, never too close to the head).
public sealed partial class ThirdPersonCamera
{
    private const int MaxHits = 32, MaxOverlaps = 16, BlockedPointCount = 4;
    // Side probes either side of the arm: a bound the arm is about to swing into eases it in early, all the way
    // for one just beside the arm, part of the way for one further round.
    private static readonly (float Degrees, float Share)[] Whiskers = [(12f, 1f), (26f, 0.6f)];
    // The level probe runs this far below the orbit point (about hip height on a grown body), a little thinner.
    private const float LowProbeDrop = 0.75f, LowProbeRadius = 0.2f;
    // Share of the wanted arm the camera rises for rather than stay pulled in close to the head, up to an
    // elevation (degrees) above which it would look straight down on the player.
    private const float ComfortShare = 0.45f, MaxComfortPitch = 55f;
    // A prop whose top is at most this far (metres) above the lens lifts it over, starting this far (metres) out.
    private const float LiftMost = 1f, LiftReach = 0.8f;
    private const float RiseStepDegrees = 8f, RiseUpSpeed = 120f, RiseDownSpeed = 45f;
    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];
    private readonly Collider[] _overlaps = new Collider[MaxOverlaps];
    private readonly Vector3[] _blocked = new Vector3[BlockedPointCount];
    private int _blockedCount;
    private PhysicsWorld? _physics;
    private float _arm, _rise, _baseFree = float.MaxValue;
    private Vector3 _probe;

    /// <summary>Steepest the view looks down, degrees below level (the lens may rise higher over the player than this).</summary>
    public float MaxLookDown = 65f;

    /// <summary>Degrees the camera has risen over its elevation because a bound left no room behind the player.</summary>
    public float Rise => _rise;

    private void Place(float dt)
    {
        _blockedCount = 0;
        float yaw = Yaw + _yawBias + _clearYaw;
        float basePitch = ViewPitch + _clearPitch;
        float wanted = MathF.Max(0.5f, Distance + _distanceBias);
        float minArm = MinHeadDistance + 0.15f;
        float free = FreeDistance(Back(basePitch, yaw), wanted, record: true);
        _baseFree = free;
        float riseGoal = 0f;
        float comfort = MathF.Max(minArm, wanted * ComfortShare);
        if (free < comfort)
        {
            // Rise to the lowest elevation that gives a comfortable arm (over a hedge); where none does (a tall
            // wall), to the lowest that keeps the lens far enough from the head; failing that, all the way.
            float firstFit = float.NaN;
            riseGoal = free >= minArm ? 0f : MaxRisePitch - basePitch;
            for (float p = basePitch + RiseStepDegrees; p < MaxRisePitch; p += RiseStepDegrees)
            {
                float f = FreeDistance(Back(p, yaw), comfort, record: false);
                if (f >= comfort && p <= MaxComfortPitch) { riseGoal = p - basePitch; firstFit = p; break; }
                if (free < minArm && f >= minArm && riseGoal >= MaxRisePitch - basePitch) riseGoal = p - basePitch;
            }
            if (float.IsNaN(firstFit) && free >= minArm) riseGoal = 0f;
        }
        riseGoal = MathF.Max(0f, riseGoal);
        _rise = dt <= 0f ? riseGoal : Mathf.MoveTowards(_rise, riseGoal, (riseGoal > _rise ? RiseUpSpeed : RiseDownSpeed) * dt);
        float pitch = MathF.Min(basePitch + _rise, MaxRisePitch);
        var back = Back(pitch, yaw);
        if (_rise > 0f) free = FreeDistance(back, wanted, record: true);

        // In quickly and out gently, never in one jump: what the arm may still overlap for a frame or two is
        // pushed out below, and the see-through pass covers the rest.
        float goal = MathF.Min(wanted, MathF.Min(free, Anticipated(pitch, yaw, wanted)));
        if (dt <= 0f) _arm = goal;
        else if (goal < _arm) _arm = MathF.Max(goal, _arm - (EaseInSpeed * dt));
        else _arm = MathF.Min(goal, _arm + MathF.Min(ReturnSpeed * dt, MathF.Max(0.05f * dt, (goal - _arm) * (1f - MathF.Exp(-3f * dt)))));
        _arm = Math.Clamp(_arm, 0f, wanted);

        // Shorter than the closest the lens may come, the arm folds up over the player instead: at no length at
        // all it stands straight above the orbit point. The fold is continuous in the arm's length, so nothing jumps.
        var lens = _arm >= minArm
            ? _pivot + (back * _arm)
            : _pivot + (Vector3.Normalize(Vector3.Lerp(back, Vector3.UnitY, 1f - (_arm / minArm))) * minArm);
        var safe = _probe + (back * MathF.Max(0f, free - 0.05f));
        var head = HeadPoint;
        LiftOverProps(ref lens);
        PushOutOfColliders(ref lens, safe);
        KeepFromHead(ref lens, head, Vector3.UnitY);
        // Moving off the head may have taken the lens back into a wall beside the player: out again, and failing
        // that straight up over the head, where every arena is open.
        var overHead = head + new Vector3(0f, MinHeadDistance, 0f);
        PushOutOfColliders(ref lens, overHead);
        if (Vector3.Distance(lens, head) < MinHeadDistance - 0.01f) lens = overHead;

        var look = LookDirection(_pivot - lens, yaw);
        var rotation = look.LengthSquared() > 1e-6f ? Rotations.LookRotation(look) : Rotations.Euler(pitch, yaw, 0f);
        if (!float.IsFinite(lens.X + lens.Y + lens.Z) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            if (!_warnedPose) World.Log.Warning($"ThirdPersonCamera on '{Name}' worked out a non-finite pose; it holds its last good one.");
            _warnedPose = true;
            _arm = Distance;
            lens = _goodPosition;
            rotation = _goodRotation;
        }
        _goodPosition = lens;
        _goodRotation = rotation;
        Transform.SetPositionAndRotation(lens, rotation);
    }

    /// <summary>
    /// Where the lens looks: at the orbit point, but never steeper than <see cref="MaxLookDown"/>. Risen nearly over
    /// the player (its back to a wall), the view then looks a little ahead of them into the fight, instead of
    /// straight down with the bottom of the view turned back onto the roof of what stands behind. The player
    /// stays in the upper-middle of the lower half. Zero when <paramref name="toPivot"/> is.
    /// </summary>
    private Vector3 LookDirection(Vector3 toPivot, float yaw)
    {
        float length = toPivot.Length();
        if (length < 1e-3f) return Vector3.Zero;
        var dir = toPivot / length;
        float most = MathF.Sin(MaxLookDown * Mathf.Deg2Rad);
        if (-dir.Y <= most) return dir;
        var flat = new Vector3(dir.X, 0f, dir.Z);
        // Straight above the player the heading decides which way is ahead.
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.Normalize(-Back(0f, yaw));
        return (flat * MathF.Cos(MaxLookDown * Mathf.Deg2Rad)) - (Vector3.UnitY * most);
    }

    /// <summary>The unit vector from the orbit point out to the lens at <paramref name="pitch"/> and <paramref name="yaw"/> degrees.</summary>
    private static Vector3 Back(float pitch, float yaw) => -Vector3.Transform(Vectors.Forward, Rotations.Euler(pitch, yaw, 0f));

    /// <summary>
    /// How far the arm can reach along <paramref name="back"/> before a blocking collider, at most
    /// <paramref name="max"/> metres (the lens sphere's centre stops there). Besides the arm's own probe from the
    /// orbit point, a level probe at hip height keeps the lens in front of a low bound (a hedge): the arm would
    /// pass over it, and the bound would then fill the bottom of the view. With <paramref name="record"/>, the
    /// blocking point is kept for the debug overlay.
    /// </summary>
    private float FreeDistance(Vector3 back, float max, bool record)
    {
        if (_physics is null) return max;
        float free = Probe(_probe, CollisionRadius, back, max, out var point);
        var flat = new Vector3(back.X, 0f, back.Z);
        float level = flat.Length();
        if (level > 1e-3f)
        {
            float reach = Probe(_probe - new Vector3(0f, LowProbeDrop, 0f), LowProbeRadius, flat / level, max * level, out var lowPoint) / level;
            if (reach < free) { free = reach; point = lowPoint; }
        }
        if (record && free < max && _blockedCount < BlockedPointCount) _blocked[_blockedCount++] = point;
        return free;
    }

    private float Probe(Vector3 from, float radius, Vector3 back, float max, out Vector3 point)
    {
        int n = _physics!.SphereCastAll(from, radius, back, max, ObstacleMask, QueryTriggerInteraction.Ignore, _hits).Count;
        float free = max;
        point = default;
        for (int i = 0; i < n; i++)
        {
            ref readonly var hit = ref _hits[i];
            if (!Blocks(hit.Collider) || hit.Distance >= free) continue;
            free = MathF.Max(0f, hit.Distance);
            point = hit.Point;
        }
        return free;
    }

    /// <summary>Whether <paramref name="c"/> pulls the arm in: a bound of the arena (or, without <see cref="BoundsOnly"/>, anything static), never the target.</summary>
    private bool Blocks(Collider c)
    {
        if (c is CharacterMover || c.AttachedRigidbody is { IsKinematic: false }) return false;
        if (Target is not null && c.Transform.IsChildOf(Target)) return false;
        return !BoundsOnly || c.GameObject.GetComponent<CameraBounds>() is not null;
    }

    /// <summary>The arm length that eases in ahead of a bound just beside the arm (side probes), or the wanted length.</summary>
    private float Anticipated(float pitch, float yaw, float wanted)
    {
        float soon = wanted;
        foreach (var (degrees, share) in Whiskers)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float f = FreeDistance(Back(pitch, yaw + (side * degrees)), wanted, record: false);
                if (f < wanted) soon = MathF.Min(soon, wanted + ((f - wanted) * share));
            }
        }
        return soon;
    }

    /// <summary>Moves the lens out to <see cref="MinHeadDistance"/> from the head, along its own direction from the head (or <paramref name="fallback"/>).</summary>
    private void KeepFromHead(ref Vector3 lens, Vector3 head, Vector3 fallback)
    {
        var away = lens - head;
        float d = away.Length();
        if (d >= MinHeadDistance) return;
        var dir = d > 1e-3f ? away / d : fallback;
        // Up rather than back toward a wall: the space above the player is open in every arena.
        if (dir.Y < 0.2f) dir = Vector3.Normalize(new Vector3(dir.X, 0.2f, dir.Z));
        lens = head + (dir * MinHeadDistance);
    }

    /// <summary>
    /// Lifts the lens over the top of a prop it comes up to (a lamp post, a tree trunk) when the top is a little
    /// above it, more the closer it comes, so it passes over instead of being pushed round the prop in one jump.
    /// </summary>
    private void LiftOverProps(ref Vector3 lens)
    {
        if (_physics is null) return;
        float r = CollisionRadius * 0.6f;
        int n = _physics.OverlapSphere(lens, r + LiftReach, ObstacleMask, QueryTriggerInteraction.Ignore, _overlaps).Count;
        float lift = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = _overlaps[i];
            if ((Target is not null && c.Transform.IsChildOf(Target)) || Blocks(c)) continue;
            var b = c.Bounds;
            float over = b.Max.Y + r - lens.Y;
            if (over <= 0f || over > LiftMost) continue;
            var near = c.ClosestPoint(new Vector3(lens.X, Math.Clamp(lens.Y, b.Min.Y, b.Max.Y), lens.Z));
            float across = new Vector2(lens.X - near.X, lens.Z - near.Z).Length();
            float t = Math.Clamp(1f - ((across - r) / LiftReach), 0f, 1f);
            lift = MathF.Max(lift, over * t * t * (3f - (2f * t)));
        }
        lens.Y += lift;
    }

    /// <summary>
    /// Pushes the lens sphere out of any collider it overlaps (the target's own aside), to the nearest surface; a
    /// lens whose centre is inside one goes back to <paramref name="safe"/>, the free end of the arm's probe.
    /// </summary>
    private void PushOutOfColliders(ref Vector3 lens, Vector3 safe)
    {
        if (_physics is null) return;
        float r = CollisionRadius * 0.6f;
        for (int pass = 0; pass < 3; pass++)
        {
            int n = _physics.OverlapSphere(lens, r, ~0, QueryTriggerInteraction.Ignore, _overlaps).Count;
            bool moved = false;
            for (int i = 0; i < n; i++)
            {
                var c = _overlaps[i];
                if (Target is not null && c.Transform.IsChildOf(Target)) continue;
                var near = c.ClosestPoint(lens);
                var off = lens - near;
                float d = off.Length();
                if (d >= r) continue;
                lens = d > 1e-4f ? near + (off * (r / d)) : safe;
                moved = true;
            }
            if (!moved) return;
        }
        lens = safe;
    }
}
