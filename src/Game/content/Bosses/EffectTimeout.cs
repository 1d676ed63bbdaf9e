using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Content.Effects;

namespace MilkBrawl.Game.Content.Bosses;

/// <summary>
/// Stops the looping <see cref="VisualEffect"/> on its object <see cref="Seconds"/> seconds of game time after it
/// starts; the effect then fades out and removes itself. Gives a timed buff's aura the buff's length.
/// </summary>
public sealed class EffectTimeout : Behaviour
{
    /// <summary>Seconds of game time the effect shows before it stops.</summary>
    public float Seconds { get; set; }

    private float _left;

    protected override void Start() => _left = Seconds;

    protected override void Update()
    {
        _left -= World.Time.DeltaTime;
        if (_left > 0f) return;
        GetComponent<VisualEffect>()?.Stop();
        Enabled = false;
    }
}
