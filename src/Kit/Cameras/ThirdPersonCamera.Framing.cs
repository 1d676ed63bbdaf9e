using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Kit.Cameras;

// Fight framing: the bias of heading and distance toward the attackers that matter, and the edge markers for
// wind-ups out of view.
public sealed partial class ThirdPersonCamera
{
    private const int MaxMarkers = 12;
    private const string MarkerText = "!";
    private static readonly Color MarkerColor = new(1f, 0.45f, 0.1f, 0.95f), MarkerInk = new(1f, 1f, 1f);
    private readonly CameraEdgeMarker[] _markers = new CameraEdgeMarker[MaxMarkers];
    private int _markerCount;
    private CameraThreats? _threats;
    private ScreenOverlay? _overlay;
    private float _yawBias, _distanceBias, _pitchBias, _sinceEngaged = float.MaxValue;

    /// <summary>Metres from the target within which engaged threats are framed.</summary>
    public float FramingRadius = 9f;
    /// <summary>Largest turn of the heading toward a threat, degrees either way.</summary>
    public float MaxYawBias = 45f;
    /// <summary>Largest lengthening of the arm while several threats engage, metres.</summary>
    public float MaxDistanceBias = 1.2f;
    /// <summary>Most degrees per second the framing turns the view.</summary>
    public float FramingYawSpeed = 70f;
    /// <summary>Seconds after the player last turned the camera during which the framing leaves the heading alone.</summary>
    public float FramingRest = 1.5f;
    /// <summary>Lowest elevation, degrees, the framing lowers the view to, to bring a threat standing up high (on a roof) into view.</summary>
    public float MinFramingPitch = 4f;
    /// <summary>Most degrees the framing lowers the view below the player's own elevation.</summary>
    public float MaxPitchBias = 12f;
    /// <summary>
    /// Lowest the framing takes the lens above the target's feet, metres: over the heads of the bodies round the
    /// player, so a lowered view never puts the lens among them.
    /// </summary>
    public float MinFramingLensHeight = 2.3f;
    /// <summary>Most degrees per second the framing lowers or raises the view.</summary>
    public float FramingPitchSpeed = 30f;
    /// <summary>Share of the view's half-width (and half-height) a threat is kept inside, 0..1.</summary>
    public float FramingMargin = 0.8f;
    /// <summary>Pixels between an edge marker's centre and the window's edge.</summary>
    public float MarkerInset = 48f;

    /// <summary>Degrees the fight framing adds to <see cref="Yaw"/> now.</summary>
    public float YawBias => _yawBias;

    /// <summary>Degrees the fight framing adds to <see cref="Pitch"/> now (zero or less: it only lowers the view, toward a threat up high).</summary>
    public float PitchBias => _pitchBias;

    /// <summary>Metres the fight framing adds to <see cref="Distance"/> now.</summary>
    public float DistanceBias => _distanceBias;

    /// <summary>The edge markers of this frame: one per threat winding up out of view.</summary>
    public ReadOnlySpan<CameraEdgeMarker> EdgeMarkers => _markers.AsSpan(0, _markerCount);

    /// <summary>Whether a threat whose body is <paramref name="body"/> has an edge marker this frame.</summary>
    public bool IsMarked(Transform body)
    {
        for (int i = 0; i < _markerCount; i++)
            if (ReferenceEquals(_markers[i].Threat.Body, body)) return true;
        return false;
    }

    /// <summary>Whether a threat engaged the player within the last moment.</summary>
    private bool Engaging => _sinceEngaged < 0.5f;

