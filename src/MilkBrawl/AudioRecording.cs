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
    private readonly AudioMixer _mixer;

    private AudioRecording(WavRecorder recorder, AudioMixer mixer)
    {
        _recorder = recorder;
        _mixer = mixer;
    }

    /// <summary>Starts recording to <paramref name="path"/>; null without a path, or with a reason when the file cannot be written.</summary>
    public static AudioRecording? Start(World world, string? path, out string error)
    {
        error = "";
        if (path is null) return null;
        var mixer = world.GetSystem<AudioMixer>();
        mixer.SampleRate = SampleRate;
        var recorder = WavRecorder.Open(path, SampleRate, out error);
        if (recorder is null) return null;
        mixer.Tap = recorder;
        return new AudioRecording(recorder, mixer);
    }

    /// <summary>Stops recording and writes the file; logs the summary, warning when any sample reached full scale.</summary>
    public bool Finish(World world, out string error)
    {
        _mixer.Tap = null;
        bool ok = _recorder.Finish(out string summary);
        error = ok ? "" : summary;
        if (!ok) world.Log.Error($"Audio recording: {summary}");
        else if (_recorder.ClippedSamples > 0) world.Log.Warning($"Audio recording: {summary}");
        else world.Log.Info($"Audio recording: {summary}");
        return ok;
    }

    public void Dispose()
    {
        if (ReferenceEquals(_mixer.Tap, _recorder)) _mixer.Tap = null;
        _recorder.Dispose();
    }
}
