using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Engine.Audio;

/// <summary>
/// The world's software mixer: a fixed set of voice slots, each playing one clip for an <see cref="AudioSource"/>
/// (or for the mixer itself), summed into interleaved stereo at <see cref="SampleRate"/>. Get it with
/// <c>world.GetSystem&lt;AudioMixer&gt;()</c>.
/// </summary>
/// <remarks>
/// Audio runs on real time: game time scale (pause) does not hold sounds back. At the end of each world frame the
/// mixer hands the frame's real seconds to its <see cref="Output"/>, which renders or skips that much; a device
/// output instead pulls blocks with <see cref="Render"/>. Everything runs on the main thread. When every slot is
/// busy a new voice takes the slot of the least important voice: the highest priority number, then the quietest,
/// then the oldest; a voice that is more important than the new one is never taken.
/// </remarks>
public sealed class AudioMixer : EngineSystem
{
    /// <summary>Voice slots a new mixer has.</summary>
    public const int DefaultVoiceLimit = 32;

    /// <summary>The default priority of sources and mixer-played voices; 0 is the most important, 256 the least.</summary>
    public const int DefaultPriority = 128;

    private AudioVoice[] _voices = new AudioVoice[DefaultVoiceLimit];
    private ulong _nextSerial = 1;
    private float _listenerVolume = 1f;
    private float _outputVolume = 1f;
    private int _sampleRate = 48000;
    private IAudioOutput _output = new SilentAudioOutput();
    private float[]? _tapScratch;

    /// <summary>The master bus's limiter, which every rendered block passes through last.</summary>
    public MasterLimiter Limiter { get; } = new();

    /// <summary>Last among systems: the mix sees everything the frame started or stopped.</summary>
    public override int Order => 1000;

    /// <summary>Output rate in Hz (8000..192000, default 48000). Other values are refused with a warning.</summary>
    public int SampleRate
    {
        get => _sampleRate;
        set
        {
            if (value is >= 8000 and <= 192000) _sampleRate = value;
            else World.Log.Warning($"AudioMixer: output rate {value} Hz refused; keeping {_sampleRate} Hz.");
        }
    }

