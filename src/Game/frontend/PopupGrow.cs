using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// Brings a popup that was put in at scale zero up to full size over <see cref="Seconds"/> of game time, easing
/// out, as its opening animation.
/// </summary>
public sealed class PopupGrow : Behaviour
{
    public float Seconds = 0.25f;

    private float _elapsed;

    protected override void OnEnable() => _elapsed = 0f;

    protected override void Update()
    {
        if (_elapsed >= Seconds) return;
        _elapsed += Time.DeltaTime;
        float t = Seconds > 0f ? Math.Clamp(_elapsed / Seconds, 0f, 1f) : 1f;
        float eased = 1f - ((1f - t) * (1f - t));
        Transform.LocalScale = new Vector3(eased, eased, 1f);
    }
}