    private void Frame(float dt)
    {
        if (dt <= 0f || _threats is null) return;
        var centre = Target!.Position;
        float heading = Yaw + _yawBias + _clearYaw;
        ICameraThreat? best = null;
        float bestScore = float.MaxValue, bestAngle = 0f, bestRange = 0f;
        int engaged = 0;
        var all = _threats.All;
        for (int i = 0; i < all.Count; i++)
        {
            var threat = all[i];
            var body = threat.Body;
            if (!threat.Engaged || !body.IsAlive() || !body.GameObject.ActiveInHierarchy) continue;
            var to = (body.Position - centre).Flat();
            float range = to.Length();
            if (range > FramingRadius || !float.IsFinite(range)) continue;
            engaged++;
            // The nearest matters most, and one winding up more than any.
            float score = range - (threat.TellRemaining > 0f ? 4f : 0f);
            if (score >= bestScore) continue;
            bestScore = score;
            best = threat;
            bestRange = range;
            bestAngle = range > 1e-3f ? Mathf.DeltaAngle(heading, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg) : 0f;
        }

        if (engaged == 0)
        {
            _sinceEngaged += dt;
            // Once the fight is over the bias simply becomes the heading: nothing moves.
            if (!Engaging && _yawBias != 0f) { Yaw += _yawBias; _yawBias = 0f; }
            _distanceBias = Mathf.MoveTowards(_distanceBias, 0f, 0.6f * dt);
            if (!Engaging) _pitchBias = Mathf.MoveTowards(_pitchBias, 0f, 10f * dt);
            return;
        }
        _sinceEngaged = 0f;

        float yawGoal = _yawBias;
        if (best is not null && !_recentring && _sinceLook >= FramingRest)
            yawGoal = Math.Clamp(_yawBias + NeededTurn(bestAngle, bestRange), -MaxYawBias, MaxYawBias);
        if (yawGoal != _yawBias && TurnsIntoBound(yawGoal)) yawGoal = _yawBias;
        float step = MathF.Min(FramingYawSpeed * dt, MathF.Abs(yawGoal - _yawBias) * (1f - MathF.Exp(-4f * dt)));
        _yawBias = Mathf.MoveTowards(_yawBias, yawGoal, step);

        float pitchGoal = _pitchBias;
        if (best is not null && !_recentring && _sinceLook >= FramingRest) pitchGoal = PitchToSee(best.Body!);
        float pitchStep = MathF.Min(FramingPitchSpeed * dt, MathF.Abs(pitchGoal - _pitchBias) * (1f - MathF.Exp(-4f * dt)));
        _pitchBias = Mathf.MoveTowards(_pitchBias, pitchGoal, pitchStep);

        float distanceGoal = MaxDistanceBias * MathF.Min(1f, (engaged - 1) / 3f);
        _distanceBias = Mathf.MoveTowards(_distanceBias, distanceGoal, 0.8f * dt);
    }

    /// <summary>
    /// The pitch bias that brings the top of <paramref name="body"/> (a thrower on a roof) inside the kept share of
    /// the view's half-height, as seen from the lens now: lower by as much as it is over, back up as far as it has
    /// room, never above the player's own elevation, nor more than <see cref="MaxPitchBias"/> below it, nor so low
    /// that the lens comes down among the bodies (<see cref="MinFramingLensHeight"/>) or below <see cref="MinFramingPitch"/>.
    /// </summary>
    private float PitchToSee(Transform body)
    {
        var pose = Transform;
        bool standing = BodyColumn(body, out _, out float top, out _);
        var d = new Vector3(body.Position.X, top, body.Position.Z) - pose.Position;
        float ahead = Vector3.Dot(d, pose.Forward);
        float overHeads = MathF.Asin(Math.Clamp((MinFramingLensHeight - PivotHeight) / MathF.Max(0.5f, _arm), -1f, 1f)) * Mathf.Rad2Deg;
        float lowest = MathF.Min(0f, MathF.Max(-MaxPitchBias, MathF.Max(MinFramingPitch, overHeads) - Pitch));
        // Knocked down it is lower than its standing height: nothing to lower the view for.
        if (ahead < 0.5f || !standing) return Math.Clamp(_pitchBias, lowest, 0f);
        float above = MathF.Atan2(Vector3.Dot(d, pose.Up), ahead) * Mathf.Rad2Deg;
        float kept = (_lens?.FieldOfView ?? 60f) * 0.5f * FramingMargin;
        return Math.Clamp(_pitchBias - (above - kept), lowest, 0f);
    }

    /// <summary>
    /// Whether turning the bias toward <paramref name="yawGoal"/> would swing the arm into a bound (a wall of an
    /// alley): the arm, a few degrees on, would be shorter than now and than most of its length. Turning there would
    /// pull the lens in, which puts the threat further out of view and asks for more turn.
    /// </summary>
    private bool TurnsIntoBound(float yawGoal)
    {
        float wanted = MathF.Max(0.5f, Distance + _distanceBias);
        float next = _yawBias + Math.Clamp(yawGoal - _yawBias, -10f, 10f);
        float free = FreeDistance(Back(ViewPitch + _clearPitch, Yaw + next + _clearYaw), wanted, record: false);
        return free < wanted * ClearViewArmShare && free < _baseFree - 0.1f;
    }

