using System.Numerics;
using MilkBrawl.AiPackage.Behaviours;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// The feel of one kind of street thug for <see cref="ThugAi.Build"/>: speeds (metres per second), distances
/// (metres), how it sees, strikes, takes hits and dies. The defaults make an average thug.
/// </summary>
public sealed record ThugAiProfile
{
    public float WalkSpeed { get; init; } = 1.4f;
    public float RunSpeed { get; init; } = 3.4f;
    public float StrafeSpeed { get; init; } = 1.1f;
    /// <summary>Radius of the ring the thug circles on while it waits its turn to strike.</summary>
    public float EngageDistance { get; init; } = 2.6f;
    /// <summary>Chance (0..1) that a change of step while circling is a feint.</summary>
    public float FeintChance { get; init; } = 0.3f;
    /// <summary>The strikes; null means the thug's punch, hook and kick.</summary>
    public AttackMove[]? Moves { get; init; }
    /// <summary>Sight range of the calm cone; the alert and fighting cones reach farther.</summary>
    public float SightRange { get; init; } = 12f;
    /// <summary>Full angle in degrees of the calm cone.</summary>
    public float SightAngle { get; init; } = 110f;
    /// <summary>Frames skipped between two vision checks.</summary>
    public int PulseRate { get; init; } = 5;
    /// <summary>Pass through a surprised reaction before the first attack.</summary>
    public bool UseSurprisedState { get; init; } = true;
    /// <summary>Hits that play a reaction before the cooldown ignores further reactions for <see cref="HitCooldown"/> seconds.</summary>
    public int MaxHitCount { get; init; } = 3;
    public float HitCooldown { get; init; } = 5f;
    /// <summary>Seconds a knocked-out thug stays down.</summary>
    public float KnockedDownTime { get; init; } = 2.2f;
    /// <summary>Die as a ragdoll thrown by <see cref="DeathPush"/>; else play the death animation.</summary>
    public bool RagdollDeath { get; init; } = true;
    /// <summary>The push given to the ragdoll at death, in the thug's local axes (newton-seconds).</summary>
    public Vector3 DeathPush { get; init; } = new(0f, 60f, -120f);
    /// <summary>Seconds between death and the removal of the body.</summary>
    public float TimeBeforeDestroy { get; init; } = 5f;
    /// <summary>Jump gaps and drops and climb ladders where the arena's links lead; without, the thug stays on the ground it stands on.</summary>
    public bool UseOffMeshLinks { get; init; } = true;
    /// <summary>
    /// While calm, let the scene's distance culling switch the thug off when it is far from the camera. Off by
    /// default: a culled thug refuses targets, so a wave thug culled before its seeker hands it the player would wait
    /// until the camera came near; waiting enemies that are woken by sight or by the camera opt in.
    /// </summary>
    public bool DistanceCull { get; init; }
    /// <summary>Taunt a target that is down or far now and then, in the "Taunt" spare state.</summary>
    public bool Taunts { get; init; } = true;
    /// <summary>Body mass in kilograms, shared by the ragdoll's bones.</summary>
    public float Mass { get; init; } = 75f;
}
