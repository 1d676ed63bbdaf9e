using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Game.Content.Sounds;

/// <summary>Small building blocks of the generated sounds: pitches, envelopes, oscillators, noise and finishing.</summary>
internal static class Synth
{
    /// <summary>Every generated clip is made at this rate, the mixer's output rate, so it plays without resampling.</summary>
    public const int Rate = 48000;

    public const float Tau = MathF.PI * 2f;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>White noise in [-1, 1].</summary>
    public static float Noise(SeededRandom random) => (random.NextUInt() * (2f / uint.MaxValue)) - 1f;

    /// <summary>Rises linearly over <paramref name="attack"/> seconds, then decays with time constant <paramref name="tau"/>.</summary>
    public static float AttackDecay(float t, float attack, float tau)
        => t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>A smooth hump from 0 up to 1 at <paramref name="peak"/> (fraction of the length) and back to 0 at 1.</summary>
    public static float Hump(float x, float peak)
    {
        if (x <= 0f || x >= 1f) return 0f;
        float u = x < peak ? x / peak : 1f - ((x - peak) / (1f - peak));
        return u * u * (3f - (2f * u));
    }

    /// <summary>
    /// A saw wave in [-1, 1] with its steps smoothed (polynomial band-limited step), so low notes do not fizz.
    /// <paramref name="phase"/> is in cycles and advances by <paramref name="increment"/> (Hz / rate).
    /// </summary>
    public static float Saw(ref float phase, float increment)
    {
        float value = (2f * phase) - 1f;
        value -= Blep(phase, increment);
        phase += increment;
        if (phase >= 1f) phase -= 1f;
        return value;
    }

    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Soft saturation that keeps small signals linear.</summary>
    public static float Drive(float x, float amount) => MathF.Tanh(x * amount) / MathF.Tanh(amount);

    /// <summary>
    /// Scales the sound so its loudest sample reads <paramref name="peak"/>, and fades the first millisecond in and
    /// the last few milliseconds out so a one-shot neither clicks on nor off.
    /// </summary>
    public static float[] Finish(float[] data, float peak)
    {
        Normalize(data, peak);
        int fadeIn = Math.Min(data.Length / 4, Rate / 1000);
        for (int i = 0; i < fadeIn; i++) data[i] *= i / (float)fadeIn;
        int fadeOut = Math.Min(data.Length / 4, Frames(0.006f));
        for (int i = 0; i < fadeOut; i++) data[data.Length - 1 - i] *= i / (float)fadeOut;
        return data;
    }

    public static void Normalize(float[] data, float peak)
    {
        float max = 0f;
        foreach (float s in data) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
    }
}