    /// <summary>
    /// Degrees to turn the heading so a threat <paramref name="angle"/> degrees off it, <paramref name="range"/>
    /// metres from the target, falls inside the kept share of the view as seen from the lens behind the target.
    /// </summary>
    private float NeededTurn(float angle, float range)
    {
        float halfView = HalfViewDegrees() * FramingMargin * Mathf.Deg2Rad;
        float behind = MathF.Max(0.5f, _arm * MathF.Cos((ViewPitch + _clearPitch + _rise) * Mathf.Deg2Rad));
        // Seen from the lens, a point at range r and angle a from the heading is inside the half-view v while
        // r sin(a - v) <= D sin(v): the widest angle from the heading it may have.
        float reach = behind * MathF.Sin(halfView);
        float widest = range <= reach ? 180f : (halfView + MathF.Asin(reach / range)) * Mathf.Rad2Deg;
        float over = MathF.Abs(angle) - widest;
        if (over <= 0f) return 0f;
        return MathF.Sign(angle == 0f ? 1f : angle) * over;
    }

    /// <summary>Half the horizontal field of view, degrees, for the window's shape.</summary>
    private float HalfViewDegrees()
    {
        float fov = _lens?.FieldOfView ?? 60f;
        float aspect = World.Screen.Height > 0 ? (float)World.Screen.Width / World.Screen.Height : 16f / 9f;
        return MathF.Atan(MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * aspect) * Mathf.Rad2Deg;
    }

    /// <summary>Marks, at the screen's edge, every threat that winds up out of view, and draws the markers.</summary>
    private void UpdateMarkers()
    {
        _markerCount = 0;
        if (_threats is null) return;
        var all = _threats.All;
        float width = MathF.Max(1f, World.Screen.Width), height = MathF.Max(1f, World.Screen.Height);
        float tanY = MathF.Tan((_lens?.FieldOfView ?? 60f) * 0.5f * Mathf.Deg2Rad), tanX = tanY * width / height;
        var pose = Transform;
        for (int i = 0; i < all.Count && _markerCount < MaxMarkers; i++)
        {
            var threat = all[i];
            var body = threat.Body;
            float tell = threat.TellRemaining;
            if (!(tell > 0f) || !body.IsAlive() || !body.GameObject.ActiveInHierarchy) continue;
            var d = body.Position + new Vector3(0f, 1.2f, 0f) - pose.Position;
            float z = Vector3.Dot(d, pose.Forward), x = Vector3.Dot(d, pose.Right), y = Vector3.Dot(d, pose.Up);
            if (z > 0.1f && MathF.Abs(x / z) <= tanX * 0.95f && MathF.Abs(y / z) <= tanY * 0.95f) continue;
            // Screen directions: +x right, +y down. Behind the lens the point's own side still tells left from right.
            var dir = new Vector2(x, -y);
            if (z <= 0.1f && dir.Y < 0f) dir.Y = -dir.Y;
            dir = dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : new Vector2(0f, 1f);
            float halfW = MathF.Max(1f, (width * 0.5f) - MarkerInset), halfH = MathF.Max(1f, (height * 0.5f) - MarkerInset);
            float t = MathF.Min(MathF.Abs(dir.X) > 1e-4f ? halfW / MathF.Abs(dir.X) : float.MaxValue, MathF.Abs(dir.Y) > 1e-4f ? halfH / MathF.Abs(dir.Y) : float.MaxValue);
            var at = new Vector2(width * 0.5f, height * 0.5f) + (dir * t);
            _markers[_markerCount++] = new CameraEdgeMarker(threat, at, dir, tell);
            if (_overlay is not null) DrawMarker(_overlay, at, dir);
        }
    }

    private static void DrawMarker(ScreenOverlay overlay, Vector2 at, Vector2 dir)
    {
        const float size = 34f;
        overlay.Rect(at.X - (size * 0.5f), at.Y - (size * 0.5f), size, size, MarkerColor);
        // A small block on the side facing the threat points the way.
        var tip = at + (dir * (size * 0.75f));
        overlay.Rect(tip.X - 6f, tip.Y - 6f, 12f, 12f, MarkerColor);
        overlay.Text(MarkerText, at.X - 5f, at.Y - 13f, 26f, MarkerInk);
    }
}
