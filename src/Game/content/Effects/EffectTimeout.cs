using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Content.Effects;

/// <summary>Stops every looping effect below its object <see cref="Seconds"/> of game time after it starts, so an aura ends by itself.</summary>
public sealed class EffectTimeout : Behaviour
{
    private readonly List<VisualEffect> _effects = new(2);
    private float _left;

    /// <summary>Game seconds the effects run.</summary>
    public float Seconds { get; set; } = 1f;

    protected override void Start() => _left = Seconds;

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        GameObject.GetComponentsInChildren(_effects);
        foreach (var effect in _effects) effect.Stop();
    }
}
