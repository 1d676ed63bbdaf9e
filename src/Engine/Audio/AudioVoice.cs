namespace MilkBrawl.Engine.Audio;

/// <summary>One clip being played: a slot of the mixer. A slot is free while <see cref="Clip"/> is null.</summary>
internal struct AudioVoice
{
    public AudioClip? Clip;

    /// <summary>The source whose volume, pitch and listener flag apply live; null for a voice the mixer played itself.</summary>
    public AudioSource? Source;

    /// <summary>Read position in clip frames, fixed point with 32 fractional bits.</summary>
    public long Position;

    /// <summary>The one-shot's volume scale (1 for a source's own clip, the volume for a mixer-played voice).</summary>
    public float Scale;

    /// <summary>The gain the previous block ended on, so changes ramp instead of clicking.</summary>
    public float LastGain;

    /// <summary>Increases with every voice started: smaller is older, and a source's handle to its voice.</summary>
    public ulong Serial;

    public int Priority;

    /// <summary>The source's own clip (it loops with the source and answers its playing state), not a one-shot.</summary>
    public bool IsMain;

    public bool Paused;

    /// <summary>For a mixer-played voice: whether the listener volume is left out.</summary>
    public bool IgnoreListener;
}
