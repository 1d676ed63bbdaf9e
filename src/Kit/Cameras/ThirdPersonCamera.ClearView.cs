using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Kit.Cameras;

// Steering round a body in the way: when a threat's body (the boss, a knot of thugs) stands between the lens and
// the player, the view swings aside or rises to an angle from which the player is clear, and fades it only where
// no such angle is open.
public sealed partial class ThirdPersonCamera
{
    // The angles tried, degrees of heading and elevation off the view: the nearest first, the sides before a rise
    // (a rise looks down on the fight and flattens it). Each is tried to either side of the heading.
    private static readonly (float Yaw, float Pitch)[] ClearViewTries =
        [(14f, 0f), (0f, 12f), (28f, 0f), (14f, 12f), (42f, 0f), (0f, 24f), (28f, 12f), (14f, 24f), (42f, 12f), (0f, 34f)];
    private const float SearchEvery = 0.1f, ReturnAfter = 0.6f;
    private float _clearYaw, _clearPitch, _clearYawGoal, _clearPitchGoal;
    private float _sinceSearch = float.MaxValue, _baseClearFor;

    /// <summary>Whether the view steers round a threat's body between the lens and the player (else it only fades it).</summary>
    public bool SteerAroundBodies = true;
    /// <summary>Largest turn of the heading to see past a body, degrees either way.</summary>
    public float MaxClearYaw = 45f;
    /// <summary>Highest elevation the view rises to to see past a body, degrees.</summary>
    public float MaxClearPitch = 55f;
    /// <summary>Most degrees per second the view swings or rises to see past a body.</summary>
    public float ClearViewSpeed = 45f;
    /// <summary>
    /// Share of the wanted arm, 0..1, an angle must leave free of bounds, unless it is no shorter than the arm is
    /// now: the view is not steered into a wall to see past a body.
    /// </summary>
    public float ClearViewArmShare = 0.8f;

    /// <summary>Degrees the view is turned now to see past a body in the way.</summary>
    public float ClearViewYaw => _clearYaw;

    /// <summary>Degrees the view is raised now to see past a body in the way.</summary>
    public float ClearViewPitch => _clearPitch;

    /// <summary>
    /// Chooses the angle to see the player from and eases toward it: an angle is wanted while the view's own is
    /// blocked by a threat's body, kept while it stays clear, and given up (eased back) once the view's own angle
    /// has been clear a while. No angle is sought while the player turns the camera or it recentres.
    /// </summary>
    private void SteerClear(float dt)
    {
        if (dt <= 0f) return;
        _sinceSearch += dt;
        if (!SteerAroundBodies || _threats is null || _recentring || _sinceLook < FramingRest)
        {
            _clearYawGoal = _clearPitchGoal = 0f;
        }
        else
        {
            var probe = _probe;
            var head = HeadPoint;
            var chest = ChestPoint;
            float yaw = Yaw + _yawBias, arm = MathF.Max(_arm, MinHeadDistance + 0.15f);
            bool baseClear = !SightBlocked(probe + (Back(ViewPitch, yaw) * arm), head, chest);
            _baseClearFor = baseClear ? _baseClearFor + dt : 0f;
            if (_baseClearFor >= ReturnAfter) _clearYawGoal = _clearPitchGoal = 0f;
            bool steering = _clearYawGoal != 0f || _clearPitchGoal != 0f;
            bool goalClear = steering ? !SightBlocked(probe + (Back(ViewPitch + _clearPitchGoal, yaw + _clearYawGoal) * arm), head, chest) : baseClear;
            if (!goalClear && _sinceSearch >= SearchEvery)
            {
                _sinceSearch = 0f;
                // No open angle: back to the view's own, where the body in the way is faded.
                if (!FindClearAngle(probe, head, chest, yaw, out _clearYawGoal, out _clearPitchGoal)) _clearYawGoal = _clearPitchGoal = 0f;
            }
        }
        _clearYaw = EaseAngle(_clearYaw, _clearYawGoal, dt);
        _clearPitch = EaseAngle(_clearPitch, _clearPitchGoal, dt);
    }

    private float EaseAngle(float now, float goal, float dt)
    {
        float gap = MathF.Abs(goal - now);
        float step = MathF.Min(ClearViewSpeed * dt, MathF.Max(2f * dt, gap * (1f - MathF.Exp(-4f * dt))));
        return Mathf.MoveTowards(now, goal, step);
    }

