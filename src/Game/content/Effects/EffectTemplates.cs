using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Scenes;
using static MilkBrawl.Game.Content.Effects.EffectParts;

namespace MilkBrawl.Game.Content.Effects;

/// <summary>
/// The game's visual effects as object templates. Each root carries a <see cref="VisualEffect"/>: one-shots remove
/// themselves when done, looping ones (<see cref="MagicShot"/>, <see cref="BuffAura"/>) emit until stopped.
/// Effects that point somewhere (hit sparks, the muzzle flash) spray along the template's forward (+Z); the rest
/// are placed at a character's feet. Particles live in world space, so a moving effect leaves them behind.
/// Glows and sparks add light; the sparkles whose hue tells the effect apart (heal, buff, pickups) blend instead,
/// because added light over bright ground washes a colour out to white.
/// </summary>
public static class EffectTemplates
{
    private static readonly Vector3 Chest = new(0f, 1f, 0f);
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>A punch or kick landing: a small spray of white-hot spark streaks, a quick flash and an impact ring. About 0.4 s.</summary>
    public static readonly ObjectTemplate HitSpark = new("Hit Spark", BuildHitSpark);

    /// <summary>A heavy blow: a bigger orange spray, a ring around the blow's line, a flash and a camera jolt. About 0.6 s.</summary>
    public static readonly ObjectTemplate HeavyHit = new("Heavy Hit", BuildHeavyHit);

    /// <summary>The heal: green-white sparkles rising around a character and a glow at its feet that moves with it, for about two seconds; spawn it as the character's child.</summary>
    public static readonly ObjectTemplate Heal = new("Heal Effect", BuildHeal);

    /// <summary>
    /// The magic shot's look, centred on the root: a glowing cyan core with a trail, a halo and a sparkling wake,
    /// and a muzzle flash at the spot it was created. Looping: whoever moves the shot stops or destroys it.
    /// </summary>
    public static readonly ObjectTemplate MagicShot = new("Magic Shot", BuildMagicShot);

    /// <summary>The magic shot hitting something: a round cyan-violet splash and flash. About 0.5 s.</summary>
    public static readonly ObjectTemplate MagicImpact = new("Magic Impact", BuildMagicImpact);

    /// <summary>The ultimate: a thin gold shock-wave ring rolling out along the ground, fading to magenta, a radial burst of streaks, a small bright core and a camera jolt. About 1.2 s.</summary>
    public static readonly ObjectTemplate UltimateBurst = new("Ultimate Burst", BuildUltimateBurst);

    /// <summary>A boss stomping: a ring of dust rolling out along the ground, flying grit and a strong camera jolt. About 1.2 s.</summary>
    public static readonly ObjectTemplate BossStomp = new("Boss Stomp", BuildBossStomp);

    /// <summary>The damage-and-speed buff: crimson embers rising around a character until stopped; spawn it as the character's child.</summary>
    public static readonly ObjectTemplate BuffAura = new("Buff Aura", BuildBuffAura);

    /// <summary>A dollar picked up: a fountain of gold sparkles and a glint. About 0.7 s.</summary>
    public static readonly ObjectTemplate CoinPickup = new("Coin Sparkle", BuildCoinPickup);

    /// <summary>A milk bottle picked up: milky white sparkles with a pale blue fade and a glint. About 0.8 s.</summary>
    public static readonly ObjectTemplate MilkPickup = new("Milk Sparkle", BuildMilkPickup);

    /// <summary>A fighter vanishing: a puff of grey smoke with a few white pops. About 1.1 s.</summary>
    public static readonly ObjectTemplate DeathPoof = new("Death Poof", BuildDeathPoof);

    /// <summary>Every effect, for menus, tools and tests.</summary>
    public static IReadOnlyList<ObjectTemplate> All { get; } =
        [HitSpark, HeavyHit, Heal, MagicShot, MagicImpact, UltimateBurst, BossStomp, BuffAura, CoinPickup, MilkPickup, DeathPoof];

