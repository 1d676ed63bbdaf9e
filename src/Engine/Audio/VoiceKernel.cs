namespace MilkBrawl.Engine.Audio;

/// <summary>The inner loops of the mixer: linear-interpolating playback of one voice at any rate ratio.</summary>
internal static class VoiceKernel
{
    public const double FixedOne = 4294967296.0;
    private const float FractionScale = 1f / 4294967296f;

    /// <summary>Read-position increment per output frame for a clip rate, output rate and pitch.</summary>
    public static long Step(int clipRate, int outputRate, float pitch)
        => Math.Max(1L, (long)(clipRate / (double)outputRate * pitch * FixedOne));

    /// <summary>
    /// Adds the voice into <paramref name="output"/> (interleaved stereo; mono clips go to both sides) with a gain
    /// ramping linearly from <paramref name="gainFrom"/> to <paramref name="gainTo"/>. Returns false once a
    /// non-looping clip has played to its end. Between the last frame and the first a looping clip interpolates
    /// across the seam; a non-looping clip fades into silence.
    /// </summary>
    public static bool Mix(ref AudioVoice voice, Span<float> output, long step, bool loop, float gainFrom, float gainTo)
    {
        var clip = voice.Clip!;
        float[] d = clip.Data;
        int ch = clip.Channels;
        int frames = clip.FrameCount;
        if (frames == 0) return false;
        long end = (long)frames << 32;
        long lastFrame = (long)(frames - 1) << 32;
        int n = output.Length / 2;
        float g = gainFrom;
        float dg = n > 0 ? (gainTo - gainFrom) / n : 0f;
        long pos = voice.Position;
        int i = 0;
        while (i < n)
        {
            if (pos >= end)
            {
                if (!loop) break;
                pos %= end;
                continue;
            }
            if (pos < lastFrame)
            {
                // Every position in this run has its next frame inside the clip: no checks in the loop.
                int run = (int)Math.Min(n - i, (lastFrame - pos + step - 1) / step);
                if (ch == 1)
                {
                    for (int k = 0; k < run; k++, i++, pos += step, g += dg)
                    {
                        int a = (int)(pos >> 32);
                        float s = d[a] + ((d[a + 1] - d[a]) * ((uint)pos * FractionScale));
                        output[2 * i] += s * g;
                        output[(2 * i) + 1] += s * g;
                    }
                }
                else
                {
                    for (int k = 0; k < run; k++, i++, pos += step, g += dg)
                    {
                        int a = (int)(pos >> 32) * 2;
                        float f = (uint)pos * FractionScale;
                        output[2 * i] += (d[a] + ((d[a + 2] - d[a]) * f)) * g;
                        output[(2 * i) + 1] += (d[a + 1] + ((d[a + 3] - d[a + 1]) * f)) * g;
                    }
                }
            }
            else
            {
                int a = (frames - 1) * ch;
                float f = (uint)pos * FractionScale;
                float nextL = loop ? d[0] : 0f;
                float nextR = loop ? d[ch - 1] : 0f;
                float l = d[a] + ((nextL - d[a]) * f);
                float r = d[a + ch - 1] + ((nextR - d[a + ch - 1]) * f);
                output[2 * i] += l * g;
                output[(2 * i) + 1] += r * g;
                i++;
                pos += step;
                g += dg;
            }
        }
        voice.Position = pos;
        return loop || pos < end;
    }

    /// <summary>Moves the voice on by <paramref name="outputFrames"/> without mixing; false once a non-looping clip ended.</summary>
    public static bool Skip(ref AudioVoice voice, int outputFrames, long step, bool loop)
    {
        long end = (long)voice.Clip!.FrameCount << 32;
        if (end == 0) return false;
        long pos = voice.Position + (outputFrames * step);
        if (pos >= end)
        {
            if (!loop) return false;
            pos %= end;
        }
        voice.Position = pos;
        return true;
    }
}
