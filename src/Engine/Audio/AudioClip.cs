namespace MilkBrawl.Engine.Audio;

/// <summary>
/// A sound held in memory as 32-bit float PCM, one or two channels, interleaved (left, right, left, ...).
/// Clips are immutable once made and can be shared by any number of sources and voices.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>
    /// Makes a clip that takes ownership of <paramref name="samples"/> (interleaved when stereo). Values that are
    /// not finite are replaced by silence so that one bad sample cannot poison the whole mix.
    /// </summary>
    /// <exception cref="ArgumentException">The rate is outside 1000..384000 Hz, the channel count is not 1 or 2,
    /// or the sample count is not a whole number of frames.</exception>
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < 1000 or > 384000) throw new ArgumentException($"Clip '{name}': sample rate {sampleRate} Hz is outside 1000..384000.", nameof(sampleRate));
        if (channels is not (1 or 2)) throw new ArgumentException($"Clip '{name}': {channels} channels; only mono and stereo clips are supported.", nameof(channels));
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not make whole {channels}-channel frames.", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = samples;
    }

    /// <summary>The clip's name, for logs.</summary>
    public string Name { get; }

    /// <summary>Frames per second of the stored data (Hz).</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved).</summary>
    public int Channels { get; }

    /// <summary>Samples per channel: the clip's length in frames.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds at the clip's own rate.</summary>
    public float LengthSeconds => FrameCount / (float)SampleRate;

    /// <summary>The interleaved samples, nominally in [-1, 1].</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({LengthSeconds:0.###} s, {SampleRate} Hz, {(Channels == 1 ? "mono" : "stereo")})";
}
