namespace MilkBrawl.Engine.Audio;

/// <summary>
/// The soft-knee peak limiter on the mixer's master bus: a mix whose peaks stay below <see cref="KneeStart"/> passes
/// untouched; louder peaks are bent smoothly toward <see cref="Ceiling"/> and never reach it, so the output never
/// clips. The gain follows a peak envelope that rises at once with the signal (no overshoot, no look-ahead delay)
/// and falls back over <see cref="ReleaseSeconds"/>, so a loud blow ducks the mix briefly instead of being squared
/// off. Allocates nothing; keeps its envelope between blocks.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>The level output peaks approach and never reach: about -1.1 dBFS.</summary>
    public const float Ceiling = 0.88f;

    /// <summary>Peaks up to this level (about -1.9 dBFS) pass unchanged.</summary>
    public const float KneeStart = 0.8f;

    /// <summary>Time constant, in seconds, of the gain's return after a loud peak.</summary>
    public const float ReleaseSeconds = 0.08f;

    private float _envelope;
    private float _release;
    private int _rate;

    /// <summary>The current gain reduction as a factor (1: none), for meters and tests.</summary>
    public float Gain => GainFor(_envelope);

    /// <summary>Limits interleaved stereo <paramref name="stereo"/> in place at <paramref name="sampleRate"/> frames per second.</summary>
    public void Process(Span<float> stereo, int sampleRate)
    {
        if (sampleRate != _rate)
        {
            _rate = sampleRate;
            _release = MathF.Exp(-1f / (ReleaseSeconds * Math.Max(1, sampleRate)));
        }
        float env = _envelope, release = _release;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            env = MathF.Max(peak, env * release);
            if (env <= KneeStart) continue;
            // env >= peak, so each sample ends at or below Bend(env), which stays under the ceiling.
            float gain = GainFor(env);
            stereo[i] *= gain;
            stereo[i + 1] *= gain;
        }
        _envelope = env;
    }

    /// <summary>Forgets the envelope (a new stream).</summary>
    public void Reset() => _envelope = 0f;

    private static float GainFor(float env) => env <= KneeStart ? 1f : Bend(env) / env;

    // Leaves the knee with slope 1 and flattens toward a limit a hair under the ceiling (so rounding never
    // reaches it): K + (L - K)(1 - e^(-(x - K)/(L - K))).
    private static float Bend(float x)
    {
        const float span = Ceiling - 0.002f - KneeStart;
        return KneeStart + (span * (1f - MathF.Exp(-(x - KneeStart) / span)));
    }
}
