/*
 * Clip events arrive as calls to the public methods, and each one ends in Heard, either directly
 * or through Strike. Strike also moves one shared particle system to a bone and emits a burst
 * there. Awake finds the rig and the trail and builds that particle system, so an event that comes
 * earlier is counted but shows nothing. CharacterStation polls EventCount and LastEvent for its
 * status line.
 */
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Game.Content.Characters;

namespace MilkBrawl.Sandbox;

/// <summary>
/// Hears every event the characters' clips raise: strikes throw a burst of sparks from the striking hand or foot,
/// the milk bottle shows while drinking and trails follow the hammer while it swings.
/// </summary>
public sealed class CharacterEventReceiver : Behaviour
{
    /// <summary>
    /// Null when the object has no rig: the milk events are then only counted, and sparks start
    /// from a fallback point.
    /// </summary>
    private HumanoidRig? _rig;
    private ParticleSystem? _sparks;
    private TrailRenderer? _trail;

    /// <summary>How many bursts of sparks were thrown.</summary>
    public int Bursts { get; private set; }

    /// <summary>How many events arrived.</summary>
    public int EventCount { get; private set; }

    /// <summary>The name of the last event, or an empty string.</summary>
    public string LastEvent { get; private set; } = "";

    protected override void Awake()
    {
        _rig = GetComponent<HumanoidRig>();
        // Inactive children are searched too, because a trail on a switched-off object would
        // otherwise stay null and its events would do nothing visible.
        _trail = GetComponentInChildren<TrailRenderer>(includeInactive: true);
        var go = World.CreateObject("Sparks", Transform);
        var p = go.AddComponent<ParticleSystem>();
        // With no play on awake, no looping and a zero rate, particles come only from the Emit
        // call in Strike.
        p.PlayOnAwake = false;
        p.Looping = false;
        p.EmissionRate = 0f;
        // The largest burst is 40, so two of them within one 0.55 s lifetime reach this cap.
        p.MaxParticles = 80;
        p.MinLifetime = 0.25f;
        p.MaxLifetime = 0.55f;
        p.MinSpeed = 1.5f;
        p.MaxSpeed = 4f;
        p.SpreadAngle = 180f;
        p.Gravity = new System.Numerics.Vector3(0f, -7f, 0f);
        p.Drag = 1.5f;
        p.StartColor = new Color(1f, 0.9f, 0.45f);
        p.EndColor = new Color(1f, 0.35f, 0.1f, 0f);
        p.StartSize = 0.14f;
        p.EndSize = 0.03f;
        p.Additive = true;
        _sparks = p;
    }

    /// <summary>
    /// The last argument is the number of sparks. LastEvent takes the method's own name through
    /// nameof, so renaming a method also changes the status text.
    /// </summary>
    public void PunchSwing() => Strike(nameof(PunchSwing), HumanBone.RightHand, 24);
    public void ShortPunchSwing() => Strike(nameof(ShortPunchSwing), HumanBone.RightHand, 14);
    public void KickSwing() => Strike(nameof(KickSwing), HumanBone.RightFoot, 24);
    public void ShortKickSwing() => Strike(nameof(ShortKickSwing), HumanBone.RightFoot, 14);
    public void ActivateRightPunchDamager() => Strike(nameof(ActivateRightPunchDamager), HumanBone.RightHand, 18);
    public void ActivateLeftPunchDamager() => Strike(nameof(ActivateLeftPunchDamager), HumanBone.LeftHand, 18);
    public void ActivateRightKickDamager() => Strike(nameof(ActivateRightKickDamager), HumanBone.RightFoot, 18);
    public void ActiveteDamager() => Strike(nameof(ActiveteDamager), HumanBone.RightFoot, 30);
    public void StompEffect() => Strike(nameof(StompEffect), HumanBone.RightFoot, 40);
    public void MagicAttack() => Strike(nameof(MagicAttack), HumanBone.RightHand, 30);
    public void SkillTwoAtk() => Strike(nameof(SkillTwoAtk), HumanBone.RightHand, 20);
    public void SkilUltimate() => Strike(nameof(SkilUltimate), HumanBone.Chest, 40);
    public void FollowUpUltimate() => Strike(nameof(FollowUpUltimate), HumanBone.RightHand, 40);
    /// <summary>
    /// Easily confused with SkilUltimate, which throws 40 sparks from the chest; this one is only
    /// counted.
    /// </summary>
    public void SKillUltimate() => Heard(nameof(SKillUltimate));
    public void SkilTwoBuff() => Heard(nameof(SkilTwoBuff));
    public void ActivateSkill2() => Heard(nameof(ActivateSkill2));
    public void ActivateBuff() => Strike(nameof(ActivateBuff), HumanBone.Chest, 30);
    public void DeActiveteDamager() => Heard(nameof(DeActiveteDamager));
    public void EndStomp() => Heard(nameof(EndStomp));

    public void ActivateMilk()
    {
        Heard(nameof(ActivateMilk));
        _rig?.ShowMilk(true);
    }

    public void DeactivateMilk()
    {
        Heard(nameof(DeactivateMilk));
        _rig?.ShowMilk(false);
    }

    public void ActivateTrail()
    {
        Heard(nameof(ActivateTrail));
        if (_trail is not null) _trail.Emitting = true;
    }

    public void DisableTrail()
    {
        Heard(nameof(DisableTrail));
        if (_trail is not null) _trail.Emitting = false;
    }

    /// <summary>
    /// Counts the event before looking for the particle system, so EventCount can run ahead of
    /// Bursts, which rises only after an Emit.
    /// </summary>
    private void Strike(string name, HumanBone bone, int sparks)
    {
        Heard(name);
        if (_sparks is null) return;
        var at = _rig?.Bones[bone];
        // The move must come before Emit, or the burst would start where the previous strike
        // landed. With no bone to use, it starts 1 m above the object's position.
        _sparks.Transform.Position = at is not null ? at.Position : Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
        _sparks.Emit(sparks);
        Bursts++;
    }

    /// <summary>
    /// The same event twice leaves LastEvent unchanged but still raises EventCount, which is why
    /// the station compares the count and not the name.
    /// </summary>
    private void Heard(string name)
    {
        EventCount++;
        LastEvent = name;
    }
}
