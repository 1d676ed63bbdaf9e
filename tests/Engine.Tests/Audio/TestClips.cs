using MilkBrawl.Engine.Audio;

namespace MilkBrawl.Engine.Tests.Audio;

/// <summary>Small clips whose mixed result is easy to predict, and measures of a stereo buffer.</summary>
internal static class TestClips
{
    /// <summary>A constant level: after mixing, every frame reads level × gain.</summary>
    public static AudioClip Constant(float level, float seconds, int rate = 48000, int channels = 1)
    {
        var data = new float[(int)(seconds * rate) * channels];
        Array.Fill(data, level);
        return new AudioClip($"dc-{level}", rate, channels, data);
    }

    /// <summary>A sine of <paramref name="hz"/>; with whole cycles over the clip it loops without a seam.</summary>
    public static AudioClip Sine(float hz, float amplitude, int frames, int rate = 48000, float phase = 0f)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = amplitude * MathF.Sin((2f * MathF.PI * hz * i / rate) + phase);
        return new AudioClip($"sine-{hz}", rate, 1, data);
    }

    /// <summary>Root mean square of one channel (0 left, 1 right) of interleaved stereo.</summary>
    public static float Rms(ReadOnlySpan<float> stereo, int channel = 0)
    {
        double sum = 0;
        int n = 0;
        for (int i = channel; i < stereo.Length; i += 2, n++) sum += stereo[i] * (double)stereo[i];
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    /// <summary>Index of the last stereo frame with any sound, or -1 for silence.</summary>
    public static int LastSoundingFrame(ReadOnlySpan<float> stereo)
    {
        for (int i = stereo.Length - 1; i >= 0; i--)
            if (stereo[i] != 0f) return i / 2;
        return -1;
    }
}
