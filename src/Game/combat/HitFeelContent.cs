using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Effects;
using MilkBrawl.Game.Content.Sounds;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Combat;

/// <summary>The game's look and sound of landed hits: the kit's hit feel filled with the game's sparks and impact sounds.</summary>
public static class HitFeelContent
{
    /// <summary>
    /// Gives every hit-box and shot of <paramref name="world"/> without settings of its own the hit spark, the heavy
    /// hit's spray and the two impact sounds (made on first use by the world's sound library).
    /// </summary>
    public static void Use(World world)
    {
        var sounds = world.GetSystem<GameSounds>();
        var defaults = world.GetSystem<CombatFeel>().Defaults;
        defaults.HitEffect = EffectTemplates.HitSpark;
        defaults.HeavyHitEffect = EffectTemplates.HeavyHit;
        defaults.HitSound = sounds.Get(SoundNames.Impact);
        defaults.HeavyHitSound = sounds.Get(SoundNames.HeavyImpact);
    }
}
