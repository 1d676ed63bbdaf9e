using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Effects;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Bosses;

/// <summary>
/// The two boss templates: an enemy built like a thug (see <see cref="EnemyTemplates"/>) with a boss's hit points,
/// AI and moves, its signature component and what that drives. The hammer boss carries a hammer hit-box with a
/// trail, a stomp effect in front of it and the stomp's grit; the kick boss a kick hit-box and the buff aura.
/// Both are listed for the HUD's boss bar.
/// </summary>
public static class BossTemplates
{
    /// <summary>Level numbers (index + 1) that are a multiple of this bring the kick boss; the other boss levels the hammer boss.</summary>
    public const int KickBossEvery = 10;

    /// <summary>Where the stomp lands, in the boss's local metres: in front and to the right, where the hammer strikes the ground.</summary>
    public static readonly Vector3 StompSpot = new(0.8f, 0.1f, 1.1f);

    /// <summary>The kick boss's aura: the buff aura that fades once the buff is over.</summary>
    public static readonly ObjectTemplate BuffAura = new("Boss Buff Aura", root =>
    {
        EffectTemplates.BuildBuffAura(root);
        root.AddComponent<EffectTimeout>().Seconds = SecondBossActivation.BuffSeconds;
    });

    /// <summary>The hammer boss.</summary>
    public static ObjectTemplate Hammer(CharacterCatalog catalog) => Template(catalog, BossKind.Hammer, BuildHammer);

    /// <summary>The kick boss.</summary>
    public static ObjectTemplate Kick(CharacterCatalog catalog) => Template(catalog, BossKind.Kick, BuildKick);

    /// <summary>Both bosses, hammer first.</summary>
    public static ObjectTemplate[] All(CharacterCatalog catalog) => [Hammer(catalog), Kick(catalog)];

    /// <summary>The boss of the level at <paramref name="levelIndex"/>: the kick boss on level numbers 10, 20, …, else the hammer boss.</summary>
    public static ObjectTemplate ForLevel(CharacterCatalog catalog, int levelIndex)
        => ((long)levelIndex + 1) % KickBossEvery == 0 ? Kick(catalog) : Hammer(catalog);

    private static ObjectTemplate Template(CharacterCatalog catalog, BossKind kind, Action<GameObject, HumanoidRig, BossKind> moves)
    {
        var entry = catalog.Find(kind.Character) ?? throw new ArgumentException($"No character named '{kind.Character}'.", nameof(kind));
        var henchman = EnemyTemplates.Thug(catalog, ThugKind.Punk);
        return new ObjectTemplate(kind.Character, root =>
        {
            var rig = EnemyTemplates.Build(root, entry, kind.Health, kind.PunchDamage, kind.KickDamage, kind.Ai);
            var health = root.GetComponent<EnemyHealth>()!;
            health.hitMarkerOffset = new Vector3(0f, (entry.Description.Body.Height * 0.9f) + 0.2f, 0f);
            moves(root, rig, kind);
            var presence = root.AddComponent<BossPresence>();
            presence.Title = kind.Title;
            presence.Health = health;
            root.AddComponent<BossEscort>().Henchman = henchman;
        });
    }

    private static void BuildHammer(GameObject root, HumanoidRig rig, BossKind kind)
    {
        var boss = root.AddComponent<BossActivation>();
        if (rig.HammerHead is { } head)
        {
            var hammer = LimbHitBox.Add(root, head, "Hammer Hit-Box", head.Position, 0.45f, kind.SignatureDamage, KitTags.Player, EnemyTemplates.HitMinTime);
            hammer.isHeavyAttack = true;
            boss.hammahDamager = hammer.GameObject;
            var trail = root.World.CreateObject("Hammer Trail", head);
            trail.AddComponent(new TrailRenderer
            {
                Lifetime = 0.22f, MinVertexDistance = 0.05f, StartWidth = 0.42f, EndWidth = 0.05f,
                StartColor = new Color(1f, 0.92f, 0.7f, 0.75f), EndColor = new Color(1f, 0.6f, 0.25f, 0f),
            });
            trail.SetActive(false);
            boss.trailsEffect = trail;
        }

        var stomp = root.World.CreateObject("Stomp Effect", root.Transform);
        stomp.Transform.LocalPosition = StompSpot;
        stomp.AddComponent<EffectReplay>();
        Quiet(root.World.CreateObject("Dust Ring", stomp.Transform), EffectTemplates.StompDustRing());
        stomp.SetActive(false);
        boss.stompEffect = stomp;

        var grit = root.World.CreateObject("Stomp Grit", root.Transform);
        grit.Transform.LocalPosition = StompSpot;
        boss.particleSystems = Quiet(grit, EffectTemplates.StompGrit());
    }

    private static void BuildKick(GameObject root, HumanoidRig rig, BossKind kind)
    {
        var boss = root.AddComponent<SecondBossActivation>();
        var bones = rig.Bones;
        var limbs = root.GetComponent<AIDamager>()!.damagers;
        var hitBoxes = new List<Damager?>(limbs.Length + 1);
        if (bones[HumanBone.RightLowerLeg] is { } shin && bones[HumanBone.RightFoot] is { } foot)
        {
            var kick = LimbHitBox.Add(root, shin, "Kick Hit-Box", foot.Position, 0.26f, kind.SignatureDamage, KitTags.Player, EnemyTemplates.HitMinTime);
            boss.kickDamager = kick.GameObject;
            hitBoxes.Add(kick);
        }
        hitBoxes.AddRange(limbs);
        boss.damager = [.. hitBoxes];
        boss.buffActive = BuffAura;
    }

    /// <summary>Puts <paramref name="system"/> on <paramref name="go"/> to be played by its owner: not on its own, never removed.</summary>
    private static ParticleSystem Quiet(GameObject go, ParticleSystem system)
    {
        system.PlayOnAwake = false;
        system.DestroyWhenFinished = false;
        return go.AddComponent(system);
    }
}
