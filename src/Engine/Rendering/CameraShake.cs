using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Rendering;

/// <summary>
/// Shakes the camera on the same object by driving its <see cref="Camera.ShakeOffset"/>: each
/// <see cref="Shake"/> adds a jolt that fades out linearly over its duration; overlapping jolts take the
/// strongest. Runs on unscaled time so a slowed or paused game still settles.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private float _amplitude, _duration, _remaining, _frequency, _phase;
    private Vector3 _seed;

    /// <summary>Offset amplitude in metres right now (0 when still).</summary>
    public float CurrentAmplitude => _remaining > 0f && _duration > 0f ? _amplitude * (_remaining / _duration) : 0f;

    /// <summary>Starts a jolt of <paramref name="amplitude"/> metres lasting <paramref name="duration"/> seconds.</summary>
    public void Shake(float amplitude, float duration, float frequency = 22f)
    {
        if (!(amplitude > 0f) || !(duration > 0f) || !float.IsFinite(amplitude + duration)) return;
        if (amplitude < CurrentAmplitude) return;
        _amplitude = amplitude;
        _duration = _remaining = duration;
        _frequency = Math.Max(1f, frequency);
        var r = World.Random;
        _seed = new Vector3(r.Range(0f, 100f), r.Range(0f, 100f), r.Range(0f, 100f));
    }

    /// <summary>Advances the shake by unscaled time and writes the camera's <see cref="Camera.ShakeOffset"/> (zero once still).</summary>
    protected override void LateUpdate()
    {
        var camera = GameObject.GetComponent<Camera>();
        if (camera is null) return;
        float dt = World.Time.UnscaledDeltaTime;
        _remaining = MathF.Max(0f, _remaining - dt);
        _phase += dt * _frequency;
        float a = CurrentAmplitude;
        if (a <= 0f) { camera.ShakeOffset = Vector3.Zero; return; }
        // Sums of incommensurate sines: smooth, not periodic to the eye, and deterministic.
        var local = new Vector3(
            MathF.Sin(_seed.X + (_phase * 1.00f)) + (0.5f * MathF.Sin(_seed.Y + (_phase * 2.31f))),
            MathF.Sin(_seed.Y + (_phase * 1.13f)) + (0.5f * MathF.Sin(_seed.Z + (_phase * 2.77f))),
            0f) * (a / 1.5f);
        camera.ShakeOffset = Transform.TransformDirection(local);
    }
}
