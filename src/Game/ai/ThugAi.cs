using System.Numerics;
using MilkBrawl.AiPackage.Audio;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.AiPackage.Settings;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// Gives a built humanoid (its root and <see cref="HumanoidRig"/>) the full street-thug AI: a capsule, a
/// navigation agent, a ragdoll, the five state behaviours of the AI package and a configured
/// <see cref="VantorAI"/> that hunts objects tagged "Player" on <see cref="PlayerLayer"/>; the root is tagged "Enemy"
/// and the whole body put on <see cref="EnemyLayer"/>. Enemy templates call it after building their character, then
/// add health, hit-boxes and the rest.
/// </summary>
public static class ThugAi
{
    /// <summary>The physics layer the player's body is on: what thugs look for.</summary>
    public const int PlayerLayer = 8;
    /// <summary>The physics layer of enemy bodies: what a dying thug's call reaches.</summary>
    public const int EnemyLayer = 9;
    /// <summary>The layer of the arena's colliders (the default layer): what blocks sight.</summary>
    public const int EnvironmentLayer = 0;
    /// <summary>The tag of every enemy's root object.</summary>
    public const string EnemyTag = KitTags.Enemy;
    /// <summary>The tag of the player object.</summary>
    public const string PlayerTag = KitTags.Player;

    /// <summary>The layer of the tag a knocked-out thug carries, which other thugs' eyes look for.</summary>
    public const int AlertTagLayer = 12;
    /// <summary>The alert tag of a knocked-out thug's body.</summary>
    public const string KnockedOutTag = "KnockedOut";
    /// <summary>The name of the thugs' taunting spare state.</summary>
    public const string TauntState = "Taunt";
    /// <summary>How long a taunt lasts, in seconds (its animation's length).</summary>
    public const float TauntSeconds = 1.6f;

    /// <summary>Capsule radius of a thug's body, in metres.</summary>
    public const float BodyRadius = 0.35f;

    /// <summary>Adds the AI to <paramref name="root"/> and returns its <see cref="VantorAI"/>; <paramref name="audio"/> may be none.</summary>
    public static VantorAI Build(GameObject root, HumanoidRig rig, ThugAiProfile? profile = null, AudioCatalogue? audio = null)
    {
        profile ??= new ThugAiProfile();
        root.Tag = EnemyTag;
        float height = rig.Description?.Body.Height ?? 1.8f;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = BodyRadius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);

        var nav = root.AddComponent<NavMeshAgent>();
        nav.Radius = BodyRadius;
        nav.Height = height;
        nav.Speed = 0f;

        RagdollBuilder.Build(rig.Bones, root, profile.Mass);
        SetLayer(root.Transform, EnemyLayer);

        // The package names no animator state of its own: every state it plays is named here, from the
        // controller's contract, so a renamed state is one change in EnemyStates.
        var normal = Add<NormalPatrolBehaviour>(root);
        normal.WalkSpeed = profile.WalkSpeed;
        (normal.WalkAnim, normal.IdleAnim, normal.LookAroundAnim) = (EnemyStates.Walk, EnemyStates.Idle, EnemyStates.LookAround);
        var alert = Add<AlertPatrolBehaviour>(root);
        alert.SearchSpeed = profile.WalkSpeed * 1.15f;
        (alert.WalkAnim, alert.IdleAnim) = (EnemyStates.Walk, EnemyStates.AlertIdle);
        var attack = Add<AttackBehaviour>(root);
        (attack.RunAnim, attack.StrafeLeftAnim, attack.StrafeRightAnim, attack.BackAnim) = (EnemyStates.Run, EnemyStates.StrafeLeft, EnemyStates.StrafeRight, EnemyStates.WalkBack);
        (attack.FeintAnim, attack.IdleAnim, attack.LookAroundAnim) = (EnemyStates.Walk, EnemyStates.AlertIdle, EnemyStates.LookAround);
        attack.Moves = profile.Moves ?? StreetMoves();
        attack.RunSpeed = profile.RunSpeed;
        attack.StrafeSpeed = profile.StrafeSpeed;
        attack.EngageDistance = profile.EngageDistance;
        attack.FeintChance = profile.FeintChance;
        var surprised = Add<SurprisedBehaviour>(root);
        surprised.SurprisedAnim = EnemyStates.Surprised;
        var hit = Add<HitReactionBehaviour>(root);
        (hit.HitFrontAnim, hit.HitBackAnim, hit.KnockOutAnim, hit.GetUpAnim) = (EnemyStates.HitFront, EnemyStates.HitBack, EnemyStates.KnockOut, EnemyStates.GetUp);
        hit.KnockedDownTime = profile.KnockedDownTime;
        var distracted = Add<DistractedBehaviour>(root);
        distracted.WalkSpeed = profile.WalkSpeed * 1.3f;
        (distracted.WalkAnim, distracted.LookAnim) = (EnemyStates.Walk, EnemyStates.LookAround);
        root.AddComponent<VantorAISpareState>().spareStates =
        [
            new SpareState { stateName = TauntState, animsToPlay = [EnemyStates.Taunt], animT = 0.15f, exitTimer = TauntSeconds },
        ];
        if (profile.Taunts) root.AddComponent<ThugTaunt>();
        var alertTag = Add<AlertTagBehaviour>(root);
        alertTag.RunSpeed = profile.RunSpeed;
        (alertTag.RunAnim, alertTag.LookAnim) = (EnemyStates.Run, EnemyStates.LookAround);
        root.AddComponent<KnockedOutAlertTag>();
        var goingToCover = Add<GoingToCoverBehaviour>(root);
        goingToCover.RunSpeed = profile.RunSpeed;
        goingToCover.RunAnim = EnemyStates.Run;
        var coverShooter = Add<CoverShooterBehaviour>(root);
        (coverShooter.DuckAnim, coverShooter.PeekAnim, coverShooter.ThrowAnim) = (EnemyStates.Duck, EnemyStates.AlertIdle, EnemyStates.Throw);
        var companion = Add<CompanionBehaviour>(root);
        companion.WalkSpeed = profile.WalkSpeed * 1.2f;
        companion.RunSpeed = profile.RunSpeed;
        (companion.WalkAnim, companion.RunAnim, companion.IdleAnim) = (EnemyStates.Walk, EnemyStates.Run, EnemyStates.Idle);

