using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl;

/// <summary>
/// The --record-audio flag: the world's final mix goes to a WAV file for the whole run, in a window or headless.
/// The file appears only when the run ends, complete.
/// </summary>
internal sealed class AudioRecording : IDisposable
{
    /// <summary>The rate the file is written at; both hosts mix at it.</summary>
    public const int SampleRate = 48000;

    private readonly WavRecorder _recorder;
    private AudioMixer? _mixer;

    private AudioRecording(WavRecorder recorder) => _recorder = recorder;

    /// <summary>
    /// Checks <paramref name="path"/> and makes the recording's temporary file beside it; null without a path, or
    /// with a reason when the file cannot be written there.
    /// </summary>
    public static AudioRecording? Open(string? path, out string error)
    {
        error = "";
        if (path is null) return null;
        var recorder = WavRecorder.Open(path, SampleRate, out error);
        return recorder is null ? null : new AudioRecording(recorder);
    }

    /// <summary>Starts hearing the world's mix, at <see cref="SampleRate"/>.</summary>
    public void Attach(World world)
    {
        _mixer = world.GetSystem<AudioMixer>();
        _mixer.SampleRate = SampleRate;
        _mixer.Tap = _recorder;
    }

    /// <summary>Stops recording and writes the file; logs the summary, warning when any sample reached full scale.</summary>
    public bool Finish(World world, out string error)
    {
        if (_mixer is not null) _mixer.Tap = null;
        bool ok = _recorder.Finish(out string summary);
        error = ok ? "" : summary;
        if (!ok) world.Log.Error($"Audio recording: {summary}");
        else if (_recorder.ClippedSamples > 0) world.Log.Warning($"Audio recording: {summary}");
        else world.Log.Info($"Audio recording: {summary}");
        return ok;
    }

    public void Dispose()
    {
        if (_mixer is not null && ReferenceEquals(_mixer.Tap, _recorder)) _mixer.Tap = null;
        _recorder.Dispose();
    }
}
