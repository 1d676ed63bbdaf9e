using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// Camera shake for blows and stomps. A shake swings the camera's eye about a point <see cref="FocusDistance"/>
/// metres ahead of it, so the view turns by up to the shake's maximum rotation angle as seen from that point, with
/// a strength that goes from the start to the end intensity over the shake's duration. It drives the camera's
/// shake offset (drawing only: gameplay reads the true camera pose) on top of the engine's own
/// <see cref="CameraShake"/> jolts, and runs on unscaled time, so a hit-stop or a pause does not freeze it.
/// </summary>
public sealed class Shaker : Behaviour
{
    private float _speed, _duration, _elapsed, _start, _end, _maxAngle, _intensity, _phase;
    private Vector2 _seed;

    /// <summary>The camera shaken; null shakes the world's main camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Metres ahead of the camera about which the eye swings (5).</summary>
    public float FocusDistance { get; set; } = 5f;

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking => _elapsed < _duration;

    /// <summary>The turn of the view right now, degrees (X pitch, Y yaw); zero when still.</summary>
    public Vector2 CurrentAngles { get; private set; }

    /// <summary>The eye's offset this frame, world metres; zero when still.</summary>
    public Vector3 CurrentOffset { get; private set; }

    /// <summary>The camera this shaker moves now: <see cref="Camera"/>, else the main camera.</summary>
    public Camera? TargetCamera => Camera.IsAlive() ? Camera : Camera.Main(World);

    /// <summary>
    /// Starts a shake, replacing any running one. <paramref name="speed"/>: how fast it sways (about
    /// 1.6 swings per second per unit); <paramref name="duration"/>: seconds; <paramref name="startIntensity"/> and
    /// <paramref name="endIntensity"/>: the swing in degrees at the start and the end, scaled by
    /// <paramref name="intensity"/> and the world's <see cref="CombatFeel.ShakeStrength"/>; <paramref name="maxRotationAngle"/>: degrees the view never turns beyond.
    /// Non-finite values, or a duration, speed or maximum angle of 0 or less, start nothing.
    /// </summary>
    public void Shake(float speed, float duration, float startIntensity, float endIntensity, float maxRotationAngle, float intensity)
    {
        if (!float.IsFinite(speed + duration + startIntensity + endIntensity + maxRotationAngle + intensity)) return;
        if (!(duration > 0f) || !(speed > 0f) || !(maxRotationAngle > 0f)) return;
        _speed = speed;
        _duration = duration;
        _elapsed = 0f;
        _start = startIntensity;
        _end = endIntensity;
        _maxAngle = maxRotationAngle;
        // The player's shake strength is taken when a shake starts.
        _intensity = intensity * World.GetSystem<CombatFeel>().MotionStrength;
        _phase = 0f;
        var r = World.Random;
        _seed = new Vector2(r.Range(0f, 100f), r.Range(0f, 100f));
    }

    /// <summary>Starts a shake from <paramref name="s"/>.</summary>
    public void Shake(in ShakeSettings s) => Shake(s.Speed, s.Duration, s.StartIntensity, s.EndIntensity, s.MaxRotationAngle, s.Intensity);

    /// <summary>Stops the shake now.</summary>
    public void Stop()
    {
        _duration = _elapsed = 0f;
        CurrentAngles = Vector2.Zero;
        CurrentOffset = Vector3.Zero;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<CombatFeel>().AddShaker(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        World.GetSystem<CombatFeel>().RemoveShaker(this);
        Stop();
    }

    /// <summary>
    /// Advances the shake by unscaled time, once per frame after every LateUpdate (so the camera has moved);
    /// <see cref="CombatFeel"/> then adds the offset to the camera after every other write.
    /// </summary>
    internal void Advance()
    {
        if (!IsShaking) { Stop(); return; }
        float dt = World.Time.UnscaledDeltaTime;
        _elapsed += dt;
        _phase += dt * _speed * 10f;
        float t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        float strength = (_start + ((_end - _start) * t)) * _intensity;
        // Sums of incommensurate sines: smooth, not periodic to the eye, deterministic from the seed.
        float pitch = MathF.Sin(_seed.X + _phase) + (0.5f * MathF.Sin(_seed.Y + (_phase * 2.31f)));
        float yaw = MathF.Sin(_seed.Y + (_phase * 1.13f)) + (0.5f * MathF.Sin(_seed.X + (_phase * 2.77f)));
        var angles = new Vector2(
            Math.Clamp(pitch / 1.5f * strength, -_maxAngle, _maxAngle),
            Math.Clamp(yaw / 1.5f * strength, -_maxAngle, _maxAngle));
        CurrentAngles = angles;
        var camera = TargetCamera;
        if (camera is null) { CurrentOffset = Vector3.Zero; return; }
        float d = MathF.Max(0f, FocusDistance);
        var pose = camera.Transform;
        CurrentOffset = (pose.Right * (d * MathF.Tan(angles.Y * (MathF.PI / 180f))))
            + (pose.Up * (d * MathF.Tan(angles.X * (MathF.PI / 180f))));
    }
}