    /// <summary>
    /// The master volume in [0, 1] applied to every voice except those of sources that ignore it (music). Values
    /// outside are clamped; a non-finite value is refused with a warning.
    /// </summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            if (float.IsFinite(value)) _listenerVolume = Math.Clamp(value, 0f, 1f);
            else World.Log.Warning($"AudioMixer: listener volume {value} refused; keeping {_listenerVolume}.");
        }
    }

    /// <summary>
    /// The gain on everything the mixer plays, music included, in [0, 1] (the player's master volume, or 0 to
    /// mute): applied after <see cref="ListenerVolume"/>. Values outside are clamped; a non-finite value is refused
    /// with a warning. A change ramps over the next block like any gain change, so it never clicks.
    /// </summary>
    public float OutputVolume
    {
        get => _outputVolume;
        set
        {
            if (float.IsFinite(value)) _outputVolume = Math.Clamp(value, 0f, 1f);
            else World.Log.Warning($"AudioMixer: output volume {value} refused; keeping {_outputVolume}.");
        }
    }

    /// <summary>
    /// How many voices can sound at once (1..256). Shrinking stops the voices in slots beyond the new limit.
    /// </summary>
    public int VoiceLimit
    {
        get => _voices.Length;
        set
        {
            int limit = Math.Clamp(value, 1, 256);
            if (limit == _voices.Length) return;
            if (limit != value) World.Log.Warning($"AudioMixer: voice limit {value} clamped to {limit}.");
            Array.Resize(ref _voices, limit);
        }
    }

    /// <summary>Where the mix goes; null restores the silent sink. Starts as a <see cref="SilentAudioOutput"/>.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? new SilentAudioOutput();
    }

    /// <summary>
    /// Hears every block of the final mix (see <see cref="IMixTap"/>), for recording a run; null (the default)
    /// for none. While set, <see cref="Skip"/> mixes instead of skipping so the tap misses nothing.
    /// </summary>
    public IMixTap? Tap { get; set; }

    /// <summary>Voices sounding now (paused voices included).</summary>
    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in _voices.AsSpan()) if (v.Clip is not null) n++;
            return n;
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once with no source (interface clicks and other sounds that belong to no
    /// object). Volume is clamped to [0, 1]. False when the clip is null or no slot could be had.
    /// </summary>
    public bool PlayOneShot(AudioClip? clip, float volume = 1f, bool ignoreListenerVolume = false)
    {
        if (clip is null) return false;
        int slot = Acquire(DefaultPriority);
        if (slot < 0) return false;
        ref var v = ref _voices[slot];
        v.Clip = clip;
        v.Scale = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        v.IgnoreListener = ignoreListenerVolume;
        v.LastGain = GainOf(in v);
        return true;
    }

    /// <summary>Stops every voice, including music.</summary>
    public void StopAll() => Array.Clear(_voices);

    /// <summary>
    /// Mixes the next <c>stereo.Length / 2</c> frames into <paramref name="stereo"/> (interleaved left/right, at
    /// <see cref="SampleRate"/>), overwriting it, and moves every voice on by that much. The sum goes through the
    /// master bus's <see cref="Limiter"/>, so its peaks stay below <see cref="MasterLimiter.Ceiling"/>. Allocates
    /// nothing. An odd length leaves the last value silent.
    /// </summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var mixInto = stereo[..(stereo.Length & ~1)];
        if (mixInto.IsEmpty) return;
        for (int s = 0; s < _voices.Length; s++)
        {
            ref var v = ref _voices[s];
            if (v.Clip is null || v.Paused) continue;
            if (v.Source is { IsDestroyed: true }) { v = default; continue; }
            float gain = GainOf(in v);
            float from = v.LastGain;
            v.LastGain = gain;
            if (!VoiceKernel.Mix(ref v, mixInto, StepOf(in v), LoopsNow(in v), from, gain)) v = default;
        }
        Limiter.Process(mixInto, _sampleRate);
        Tap?.Write(mixInto);
    }

    /// <summary>
    /// Moves every playing voice on by <paramref name="frames"/> output frames without mixing (the silent sink);
    /// with a <see cref="Tap"/> set it mixes them for the tap.
    /// </summary>
    public void Skip(int frames)
    {
        if (frames <= 0) return;
        if (Tap is not null)
        {
            // A tap must hear what a device would have played: mix in blocks instead of skipping.
            _tapScratch ??= new float[2048 * 2];
            for (int left = frames; left > 0; left -= _tapScratch.Length / 2)
                Render(_tapScratch.AsSpan(0, Math.Min(left, _tapScratch.Length / 2) * 2));
            return;
        }
        for (int s = 0; s < _voices.Length; s++)
        {
            ref var v = ref _voices[s];
            if (v.Clip is null || v.Paused) continue;
            if (v.Source is { IsDestroyed: true }) { v = default; continue; }
            v.LastGain = GainOf(in v);
            if (!VoiceKernel.Skip(ref v, frames, StepOf(in v), LoopsNow(in v))) v = default;
        }
    }

    /// <summary>Hands the frame's real (unscaled) seconds to the output, so sound carries on while game time is paused.</summary>
    protected internal override void AfterLateUpdate() => _output.AdvanceFrame(this, World.Time.UnscaledDeltaTime);

    /// <summary>A scene going away takes its sources' sounds with it (objects that survive loads keep theirs).</summary>
    protected internal override void SceneUnloading(Scene scene)
    {
        for (int s = 0; s < _voices.Length; s++)
        {
            var src = _voices[s].Source;
            if (src is not null && !src.IsDestroyed && src.GameObject.Scene == scene) _voices[s] = default;
        }
    }

    /// <summary>Silences every voice when the world shuts down.</summary>
    protected internal override void Shutdown() => StopAll();

    // ---- Voices of sources ------------------------------------------------------------------------

    /// <summary>Starts a voice for a source; returns its serial, or 0 when no slot could be had.</summary>
    internal ulong Start(AudioSource source, AudioClip clip, float scale, bool isMain)
    {
        int slot = Acquire(source.Priority);
        if (slot < 0) return 0;
        ref var v = ref _voices[slot];
        v.Clip = clip;
        v.Source = source;
        v.Scale = scale;
        v.IsMain = isMain;
        v.LastGain = GainOf(in v);
        return v.Serial;
    }

    /// <summary>Puts an existing voice back to the start of its clip; false when it no longer exists.</summary>
    internal bool Restart(ulong serial)
    {
        int slot = Find(serial);
        if (slot < 0) return false;
        _voices[slot].Position = 0;
        _voices[slot].Paused = false;
        return true;
    }

    internal bool IsSounding(ulong serial, out bool paused)
    {
        int slot = Find(serial);
        paused = slot >= 0 && _voices[slot].Paused;
        return slot >= 0;
    }

    internal void SetPaused(ulong serial, bool paused)
    {
        int slot = Find(serial);
        if (slot >= 0) _voices[slot].Paused = paused;
    }

    internal void StopVoice(ulong serial)
    {
        int slot = Find(serial);
        if (slot >= 0) _voices[slot] = default;
    }

    /// <summary>Stops every voice of <paramref name="source"/>, its own clip and its one-shots.</summary>
    internal void StopSource(AudioSource source)
    {
        for (int s = 0; s < _voices.Length; s++)
            if (ReferenceEquals(_voices[s].Source, source)) _voices[s] = default;
    }

    /// <summary>Seconds into its clip of a voice, or 0 when it no longer exists.</summary>
    internal float PositionSeconds(ulong serial)
    {
        int slot = Find(serial);
        if (slot < 0) return 0f;
        ref var v = ref _voices[slot];
        return (float)(v.Position / VoiceKernel.FixedOne / v.Clip!.SampleRate);
    }

    private int Find(ulong serial)
    {
        if (serial == 0) return -1;
        for (int s = 0; s < _voices.Length; s++)
            if (_voices[s].Serial == serial && _voices[s].Clip is not null) return s;
        return -1;
    }

    /// <summary>A cleared slot with a fresh serial, stealing one if need be; -1 when every voice outranks the newcomer.</summary>
    private int Acquire(int priority)
    {
        int victim = -1;
        for (int s = 0; s < _voices.Length; s++)
        {
            ref readonly var v = ref _voices[s];
            if (v.Clip is null) { victim = s; break; }
            if (victim < 0 || LessImportant(in v, in _voices[victim])) victim = s;
        }
        if (_voices[victim].Clip is not null && _voices[victim].Priority < priority) return -1;
        _voices[victim] = new AudioVoice { Serial = _nextSerial++, Priority = priority, Scale = 1f };
        return victim;
    }

    private static bool LessImportant(in AudioVoice a, in AudioVoice b)
    {
        if (a.Priority != b.Priority) return a.Priority > b.Priority;
        if (MathF.Abs(a.LastGain - b.LastGain) > 1e-4f) return a.LastGain < b.LastGain;
        return a.Serial < b.Serial;
    }

    private float GainOf(in AudioVoice v)
    {
        var src = v.Source;
        bool ignore = src?.IgnoreListenerVolume ?? v.IgnoreListener;
        float gain = v.Scale * (src?.Volume ?? 1f) * _outputVolume;
        return ignore ? gain : gain * _listenerVolume;
    }

    private long StepOf(in AudioVoice v) => VoiceKernel.Step(v.Clip!.SampleRate, _sampleRate, v.Source?.Pitch ?? 1f);

    private static bool LoopsNow(in AudioVoice v) => v.IsMain && v.Source!.Loop;
}
