using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Audio;

/// <summary>
/// Plays sounds for its object through the world's <see cref="AudioMixer"/>: its own <see cref="Clip"/> (one at a
/// time, optionally looping) and any number of overlapping one-shots. Volume, pitch and the listener flag apply
/// live to everything it plays.
/// </summary>
/// <remarks>
/// Disabling or destroying the source, or deactivating its object, stops all of its sounds; so does unloading
/// its scene. An empty clip plays nothing. Sounds play on real time: a paused game (time scale 0) keeps them going.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _priority = AudioMixer.DefaultPriority;
    private ulong _mainVoice;

    /// <summary>The source's own clip. Setting a different clip stops it if it was playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>Volume in [0, 1], multiplying the clip and every one-shot. Clamped; non-finite values are refused with a warning.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsFinite(value)) _volume = Math.Clamp(value, 0f, 1f);
            else Refuse(nameof(Volume), value, _volume);
        }
    }

    /// <summary>Playback speed (and pitch) factor in [0.05, 8]; 1 plays at the clip's own rate. Non-finite values are refused.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (float.IsFinite(value)) _pitch = Math.Clamp(value, 0.05f, 8f);
            else Refuse(nameof(Pitch), value, _pitch);
        }
    }

    /// <summary>Whether the source's own clip starts again from the beginning when it ends. One-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>Play the clip when the source first starts and again each time it is re-enabled. On by default.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Leave the mixer's <see cref="AudioMixer.ListenerVolume"/> out of this source's gain (music).</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>0 (most important) to 256; when voices run out, less important sounds give way first.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>True while the source's own clip is playing or paused part-way; one-shots do not count.</summary>
    public bool IsPlaying => !IsDestroyed && Mixer.IsSounding(_mainVoice, out bool paused) && !paused;

    /// <summary>True while the source's own clip is paused.</summary>
    public bool IsPaused => !IsDestroyed && Mixer.IsSounding(_mainVoice, out bool paused) && paused;

    /// <summary>Seconds into the source's own clip; 0 when it is not playing.</summary>
    public float PlaybackSeconds => IsDestroyed ? 0f : Mixer.PositionSeconds(_mainVoice);

    private AudioMixer Mixer => World.GetSystem<AudioMixer>();

    /// <summary>Plays <see cref="Clip"/> from the start, restarting it if it is already playing. Logs a warning on a disabled source.</summary>
    public void Play()
    {
        if (_clip is null || !CanPlay(nameof(Play))) return;
        if (Mixer.Restart(_mainVoice)) return;
        _mainVoice = Mixer.Start(this, _clip, 1f, isMain: true);
    }

    /// <summary>Stops the source's own clip and all of its one-shots.</summary>
    public void Stop()
    {
        _mainVoice = 0;
        if (!IsDestroyed) Mixer.StopSource(this);
    }

    /// <summary>Holds the source's own clip where it is; <see cref="UnPause"/> or <see cref="Play"/> carry on.</summary>
    public void Pause()
    {
        if (!IsDestroyed) Mixer.SetPaused(_mainVoice, true);
    }

    /// <summary>Resumes the source's own clip where <see cref="Pause"/> held it; does nothing when it is not paused.</summary>
    public void UnPause()
    {
        if (!IsDestroyed) Mixer.SetPaused(_mainVoice, false);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever this source is playing, scaled by
    /// <paramref name="volumeScale"/> (clamped to [0, 1]) and by <see cref="Volume"/>. A null clip plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay(nameof(PlayOneShot))) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        Mixer.Start(this, clip, scale, isMain: false);
    }

    /// <summary>Plays the clip when <see cref="PlayOnStart"/> is set.</summary>
    protected override void Start()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Plays again on re-enable when <see cref="PlayOnStart"/> is set (the first enable leaves it to <see cref="Start"/>).</summary>
    protected override void OnEnable()
    {
        // The first enable happens before Start, which does the playing then.
        if (PlayOnStart && Started) Play();
    }

    /// <summary>Stops the source's clip and one-shots; they do not resume on re-enable unless <see cref="PlayOnStart"/> is set.</summary>
    protected override void OnDisable() => Stop();

    private void StopMain()
    {
        if (_mainVoice != 0 && !IsDestroyed) Mixer.StopVoice(_mainVoice);
        _mainVoice = 0;
    }

    private bool CanPlay(string what)
    {
        if (!IsDestroyed && IsActiveAndEnabled) return true;
        if (!IsDestroyed) World.Log.Warning($"AudioSource on '{Name}': {what} ignored because the source is disabled or its object is inactive.");
        return false;
    }

    private void Refuse(string property, float value, float kept)
    {
        if (!IsDestroyed) World.Log.Warning($"AudioSource on '{Name}': {property} {value} refused; keeping {kept}.");
    }
}
