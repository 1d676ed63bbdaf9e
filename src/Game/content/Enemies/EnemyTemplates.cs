using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Enemies;

/// <summary>
/// The enemy templates the spawners create: a thug of the catalogue tagged "Enemy" with the full AI, its hit
/// points, the route that lets the player's hits reach them, the kill relay, four limb hit-boxes opened by its attack
/// clips, and a seeker that hands it the player two seconds after it appears.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>Game seconds a limb hit-box waits before it can land again.</summary>
    public const float HitMinTime = 0.4f;

    /// <summary>One template per kind, sharing the catalogue's controllers.</summary>
    public static ObjectTemplate[] Thugs(CharacterCatalog catalog)
    {
        var templates = new ObjectTemplate[ThugKind.All.Length];
        for (int i = 0; i < templates.Length; i++) templates[i] = Thug(catalog, ThugKind.All[i]);
        return templates;
    }

    /// <summary>
    /// A punk who fights from cover: it takes cover among the arena's obstacles, peeks and throws bottles at the
    /// player (the AI's cover-shooter mode).
    /// </summary>
    public static ObjectTemplate BottleThrower(CharacterCatalog catalog)
        => Thug(catalog, ThugKind.Punk, root => ThugAi.MakeBottleThrower(root.GetComponent<VantorAI>()!));

    /// <summary>
    /// The template of one kind of thug; <paramref name="finish"/>, when given, runs on the built root before any
    /// of its components wakes (a variant: a boss's extra parts, a test's missing ones).
    /// </summary>
    public static ObjectTemplate Thug(CharacterCatalog catalog, ThugKind kind, Action<GameObject>? finish = null)
    {
        var entry = catalog.Find(kind.Character) ?? throw new ArgumentException($"No character named '{kind.Character}'.", nameof(kind));
        return new ObjectTemplate(kind.Character, root =>
        {
            Build(root, entry, kind.Health, kind.PunchDamage, kind.KickDamage, kind.Ai);
            finish?.Invoke(root);
        });
    }

    /// <summary>
    /// Builds the enemy every template shares on <paramref name="root"/>: the character, its AI, its hit points,
    /// the hit route, the kill relay, the seeker and four limb hit-boxes. Boss templates add their moves after it.
    /// </summary>
    internal static HumanoidRig Build(GameObject root, CharacterEntry entry, int hitPoints, float punchDamage, float kickDamage, ThugAiProfile ai)
    {
        var rig = HumanoidBuilder.Build(root, entry.Description, entry.Controller);
        root.Tag = KitTags.Enemy;
        ThugAi.Build(root, rig, ai);
        // The glow copies of the body's materials are made now, not at the enemy's first hit in the fight.
        root.AddComponent<HitFlash>().Prepare();
        root.AddComponent<KnockBack>();

        var health = root.AddComponent<EnemyHealth>();
        health.startingHealth = hitPoints;
        root.AddComponent<EnemyHitRoute>();
        var relay = root.AddComponent<AIDeathManager>();
        health.onDeathAI.AddListener(relay.OnDeathEnemy);
        root.AddComponent<GoToTarget>();

        var bones = rig.Bones;
        var damager = root.AddComponent<AIDamager>();
        damager.damagers =
        [
            HitBox(root, bones[HumanBone.RightLowerArm], bones[HumanBone.RightHand], "Right Fist", 0.15f, punchDamage),
            HitBox(root, bones[HumanBone.LeftLowerArm], bones[HumanBone.LeftHand], "Left Fist", 0.15f, punchDamage),
            HitBox(root, bones[HumanBone.RightLowerLeg], bones[HumanBone.RightFoot], "Right Foot", 0.18f, kickDamage),
            HitBox(root, bones[HumanBone.LeftLowerLeg], bones[HumanBone.LeftFoot], "Left Foot", 0.18f, kickDamage),
        ];
        return rig;
    }

    /// <summary>
    /// A limb hit-box: a trigger sphere on <paramref name="bone"/> at the end of the limb, where
    /// <paramref name="tip"/> stands in the rest pose, damaging the player. It starts switched off.
    /// </summary>
    private static Damager? HitBox(GameObject root, Transform? bone, Transform? tip, string name, float radius, float damage)
        => bone is null || tip is null ? null : LimbHitBox.Add(root, bone, name + " Hit-Box", tip.Position, radius, damage, KitTags.Player, HitMinTime);
}
