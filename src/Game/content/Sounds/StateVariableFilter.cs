namespace MilkBrawl.Game.Content.Sounds;

/// <summary>
/// A two-pole filter (trapezoidal state-variable form) giving low-, band- and high-pass at once. It stays stable
/// while its cutoff sweeps, which the whooshes and risers rely on.
/// </summary>
internal struct StateVariableFilter
{
    private float _ic1, _ic2, _a1, _a2, _a3, _k;

    public StateVariableFilter(float cutoffHz, float q) => Tune(cutoffHz, q);

    /// <summary>Sets the cutoff (clamped below the Nyquist frequency) and resonance; keeps the filter's state.</summary>
    public void Tune(float cutoffHz, float q)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 10f, Synth.Rate * 0.45f) / Synth.Rate);
        _k = 1f / MathF.Max(q, 0.1f);
        _a1 = 1f / (1f + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Filters one sample; returns the low-pass output and gives the band- and high-pass outputs.</summary>
    public float Process(float input, out float band, out float high)
    {
        float v3 = input - _ic2;
        float v1 = (_a1 * _ic1) + (_a2 * v3);
        float v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2f * v1) - _ic1;
        _ic2 = (2f * v2) - _ic2;
        band = v1;
        high = input - (_k * v1) - v2;
        return v2;
    }

    public float Low(float input) => Process(input, out _, out _);

    public float Band(float input)
    {
        Process(input, out float band, out _);
        return band;
    }

    public float High(float input)
    {
        Process(input, out _, out float high);
        return high;
    }
}
