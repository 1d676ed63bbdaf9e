namespace MilkBrawl.Engine.Animation;

/// <summary>
/// A snapshot of a state on a layer. <see cref="NormalizedTime"/> counts passes: its whole part is how many
/// times the state has played through, its fraction the position in the current pass (a non-looping state keeps
/// counting past 1 while it holds its last pose). The default value describes no state.
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;
    private readonly string? _layerName;

    internal AnimatorStateInfo(AnimatorState state, string layerName, float normalizedTime, float length, float speed, bool loop)
    {
        _state = state;
        _layerName = layerName;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>False for the info of a layer that plays no state.</summary>
    public bool IsValid => _state is not null;

    /// <summary>The state's name; "" for no state.</summary>
    public string Name => _state?.Name ?? "";
    /// <summary>The state's name id; 0 for no state.</summary>
    public int NameHash => _state?.NameHash ?? 0;
    /// <summary>The state's tag; "" for no state.</summary>
    public string Tag => _state?.Tag ?? "";
    /// <summary>The state's tag id; 0 for no state.</summary>
    public int TagHash => _state?.TagHash ?? 0;
    /// <summary>Passes played: whole part counts completed passes, fraction is the position in the current one.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    /// <summary>The state's current rate, including the animator's speed.</summary>
    public float Speed { get; }

    /// <summary>Whether the state repeats.</summary>
    public bool Loop { get; }

    /// <summary>True when the state is named <paramref name="name"/>, alone or as "Layer.State".</summary>
    public bool IsName(string name)
    {
        if (_state is null) return false;
        if (name == _state.Name) return true;
        var s = name.AsSpan();
        return _layerName is not null && s.Length == _layerName.Length + 1 + _state.Name.Length
            && s.StartsWith(_layerName) && s[_layerName.Length] == '.' && s[(_layerName.Length + 1)..].SequenceEqual(_state.Name);
    }

    /// <summary>True when the state's tag is <paramref name="tag"/> (ordinal).</summary>
    public bool IsTag(string tag) => _state is not null && _state.Tag == tag;

    /// <inheritdoc/>
    public override string ToString() => _state is null ? "(none)" : $"{_state.Name} @ {NormalizedTime:0.###}";
}
