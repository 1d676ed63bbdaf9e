namespace MilkBrawl.Engine.Runtime;

/// <summary>
/// The clocks of one world, in seconds. Game time is real time clamped to <see cref="MaximumDeltaTime"/> and
/// scaled by <see cref="TimeScale"/>; unscaled values ignore the scale. Inside a fixed step
/// <see cref="DeltaTime"/> reads <see cref="FixedDeltaTime"/>.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _maximumDeltaTime = 1f / 3f;

    /// <summary>Game seconds since the previous frame (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds since the previous frame, also inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, clamped to <see cref="MaximumDeltaTime"/>, not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started (the fixed time inside a fixed step).</summary>
    public float Time => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Game seconds at the start of this frame.</summary>
    public float FrameTime { get; private set; }

    /// <summary>The real seconds the host gave this frame, before the clamp to <see cref="MaximumDeltaTime"/> (0 for a bad value); what a replay must give again.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Real seconds since the world started, not scaled.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Game seconds simulated by fixed steps so far.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplies game time: 0 pauses it, 1 is real time. Negative or non-finite values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : _timeScale;
    }

    /// <summary>Length of one fixed step in game seconds (0.02 = 50 Hz). Values outside [0.001, 0.1] are refused.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value is >= 0.001f and <= 0.1f ? value : _fixedDeltaTime;
    }

    /// <summary>The longest real frame time counted, so a stall does not make the game leap.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = value is > 0f and <= 1f ? value : _maximumDeltaTime;
    }

    internal float FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        RealDeltaTime = realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, _maximumDeltaTime);
        UnscaledTime += realDelta;
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        FrameTime += FrameDeltaTime;
    }
}
