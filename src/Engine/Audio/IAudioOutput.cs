namespace MilkBrawl.Engine.Audio;

/// <summary>
/// Where the mix goes. The mixer calls <see cref="AdvanceFrame"/> once at the end of every world frame with the
/// real (unscaled) seconds that frame covered, so sounds keep playing while game time is paused.
/// </summary>
/// <remarks>
/// An output clocked by the world (<see cref="SilentAudioOutput"/>, <see cref="BufferAudioOutput"/>) renders or
/// skips that much audio there. An output clocked by a device pulls blocks with <see cref="AudioMixer.Render"/> on
/// its own schedule and does nothing in <see cref="AdvanceFrame"/>. All calls happen on the main thread.
/// </remarks>
public interface IAudioOutput
{
    /// <summary>Called on the main thread at the end of every world frame with the real seconds it covered.</summary>
    void AdvanceFrame(AudioMixer mixer, float realSeconds);
}
