using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Runtime;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Audio;

/// <summary>
/// Plays the world's <see cref="AudioMixer"/> through the audio device: one 32-bit float stereo stream whose two
/// buffers are refilled from the mixer at the start of each frame, on the main thread. When there is no device
/// (or the stream cannot be made) it logs one warning and the mixer keeps running into its silent sink.
/// </summary>
public sealed class AudioDesktopModule : IDesktopModule, IAudioOutput
{
    private readonly int _sampleRate;
    private readonly int _blockFrames;
    private readonly float[] _block;
    private AudioStream _stream;
    private bool _streaming;
    private bool _openedDevice;

    /// <param name="sampleRate">Output rate in Hz; the mixer is set to it.</param>
    /// <param name="blockFrames">Frames per stream buffer. Two buffers are queued, so latency is about twice this;
    /// it must cover the longest frame, or the device plays a gap.</param>
    public AudioDesktopModule(int sampleRate = 48000, int blockFrames = 1024)
    {
        _sampleRate = Math.Clamp(sampleRate, 8000, 192000);
        _blockFrames = Math.Clamp(blockFrames, 256, 16384);
        _block = new float[_blockFrames * 2];
    }

    /// <summary>True while the device stream is open and fed.</summary>
    public bool IsStreaming => _streaming;

    public void Start(World world)
    {
        var mixer = world.GetSystem<AudioMixer>();
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                AlsaErrorSilencer.Install();
                Raylib.InitAudioDevice();
                _openedDevice = true;
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                world.Log.Warning("Audio: no output device could be opened; the game runs without sound.");
                CloseDevice();
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(_blockFrames);
            _stream = Raylib.LoadAudioStream((uint)_sampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                world.Log.Warning("Audio: the device refused a 32-bit float stereo stream; the game runs without sound.");
                CloseDevice();
                return;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            world.Log.Warning($"Audio: the native audio library is unavailable ({e.GetType().Name}); the game runs without sound.");
            return;
        }
        mixer.SampleRate = _sampleRate;
        mixer.Output = this;
        _streaming = true;
        Raylib.PlayAudioStream(_stream);
    }

    public void BeforeFrame(World world)
    {
        if (!_streaming) return;
        var mixer = world.GetSystem<AudioMixer>();
        // Both buffers may have drained after a long frame; the guard keeps a misbehaving device from looping forever.
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            mixer.Render(_block);
            Feed();
        }
    }

    public void Draw3D(World world) { }

    public void Draw2D(World world) { }

    public void Stop(World world)
    {
        if (_streaming)
        {
            _streaming = false;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            var mixer = world.FindSystem<AudioMixer>();
            if (mixer is not null && ReferenceEquals(mixer.Output, this)) mixer.Output = null;
        }
        CloseDevice();
    }

    /// <summary>The device sets the pace: blocks are pulled in <see cref="BeforeFrame"/>, not pushed per frame.</summary>
    void IAudioOutput.AdvanceFrame(AudioMixer mixer, float realSeconds) { }

    private unsafe void Feed()
    {
        fixed (float* data = _block) Raylib.UpdateAudioStream(_stream, data, _blockFrames);
    }

    private void CloseDevice()
    {
        if (!_openedDevice) return;
        _openedDevice = false;
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
