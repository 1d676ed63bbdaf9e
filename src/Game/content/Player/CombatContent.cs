using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Effects;
using MilkBrawl.Game.Content.Sounds;
using MilkBrawl.Game.Difficulty;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// What a scene with fights needs of the kit's hit feel: the game's sparks and impact sounds as the world's
/// defaults (landed, blocked and missed blows each with their own sound), the player's hit-stop and shake
/// strengths, the scene's hit-marker display and a shaker on the camera that heavy hits shake.
/// </summary>
public static class CombatContent
{
    public static void Apply(World world, Camera camera)
    {
        var sounds = world.GetSystem<GameSounds>();
        var feel = world.GetSystem<CombatFeel>();
        feel.Defaults.HitEffect = EffectTemplates.HitSpark;
        feel.Defaults.HeavyHitEffect = EffectTemplates.HeavyHit;
        feel.Defaults.HitSound = sounds.Get(SoundNames.Impact);
        feel.Defaults.HeavyHitSound = sounds.Get(SoundNames.HeavyImpact);
        feel.Defaults.BlockedSound = sounds.Get(SoundNames.Block);
        feel.Defaults.MissSound = sounds.Get(SoundNames.Whiff);
        var settings = world.GetSystem<FightSettings>();
        feel.HitStopStrength = settings.HitStopStrength;
        feel.ShakeStrength = settings.ShakeStrength;
        if (HitMarkerDisplay.Find(world) is null) world.CreateObject("Hit Marker Display").AddComponent<HitMarkerDisplay>();
        if (camera.GetComponent<Shaker>() is null) camera.GameObject.AddComponent<Shaker>().Camera = camera;
    }
}
