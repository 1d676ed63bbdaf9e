namespace MilkBrawl.Engine.Animation;

/// <summary>What one animator plays on one controller layer: the current state, the state being faded to, the weight.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorLayer definition, int index, bool[]? mask, StateMachineBehaviour[][] behaviours)
    {
        Definition = definition;
        Index = index;
        Mask = mask;
        Behaviours = behaviours;
        Weight = index == 0 ? 1f : Math.Clamp(definition.DefaultWeight, 0f, 1f);
    }

    public AnimatorLayer Definition { get; }
    public int Index { get; }

    /// <summary>Per skeleton slot: may this layer move it. Null lets it move every bone.</summary>
    public bool[]? Mask { get; }

    /// <summary>This animator's behaviour instances, by state index.</summary>
    public StateMachineBehaviour[][] Behaviours { get; }

    public float Weight;
    public PlaybackSlot Current = PlaybackSlot.None;
    public PlaybackSlot Next = PlaybackSlot.None;
    public bool InTransition;
    public float FadeElapsed;
    public float FadeDuration;

    /// <summary>How far the running cross-fade has come, 0 to 1 (0 when none runs).</summary>
    public float FadeWeight => !InTransition ? 0f : FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);
}