    private static void BuildHitSpark(GameObject root)
    {
        Root(root, 0.4f);
        Emitter(root, "Sparks", Vector3.Zero, new ParticleSystem
        {
            Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 14) }, MaxParticles = 16,
            MinLifetime = 0.15f, MaxLifetime = 0.3f, MinSpeed = 3f, MaxSpeed = 6f,
            Direction = Vector3.UnitZ, SpreadAngle = 65f, Gravity = Gravity * 0.6f, Drag = 3f,
            StartColor = EffectPalette.HitSpark, EndColor = new Color(1f, 0.75f, 0.2f, 0f),
            StartSize = 0.07f, EndSize = 0.02f, Additive = true, Look = ParticleLook.Streak,
        });
        Emitter(root, "Flash", Vector3.Zero, Flash(0.07f, 0.28f, 0.4f, EffectPalette.HitSpark.WithAlpha(0.9f), new Color(1f, 0.9f, 0.5f, 0f)));
        var ring = Emitter(root, "Impact Ring", Vector3.Zero, Flash(0.14f, 0.15f, 0.7f, EffectPalette.HitSpark.WithAlpha(0.8f), new Color(1f, 0.85f, 0.4f, 0f)));
        ring.Look = ParticleLook.Ring;
    }

    private static void BuildHeavyHit(GameObject root)
    {
        Root(root, 0.6f);
        root.AddComponent(new CameraJolt { Amplitude = 0.18f, Duration = 0.25f, Range = 25f });
        Emitter(root, "Sparks", Vector3.Zero, new ParticleSystem
        {
            Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 28) }, MaxParticles = 32,
            MinLifetime = 0.25f, MaxLifetime = 0.45f, MinSpeed = 5f, MaxSpeed = 9f,
            Direction = Vector3.UnitZ, SpreadAngle = 80f, Gravity = Gravity * 0.8f, Drag = 2.5f,
            StartColor = EffectPalette.HeavyHit, EndColor = new Color(0.9f, 0.2f, 0.05f, 0f),
            StartSize = 0.1f, EndSize = 0.03f, Additive = true, Look = ParticleLook.Streak,
        });
        // A ring square to the blow's line reads as the air being pushed aside.
        Emitter(root, "Ring", Vector3.Zero, new ParticleSystem
        {
            Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 18) }, MaxParticles = 18,
            MinLifetime = 0.25f, MaxLifetime = 0.3f, MinSpeed = 4f, MaxSpeed = 4.5f,
            Direction = Vector3.UnitZ, SpreadAngle = 90f, InnerSpreadAngle = 90f, Drag = 6f,
            StartColor = new Color(1f, 0.75f, 0.4f, 0.8f), EndColor = EffectPalette.HeavyHit.WithAlpha(0f),
            StartSize = 0.09f, EndSize = 0.03f, Additive = true, Look = ParticleLook.Streak, StreakSeconds = 0.03f,
        });
        Emitter(root, "Flash", Vector3.Zero, Flash(0.1f, 0.4f, 0.6f, new Color(1f, 0.85f, 0.6f, 0.95f), new Color(1f, 0.45f, 0.1f, 0f)));
        Emitter(root, "Impact Ring", Vector3.Zero, Flash(0.2f, 0.2f, 1.1f, new Color(1f, 0.8f, 0.5f, 0.85f), EffectPalette.HeavyHit.WithAlpha(0f))).Look = ParticleLook.Ring;
    }

    private static void BuildHeal(GameObject root)
    {
        Root(root, 2.2f);
        Emitter(root, "Sparkles", new Vector3(0f, 0.7f, 0f), new ParticleSystem
        {
            Looping = false, Duration = 1.3f, EmissionRate = 40f, MaxParticles = 48,
            MinLifetime = 0.6f, MaxLifetime = 0.85f, MinSpeed = 0.6f, MaxSpeed = 1.3f,
            Direction = Vector3.UnitY, SpreadAngle = 15f, EmitRadius = 0.55f, Gravity = new Vector3(0f, 0.8f, 0f),
            StartColor = EffectPalette.Heal, EndColor = EffectPalette.HealWhite.WithAlpha(0f),
            StartSize = 0.24f, EndSize = 0.1f,
        });
        Emitter(root, "Motes", new Vector3(0f, 0.5f, 0f), new ParticleSystem
        {
            Looping = false, Duration = 0.6f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 6), new ParticleBurst(0.5f, 6) }, MaxParticles = 12,
            MinLifetime = 1.1f, MaxLifetime = 1.4f, MinSpeed = 0.4f, MaxSpeed = 0.8f,
            Direction = Vector3.UnitY, SpreadAngle = 20f, EmitRadius = 0.45f,
            StartColor = EffectPalette.Heal.WithAlpha(0.55f), EndColor = EffectPalette.HealWhite.WithAlpha(0f),
            StartSize = 0.35f, EndSize = 0.12f, Additive = true, FollowsEmitter = true,
        });
        // A soft green glow round the feet that moves with the character for as long as the heal lasts.
        var glow = Emitter(root, "Glow", new Vector3(0f, 0.05f, 0f), Flash(1.8f, 1.1f, 1.3f, EffectPalette.Heal.WithAlpha(0.5f), EffectPalette.Heal.WithAlpha(0f)));
        glow.Look = ParticleLook.GroundRing;
        glow.FollowsEmitter = true;
    }

    private static void BuildMagicShot(GameObject root)
    {
        Root(root, 0f);
        root.AddComponent(new MeshRenderer
        {
            Shape = PrimitiveShape.Sphere,
            Size = new Vector3(0.32f),
            Material = new Material(new Color(0.7f, 0.95f, 1f), EffectPalette.Magic) { Unlit = true },
        });
        root.AddComponent(new TrailRenderer
        {
            Lifetime = 0.3f, MinVertexDistance = 0.05f, StartWidth = 0.3f, EndWidth = 0f,
            StartColor = EffectPalette.Magic.WithAlpha(0.9f), EndColor = EffectPalette.MagicDeep.WithAlpha(0f), Additive = true,
        });
        Emitter(root, "Halo", Vector3.Zero, new ParticleSystem
        {
            EmissionRate = 40f, MaxParticles = 12, MinLifetime = 0.12f, MaxLifetime = 0.18f, MinSpeed = 0f, MaxSpeed = 0f,
            StartColor = EffectPalette.Magic.WithAlpha(0.4f), EndColor = EffectPalette.MagicDeep.WithAlpha(0f),
            StartSize = 0.9f, EndSize = 0.45f, Additive = true,
        });
        Emitter(root, "Wake", Vector3.Zero, new ParticleSystem
        {
            EmissionRate = 30f, MaxParticles = 24, MinLifetime = 0.3f, MaxLifetime = 0.5f, MinSpeed = 0.3f, MaxSpeed = 0.8f,
            SpreadAngle = 180f, Drag = 1f,
            StartColor = new Color(0.75f, 0.97f, 1f), EndColor = EffectPalette.MagicDeep.WithAlpha(0f),
            StartSize = 0.12f, EndSize = 0.02f, Additive = true,
        });
        Emitter(root, "Muzzle Flash", Vector3.Zero, new ParticleSystem
        {
            Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 14) }, MaxParticles = 14,
            MinLifetime = 0.12f, MaxLifetime = 0.22f, MinSpeed = 1.5f, MaxSpeed = 4f,
            Direction = Vector3.UnitZ, SpreadAngle = 40f, Drag = 4f,
            StartColor = new Color(0.85f, 0.97f, 1f), EndColor = EffectPalette.Magic.WithAlpha(0f),
            StartSize = 0.45f, EndSize = 0.05f, Additive = true,
        });
    }

    private static void BuildMagicImpact(GameObject root)
    {
        Root(root, 0.5f);
        Emitter(root, "Splash", Vector3.Zero, new ParticleSystem
        {
            Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 22) }, MaxParticles = 24,
            MinLifetime = 0.25f, MaxLifetime = 0.42f, MinSpeed = 2.5f, MaxSpeed = 5f,
            SpreadAngle = 180f, Drag = 4f,
            StartColor = new Color(0.75f, 0.95f, 1f), EndColor = EffectPalette.MagicDeep.WithAlpha(0f),
            StartSize = 0.18f, EndSize = 0.04f, Additive = true,
        });
        Emitter(root, "Flash", Vector3.Zero, Flash(0.12f, 0.45f, 0.7f, EffectPalette.Magic.WithAlpha(0.9f), EffectPalette.MagicDeep.WithAlpha(0f)));
        Emitter(root, "Impact Ring", Vector3.Zero, Flash(0.2f, 0.2f, 1f, EffectPalette.Magic.WithAlpha(0.8f), EffectPalette.MagicDeep.WithAlpha(0f))).Look = ParticleLook.Ring;
    }

    private static void BuildUltimateBurst(GameObject root)
    {
        Root(root, 1.2f);
        root.AddComponent(new CameraJolt { Amplitude = 0.3f, Duration = 0.45f, Range = 35f });
        Emitter(root, "Shockwave", new Vector3(0f, 0.3f, 0f), new ParticleSystem
        {
            Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 56) }, MaxParticles = 56,
            MinLifetime = 0.55f, MaxLifetime = 0.7f, MinSpeed = 9.5f, MaxSpeed = 10f,
            Direction = Vector3.UnitY, SpreadAngle = 90f, InnerSpreadAngle = 90f, Drag = 2.2f,
            StartColor = EffectPalette.Ultimate.WithAlpha(0.7f), EndColor = EffectPalette.UltimateFade.WithAlpha(0f),
            StartSize = 0.12f, EndSize = 0.05f, Additive = true, Look = ParticleLook.Streak, StreakSeconds = 0.05f,
        });
        // One thin ring rolling out along the ground to the burst's reach: it marks the area without hiding anyone.
        Emitter(root, "Wave", new Vector3(0f, 0.08f, 0f), Flash(0.5f, 1f, 11f, EffectPalette.Ultimate.WithAlpha(0.9f), EffectPalette.UltimateFade.WithAlpha(0f))).Look = ParticleLook.GroundRing;
        Emitter(root, "Burst", Chest, new ParticleSystem
        {
            Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 40) }, MaxParticles = 40,
            MinLifetime = 0.5f, MaxLifetime = 0.9f, MinSpeed = 4f, MaxSpeed = 8f,
            SpreadAngle = 180f, Drag = 2f,
            StartColor = new Color(1f, 0.95f, 0.75f), EndColor = EffectPalette.UltimateFade.WithAlpha(0f),
            StartSize = 0.1f, EndSize = 0.03f, Additive = true, Look = ParticleLook.Streak,
        });
        Emitter(root, "Core", Chest, Flash(0.2f, 0.6f, 0.9f, new Color(1f, 0.95f, 0.8f, 0.9f), EffectPalette.UltimateFade.WithAlpha(0f)));
    }

    private static void BuildBossStomp(GameObject root)
    {
        Root(root, 1.2f);
        root.AddComponent(new CameraJolt { Amplitude = 0.35f, Duration = 0.5f, Range = 40f });
        Emitter(root, "Dust Ring", new Vector3(0f, 0.15f, 0f), StompDustRing());
        Emitter(root, "Grit", new Vector3(0f, 0.1f, 0f), StompGrit());
    }

    /// <summary>The stomp's dust: a flat ring that hugs the ground and rises only a little as it rolls out. One burst.</summary>
    public static ParticleSystem StompDustRing() => new()
    {
        Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 36) }, MaxParticles = 36,
        MinLifetime = 0.8f, MaxLifetime = 1.1f, MinSpeed = 5f, MaxSpeed = 7f,
        Direction = Vector3.UnitY, SpreadAngle = 88f, InnerSpreadAngle = 86f, Drag = 3.5f,
        StartColor = EffectPalette.Dust.WithAlpha(0.85f), EndColor = new Color(0.7f, 0.65f, 0.58f, 0f),
        StartSize = 0.6f, EndSize = 1.4f,
    };

    /// <summary>The stomp's grit: clods thrown up and falling back. One burst.</summary>
    public static ParticleSystem StompGrit() => new()
    {
        Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 14) }, MaxParticles = 14,
        MinLifetime = 0.5f, MaxLifetime = 0.8f, MinSpeed = 3f, MaxSpeed = 5.5f,
        Direction = Vector3.UnitY, SpreadAngle = 35f, Gravity = Gravity * 1.2f,
        StartColor = new Color(0.45f, 0.38f, 0.3f), EndColor = new Color(0.45f, 0.38f, 0.3f, 0f),
        StartSize = 0.15f, EndSize = 0.1f,
    };

    internal static void BuildBuffAura(GameObject root)
    {
        Root(root, 0f);
        Emitter(root, "Embers", new Vector3(0f, 0.5f, 0f), new ParticleSystem
        {
            EmissionRate = 36f, MaxParticles = 40, MinLifetime = 0.7f, MaxLifetime = 1f, MinSpeed = 0.8f, MaxSpeed = 1.6f,
            Direction = Vector3.UnitY, SpreadAngle = 12f, EmitRadius = 0.65f, Gravity = new Vector3(0f, 1f, 0f),
            StartColor = EffectPalette.Buff.WithAlpha(0.95f), EndColor = new Color(1f, 0.45f, 0.2f, 0f),
            // Thin streaks rising along their motion: they mark the boss without hiding who fights him. Blended,
            // not added, so they stay crimson over the grass.
            StartSize = 0.2f, EndSize = 0.06f, Look = ParticleLook.Streak, StreakSeconds = 0.1f,
        });
        Emitter(root, "Ground Ring", new Vector3(0f, 0.1f, 0f), new ParticleSystem
        {
            EmissionRate = 20f, MaxParticles = 12, MinLifetime = 0.5f, MaxLifetime = 0.55f, MinSpeed = 0.8f, MaxSpeed = 1f,
            Direction = Vector3.UnitY, SpreadAngle = 90f, InnerSpreadAngle = 90f,
            StartColor = EffectPalette.Buff.WithAlpha(0.8f), EndColor = new Color(1f, 0.4f, 0.2f, 0f),
            StartSize = 0.08f, EndSize = 0.03f, Look = ParticleLook.Streak, StreakSeconds = 0.06f,
        });
    }

    private static void BuildCoinPickup(GameObject root) => Pickup(root, 16, EffectPalette.Coin, new Color(1f, 0.95f, 0.6f, 0f), 0.7f);

    private static void BuildMilkPickup(GameObject root) => Pickup(root, 18, EffectPalette.Milk, new Color(0.6f, 0.8f, 1f, 0f), 0.8f);

    /// <summary>A pickup's sparkle fountain and glint, in its own colours.</summary>
    private static void Pickup(GameObject root, int sparkles, Color start, Color end, float lifetime)
    {
        Root(root, lifetime);
        var rise = new Vector3(0f, 0.5f, 0f);
        Emitter(root, "Sparkles", rise, new ParticleSystem
        {
            Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, sparkles) }, MaxParticles = sparkles,
            MinLifetime = lifetime * 0.55f, MaxLifetime = lifetime * 0.85f, MinSpeed = 1.5f, MaxSpeed = 3.5f,
            Direction = Vector3.UnitY, SpreadAngle = 50f, Gravity = Gravity * 0.3f, Drag = 1.5f,
            StartColor = start, EndColor = end, StartSize = 0.22f, EndSize = 0.05f,
        });
        Emitter(root, "Glint", rise, Flash(0.2f, 0.6f, 0.1f, start.WithAlpha(0.9f), end));
    }

    private static void BuildDeathPoof(GameObject root)
    {
        Root(root, 1.1f);
        Emitter(root, "Smoke", new Vector3(0f, 0.8f, 0f), new ParticleSystem
        {
            Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 20) }, MaxParticles = 20,
            MinLifetime = 0.7f, MaxLifetime = 1f, MinSpeed = 1f, MaxSpeed = 2.5f,
            SpreadAngle = 180f, EmitRadius = 0.3f, Gravity = new Vector3(0f, 0.5f, 0f), Drag = 3f,
            StartColor = EffectPalette.Smoke.WithAlpha(0.9f), EndColor = new Color(0.7f, 0.68f, 0.75f, 0f),
            StartSize = 0.6f, EndSize = 1.3f,
        });
        Emitter(root, "Pops", new Vector3(0f, 0.8f, 0f), new ParticleSystem
        {
            Looping = false, Duration = 0.05f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 8) }, MaxParticles = 8,
            MinLifetime = 0.2f, MaxLifetime = 0.3f, MinSpeed = 3f, MaxSpeed = 4f,
            SpreadAngle = 180f, Drag = 2f,
            StartColor = Color.White, EndColor = Color.White.WithAlpha(0f), StartSize = 0.15f, EndSize = 0.05f, Additive = true,
        });
    }
}
