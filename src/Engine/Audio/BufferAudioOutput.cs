namespace MilkBrawl.Engine.Audio;

/// <summary>
/// Records the mix of every world frame into memory (interleaved stereo at the mixer's rate), so a headless run
/// can check what was heard. Memory grows with the recording; call <see cref="Clear"/> between checks.
/// </summary>
public sealed class BufferAudioOutput : IAudioOutput
{
    private float[] _buffer = new float[48000 * 2];
    private int _count;
    private FrameClock _clock;

    /// <summary>Everything recorded since the last <see cref="Clear"/>, interleaved left/right.</summary>
    public ReadOnlySpan<float> Samples => _buffer.AsSpan(0, _count);

    /// <summary>Recorded length in stereo frames.</summary>
    public int FrameCount => _count / 2;

    /// <summary>Drops the recording, keeping the buffer's capacity.</summary>
    public void Clear() => _count = 0;

    /// <summary>Appends the mix of <paramref name="realSeconds"/> (carried over to whole frames); grows the buffer when needed.</summary>
    public void AdvanceFrame(AudioMixer mixer, float realSeconds)
    {
        int frames = _clock.Take(realSeconds, mixer.SampleRate);
        if (frames == 0) return;
        int needed = _count + (frames * 2);
        if (needed > _buffer.Length) Array.Resize(ref _buffer, Math.Max(needed, _buffer.Length * 2));
        mixer.Render(_buffer.AsSpan(_count, frames * 2));
        _count = needed;
    }
}