        var ai = root.AddComponent<VantorAI>();
        ai.normalStateBehaviour = normal;
        ai.alertStateBehaviour = alert;
        ai.attackStateBehaviour = attack;
        ai.surprisedStateBehaviour = surprised;
        ai.hitStateBehaviour = hit;
        ai.distractedStateBehaviour = distracted;
        ai.companionBehaviour = companion;
        ai.goingToCoverBehaviour = goingToCover;
        ai.coverShooterBehaviour = coverShooter;
        ai.useSurprisedState = profile.UseSurprisedState;
        ai.audioScriptable = audio;
        ai.checkEnemyContact = true;
        ai.useHitCooldown = true;
        ai.maxHitCount = profile.MaxHitCount;
        ai.hitCooldown = profile.HitCooldown;
        ai.deathAnim = EnemyStates.Death;
        ai.playDeathAudio = audio is not null;
        ai.useRagdoll = profile.RagdollDeath;
        ai.hipBone = rig.Bones[HumanBone.Hips];
        ai.deathRagdollForce = profile.DeathPush;
        ai.destroyOnDeath = true;
        ai.timeBeforeDestroy = profile.TimeBeforeDestroy;
        ai.agentLayersToDeathCall = 1 << EnemyLayer;
        ai.groundLayers = 1 << EnvironmentLayer;
        ai.waypoints.randomizeRadius = 7f;
        ai.distanceCull = profile.DistanceCull;
        ai.animToPlayOnCull = EnemyStates.Idle;
        ai.useOffMeshLinks = profile.UseOffMeshLinks;
        ai.climbLadders = profile.UseOffMeshLinks;
        ai.ladderLayers = 1 << ArenaPhysics.LadderLayer;
        ai.jumpAnim = EnemyStates.Jump;
        ai.fallAnim = EnemyStates.Fall;
        ai.climbUpAnim = EnemyStates.ClimbLadder;
        ai.climbToTopAnim = EnemyStates.ClimbOverTop;
        ai.vision = Vision(rig, height, profile);
        ai.vision.alertTags = [new AlertTagEntry { alertTag = KnockedOutTag, behaviourScript = alertTag }];
        root.AddComponent<EnemyCameraThreat>();
        return ai;
    }

    /// <summary>
    /// Makes <paramref name="henchman"/> a companion of <paramref name="leader"/>: while calm it follows the leader at
    /// a distance instead of patrolling, and it never takes the leader for a target; it joins the leader's fights.
    /// </summary>
    public static void MakeCompanion(VantorAI henchman, Transform leader)
    {
        henchman.companionMode = true;
        henchman.companionTo = leader;
        henchman.distanceCull = false;
    }

    /// <summary>
    /// Makes <paramref name="ai"/> a bottle thrower: it fights from cover in cover-shooter mode (found among the
    /// arena's obstacles) and throws bottles at the player. Call before the thug starts.
    /// </summary>
    public static void MakeBottleThrower(VantorAI ai)
    {
        ai.coverShooterMode = true;
        if (ai.GameObject.GetComponent<BottleThrower>() is null) ai.GameObject.AddComponent<BottleThrower>();
    }

    private static VisionSettings Vision(HumanoidRig rig, float height, ThugAiProfile profile) => new()
    {
        visionPosition = new Vector3(0f, height * 0.9f, 0f),
        maxSightLevel = height * 1.5f,
        head = rig.Bones[HumanBone.Head],
        visionDuringNormalState = new VisionCone(profile.SightAngle, profile.SightRange),
        visionDuringAlertState = new VisionCone(MathF.Min(360f, profile.SightAngle * 1.5f), profile.SightRange * 1.4f),
        visionDuringAttackState = new VisionCone(360f, profile.SightRange * 2f, alwaysApply: true),
        layersToDetect = 1 << EnvironmentLayer,
        hostileAndAlertLayers = (1 << PlayerLayer) | (1 << AlertTagLayer),
        hostileTags = [PlayerTag],
        pulseRate = profile.PulseRate,
    };

    private static T Add<T>(GameObject root) where T : Behaviour, new()
    {
        var b = root.AddComponent<T>();
        b.Enabled = false;
        return b;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }

    /// <summary>A street thug's three strikes: wind-up and strike states, striking limb, reach (m), wind-up and strike seconds.</summary>
    private static AttackMove[] StreetMoves() =>
    [
        new(EnemyStates.PunchWindUp, EnemyStates.Punch, HumanBone.RightLowerArm, 1.1f, 0.45f, 0.7f),
        new(EnemyStates.HookWindUp, EnemyStates.Hook, HumanBone.LeftLowerArm, 1.0f, 0.55f, 0.85f),
        new(EnemyStates.KickWindUp, EnemyStates.Kick, HumanBone.RightLowerLeg, 1.4f, 0.6f, 1.0f),
    ];
}
