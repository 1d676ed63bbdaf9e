using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Kit.Cameras;

/// <summary>
/// The player's camera settings, one set per world (<c>World.GetSystem&lt;CameraSettings&gt;()</c>): how fast the
/// camera turns, whether either axis turns the other way, and how far behind the player it stands. A settings
/// screen reads and writes these properties; the gameplay camera reads them every frame, so a change applies at
/// once, and <see cref="Changed"/> lets the game store it. Every value is kept in its range: a value outside it
/// is clamped, a non-finite one leaves the value as it was; either is logged once per property.
/// </summary>
public sealed class CameraSettings : EngineSystem
{
    /// <summary>Range and default of <see cref="Sensitivity"/> (a factor on the base turning speeds).</summary>
    public const float MinSensitivity = 0.1f, MaxSensitivity = 5f, DefaultSensitivity = 1f;
    /// <summary>Range and default of <see cref="Distance"/>, metres.</summary>
    public const float MinDistance = 2.5f, MaxDistance = 8f, DefaultDistance = 4.6f;

    private float _sensitivity = DefaultSensitivity, _distance = DefaultDistance;
    private bool _invertX, _invertY, _warnedSensitivity, _warnedDistance;

    /// <summary>Raised after any value changes (not when a write leaves it as it was).</summary>
    public event Action? Changed;

    /// <summary>
    /// Factor on the camera's turning speed from the mouse and the sticks, <see cref="MinSensitivity"/> to
    /// <see cref="MaxSensitivity"/> (1 is the game's tuning).
    /// </summary>
    public float Sensitivity
    {
        get => _sensitivity;
        set => Set(ref _sensitivity, value, MinSensitivity, MaxSensitivity, ref _warnedSensitivity, "sensitivity");
    }

    /// <summary>Distance from the orbit point to the lens when nothing is in the way, <see cref="MinDistance"/> to <see cref="MaxDistance"/> metres.</summary>
    public float Distance
    {
        get => _distance;
        set => Set(ref _distance, value, MinDistance, MaxDistance, ref _warnedDistance, "distance");
    }

    /// <summary>Moving the mouse or the stick right turns the camera left.</summary>
    public bool InvertX
    {
        get => _invertX;
        set { if (_invertX == value) return; _invertX = value; Changed?.Invoke(); }
    }

    /// <summary>Moving the mouse or the stick up turns the camera down.</summary>
    public bool InvertY
    {
        get => _invertY;
        set { if (_invertY == value) return; _invertY = value; Changed?.Invoke(); }
    }

    /// <summary>Puts every value back to its default.</summary>
    public void Reset()
    {
        Sensitivity = DefaultSensitivity;
        Distance = DefaultDistance;
        InvertX = InvertY = false;
    }

    private void Set(ref float field, float value, float min, float max, ref bool warned, string what)
    {
        float kept = float.IsFinite(value) ? Math.Clamp(value, min, max) : field;
        if (kept != value && !warned)
        {
            warned = true;
            World.Log.Warning($"Camera {what} {value} is outside {min}..{max}; {kept} is used.");
        }
        if (kept == field) return;
        field = kept;
        Changed?.Invoke();
    }
}
