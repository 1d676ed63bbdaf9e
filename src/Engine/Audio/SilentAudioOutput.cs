namespace MilkBrawl.Engine.Audio;

/// <summary>
/// The output used when there is no audio device: voices advance by real time (sounds end and loops wrap on
/// schedule) but nothing is mixed, which costs almost nothing.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private FrameClock _clock;

    /// <summary>Advances every voice by <paramref name="realSeconds"/> without mixing.</summary>
    public void AdvanceFrame(AudioMixer mixer, float realSeconds) => mixer.Skip(_clock.Take(realSeconds, mixer.SampleRate));
}
