using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Content.Effects;

/// <summary>
/// The effects' key colours, one family each so a glance tells them apart: white-hot hits, orange heavy blows,
/// green healing, cyan magic, gold-to-magenta ultimate, crimson buff, earthy dust, gold coins, milky white, grey smoke.
/// </summary>
public static class EffectPalette
{
    public static readonly Color HitSpark = new(1f, 0.95f, 0.72f);
    public static readonly Color HeavyHit = new(1f, 0.55f, 0.12f);
    public static readonly Color Heal = new(0.3f, 1f, 0.42f);
    public static readonly Color HealWhite = new(0.92f, 1f, 0.92f);
    public static readonly Color Magic = new(0.3f, 0.8f, 1f);
    public static readonly Color MagicDeep = new(0.45f, 0.3f, 1f);
    public static readonly Color Ultimate = new(1f, 0.72f, 0.22f);
    public static readonly Color UltimateFade = new(1f, 0.3f, 0.85f);
    public static readonly Color Buff = new(1f, 0.18f, 0.22f);
    public static readonly Color Dust = new(0.6f, 0.52f, 0.42f);
    public static readonly Color Coin = new(1f, 0.8f, 0.15f);
    public static readonly Color Milk = new(0.96f, 0.97f, 1f);
    public static readonly Color Smoke = new(0.86f, 0.84f, 0.9f);
}