    /// <summary>
    /// The nearest of the tried angles (keeping to the side the view already turned to) from which neither sight
    /// line meets a threat's body and the arm keeps most of its length, or false when none does.
    /// </summary>
    private bool FindClearAngle(Vector3 probe, Vector3 head, Vector3 chest, float yaw, out float clearYaw, out float clearPitch)
    {
        clearYaw = clearPitch = 0f;
        float wanted = MathF.Max(0.5f, Distance + _distanceBias);
        float enough = MathF.Max(MinHeadDistance + 0.15f, MathF.Min(wanted * ClearViewArmShare, _arm - 0.1f));
        float side = _clearYaw < 0f ? -1f : 1f;
        foreach (var (tryYaw, tryPitch) in ClearViewTries)
        {
            if (tryYaw > MaxClearYaw || ViewPitch + tryPitch > MaxClearPitch) continue;
            for (int s = 0; s < (tryYaw == 0f ? 1 : 2); s++)
            {
                float dy = (s == 0 ? side : -side) * tryYaw, pitch = ViewPitch + tryPitch;
                var back = Back(pitch, yaw + dy);
                // Cheapest first: the sight at today's arm, then the room for the arm, then the arm it would have.
                if (SightBlocked(probe + (back * MathF.Max(_arm, enough)), head, chest)) continue;
                float arm = FreeDistance(back, wanted, record: false);
                if (arm < enough) continue;
                arm = MathF.Min(arm, Anticipated(pitch, yaw + dy, wanted));
                if (arm < enough || SightBlocked(probe + (back * arm), head, chest)) continue;
                clearYaw = dy;
                clearPitch = tryPitch;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether the sight line from <paramref name="lens"/> to the head or the chest passes through a threat's body,
    /// taken as an upright column (as the see-through pass takes a drawn column), grown as that pass grows what it
    /// fades, so an angle found clear needs no fading.
    /// </summary>
    private bool SightBlocked(Vector3 lens, Vector3 head, Vector3 chest)
    {
        var all = _threats!.All;
        float margin = _fade.Margin;
        for (int i = 0; i < all.Count; i++)
        {
            var body = all[i].Body;
            if (!body.IsAlive() || !body.GameObject.ActiveInHierarchy || ReferenceEquals(body, Target)) continue;
            if (!BodyColumn(body, out float bottom, out float top, out float radius)) continue;
            var axis = body.Position;
            if (ColumnMeets(lens, head, axis, bottom, top + margin, radius + margin) || ColumnMeets(lens, chest, axis, bottom, top + margin, radius + margin)) return true;
        }
        return false;
    }

    /// <summary>
    /// A body's drawn extent, metres: the heights of its sole and its top (from its capsule) and its half-width, a
    /// quarter of its height for the shoulders and arms round the capsule, never thinner than the capsule. False
    /// for a body whose capsule is switched off (knocked down, lying as a ragdoll): it stands in nobody's way.
    /// </summary>
    private static bool BodyColumn(Transform body, out float bottom, out float top, out float radius)
    {
        float height = 1.8f, capsuleRadius = 0.35f, low = 0f;
        var capsule = body.GameObject.GetComponent<CapsuleCollider>();
        if (capsule is not null)
        {
            height = capsule.Height;
            capsuleRadius = capsule.Radius;
            low = capsule.Center.Y - (height * 0.5f);
        }
        radius = MathF.Max(capsuleRadius, height * 0.25f);
        bottom = body.Position.Y + low;
        top = bottom + height;
        return capsule is null || capsule.Enabled;
    }

    /// <summary>Whether segment <paramref name="from"/>–<paramref name="to"/> enters the upright column round <paramref name="axis"/> between heights <paramref name="bottom"/> and <paramref name="top"/>.</summary>
    private static bool ColumnMeets(Vector3 from, Vector3 to, Vector3 axis, float bottom, float top, float radius)
    {
        var d = to - from;
        float t0 = 0f, t1 = 1f;
        if (MathF.Abs(d.Y) < 1e-6f)
        {
            if (from.Y < bottom || from.Y > top) return false;
        }
        else
        {
            float ta = (bottom - from.Y) / d.Y, tb = (top - from.Y) / d.Y;
            t0 = MathF.Max(0f, MathF.Min(ta, tb));
            t1 = MathF.Min(1f, MathF.Max(ta, tb));
            if (t0 > t1) return false;
        }
        // The part of the segment within the column's heights, seen from above, against the axis.
        var a = new Vector2(from.X + (d.X * t0), from.Z + (d.Z * t0));
        var ab = new Vector2(d.X, d.Z) * (t1 - t0);
        var p = new Vector2(axis.X, axis.Z);
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + (ab * t)) < radius * radius;
    }
}
