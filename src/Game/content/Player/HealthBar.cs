using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// The HUD's health bar: a horizontal fill showing the player's health share, green when healthy and red when
/// low; a lost chunk lingers as a pale trail that drains after it, so a hit reads at a glance.
/// </summary>
public sealed class HealthBar : Behaviour
{
    public static readonly Color Healthy = Color.FromHex("#49D35C"), Low = Color.FromHex("#E5402F"), TrailColor = new(1f, 0.93f, 0.75f, 0.9f);

    public CharacterHealth? Health;
    public Image? Fill;
    public Image? Trail;
    public Text? Label;

    /// <summary>Share per second at which the trail drains toward the health.</summary>
    public float TrailSpeed = 0.6f;

    private float _trail = 1f;
    private int _shownPoints = int.MinValue;

    protected override void LateUpdate()
    {
        if (!Health.IsAlive() || Fill is null) return;
        float max = Health.MaxHealth;
        float share = max > 0f ? Math.Clamp(Health.Health / max, 0f, 1f) : 0f;
        Fill.FillAmount = share;
        Fill.Color = Color.Lerp(Low, Healthy, Math.Clamp((share - 0.2f) / 0.5f, 0f, 1f));
        _trail = share >= _trail ? share : MathF.Max(share, _trail - (TrailSpeed * World.Time.UnscaledDeltaTime));
        if (Trail is not null) Trail.FillAmount = _trail;
        int points = (int)MathF.Ceiling(Math.Clamp(Health.Health, 0f, max));
        if (Label is not null && points != _shownPoints)
        {
            _shownPoints = points;
            Label.Value = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
