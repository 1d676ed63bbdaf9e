namespace MilkBrawl.Engine.Audio;

/// <summary>
/// Hears the final mix: every block the mixer renders (interleaved stereo at <see cref="AudioMixer.SampleRate"/>,
/// already clamped to [-1, 1]) is handed to it once, in order, on the main thread. While a tap is set the mixer
/// renders even for the silent sink, so a tap hears a run with or without an audio device.
/// </summary>
public interface IMixTap
{
    /// <summary>One rendered block; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
