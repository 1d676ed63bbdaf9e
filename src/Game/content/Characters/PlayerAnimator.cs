/*
 * Builds the player's animation state machine in code: one call to Create declares the parameters
 * that gameplay sets, then adds the layers from the base upward, taking their motions from a
 * ClipSet. Layer numbers come from the order of the AddLayer calls, so that order has to agree
 * with the ActionLayers constants. Within a layer, states are added first and wired second,
 * because transitions look states up by name hash or by position. Hit windows go on last, once the
 * punch and kick states exist.
 */
using MilkBrawl.Engine.Animation;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Game.Content.Clips;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Kit;
using static MilkBrawl.Engine.Animation.HumanBone;
using P = MilkBrawl.Kit.PlayerParameters;
using S = MilkBrawl.Game.Contracts.PlayerStates;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>
/// The player's controller. Layer 0 moves the whole body (locomotion blended by "Speed", jumps, rolls, hit
/// reactions, death); actions play on layer 7 + body part: right arm 7, both arms 8, full body 9, legs 10 (kicks on
/// "Kick" and "AirKick"), torso 11 (the three-punch combo on "Punch"). Layers 1 to 6 and 12 are empty for other
/// actions. Layers 7, 8 and 9 start at weight 0: whoever plays an action there fades them in.
/// </summary>
public static class PlayerAnimator
{
    public const int RightArmLayer = ActionLayers.RightArm, BothArmsLayer = ActionLayers.BothArms, FullBodyLayer = ActionLayers.FullBody,
        LegsLayer = ActionLayers.Legs, TorsoLayer = ActionLayers.Torso;

    /// <summary>
    /// The controller; with <paramref name="hitWindows"/> its punch and kick states switch the character's limb
    /// hit-boxes (a playable player needs them; a character shown on a stand has no controller to switch them).
    /// </summary>
    public static AnimatorController Create(ClipSet clips, bool hitWindows = false)
    {
        var c = new AnimatorController("Player");
        // Grounded starts at 1 (true), so Locomotion does not drop into Fall before anything has
        // written the parameter.
        c.AddParameter(P.Speed, AnimatorParameterType.Float)
            .AddParameter(P.Grounded, AnimatorParameterType.Bool, 1f)
            .AddParameter(P.Dead, AnimatorParameterType.Bool)
            .AddParameter(P.Jump, AnimatorParameterType.Trigger)
            .AddParameter(P.Roll, AnimatorParameterType.Trigger)
            .AddParameter(P.Hit, AnimatorParameterType.Trigger)
            .AddParameter(P.KnockDown, AnimatorParameterType.Trigger)
            .AddParameter(P.Punch, AnimatorParameterType.Trigger)
            .AddParameter(P.Kick, AnimatorParameterType.Trigger)
            .AddParameter(P.AirKick, AnimatorParameterType.Trigger);

        var body = c.AddLayer("Base");
        // The thresholds are Speed values: 0 is idle, 2 walk and 5.5 run, so a Speed of 3.75 lies
        // halfway between walk and run.
        body.AddState(S.Locomotion, new BlendTree1D(P.Speed).Add(0f, clips["Idle"]).Add(2f, clips["Walk"]).Add(5.5f, clips["Run"]));
        ClipStates.AddSameNamed(body, clips, S.Jump, S.Fall, S.Land, S.Roll, S.HitFront, S.HitBack, S.KnockDown, S.GetUp, S.Death);
        body.FindState(AnimatorHash.Of(S.Locomotion))!.AddTransition(S.Jump).When(P.Jump).Over(0.1f);
        body.FindState(AnimatorHash.Of(S.Locomotion))!.AddTransition(S.Fall).When(ConditionMode.IfNot, P.Grounded).Over(0.2f);
        body.FindState(AnimatorHash.Of(S.Locomotion))!.AddTransition(S.Roll).When(P.Roll).Over(0.08f);
        // Grounded can still be true as a jump begins, so the exit time holds back Land; without
        // it the jump could be cut off at once.
        body.FindState(AnimatorHash.Of(S.Jump))!.AddTransition(S.Land).AtExitTime(0.5f).When(P.Grounded).Over(0.08f);
        body.FindState(AnimatorHash.Of(S.Jump))!.AddTransition(S.Fall).AtExitTime(1f).Over(0.15f);
        body.FindState(AnimatorHash.Of(S.Fall))!.AddTransition(S.Land).When(P.Grounded).Over(0.08f);
        ClipStates.ReturnTo(body, S.Locomotion, 0.2f, S.Land, S.Roll, S.HitFront, S.HitBack, S.GetUp);
        // No parameter is tested here: a knocked-down player gets up on exit time alone, then
        // GetUp returns to Locomotion.
        body.FindState(AnimatorHash.Of(S.KnockDown))!.AddTransition(S.GetUp).AtExitTime(1.6f).Over(0.2f);
        body.AddAnyStateTransition(S.Death).When(P.Dead).Over(0.15f);
        // Any-state transitions also apply during Death, so this one and the hit below require
        // Dead to be false; otherwise a late blow could pull a dead player out of it.
        body.AddAnyStateTransition(S.KnockDown).When(P.KnockDown).When(ConditionMode.IfNot, P.Dead).Over(0.1f);
        // Self-transition lets a second hit restart the reaction while the first still plays.
        body.AddAnyStateTransition(S.HitFront).When(P.Hit).When(ConditionMode.IfNot, P.Dead).Over(0.08f).CanTransitionToSelf = true;

        // Fills the numbers between the base (0) and the right arm: with RightArm at 7 this adds
        // Action1 to Action6, so the next layer lands on 7.
        for (int i = 1; i < RightArmLayer; i++) c.AddLayer($"Action{i}", 0f);

        var arm = c.AddLayer("RightArm", 0f, new BoneMask(RightUpperArm, RightLowerArm, RightHand));
        arm.AddState(S.Empty);

        var arms = c.AddLayer("BothArms", 0f, new BoneMask(LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand));
        arms.AddState(S.Empty);
        ClipStates.AddSameNamed(arms, clips, S.DrinkMilk);

        // No mask is passed, unlike the neighbouring action layers, so its clips are not limited
        // to some bones.
        var full = c.AddLayer("FullBody", 0f);
        full.AddState(S.Empty);
        ClipStates.AddSameNamed(full, clips, S.MagicShot, S.Ultimate);

        // Legs and torso start at weight 1 because parameters trigger their states directly; no
        // caller has to fade them in.
        var legs = c.AddLayer("Legs", 1f, new BoneMask(LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot));
        legs.AddState(S.Empty);
        ClipStates.AddSameNamed(legs, clips, S.Kick, S.AirKick);
        // States[0] is Empty, the first state added; putting another state before it would move
        // these transitions.
        legs.States[0].AddTransition(S.Kick).When(P.Kick).Over(0.06f);
        legs.States[0].AddTransition(S.AirKick).When(P.AirKick).Over(0.06f);
        ClipStates.ReturnTo(legs, S.Empty, 0.15f, S.Kick, S.AirKick);

        var torso = c.AddLayer("Torso", 1f, new BoneMask(Spine, Chest, Neck, Head, LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand));
        torso.AddState(S.Empty);
        ClipStates.AddSameNamed(torso, clips, S.Punch1, S.Punch2, S.Punch3);
        torso.States[0].AddTransition(S.Punch1).When(P.Punch).Over(0.05f);
        // Indices follow the order of adding: 1 is Punch1, 2 is Punch2. The next punch needs both
        // the 0.55 exit time and a new Punch trigger; without the trigger, the state goes back to
        // Empty.
        torso.States[1].AddTransition(S.Punch2).AtExitTime(0.55f).When(P.Punch).Over(0.06f);
        torso.States[2].AddTransition(S.Punch3).AtExitTime(0.55f).When(P.Punch).Over(0.06f);
        ClipStates.ReturnTo(torso, S.Empty, 0.15f, S.Punch1, S.Punch2, S.Punch3);
        // Hit windows: the limb's hit-box is live while the strike is extended.
        if (hitWindows) AddHitWindows(torso, legs);

        // Comes after Torso (11), which makes it layer 12.
        c.AddLayer("Overlay", 0f);
        return c;
    }

    private static void AddHitWindows(AnimatorLayer torso, AnimatorLayer legs)
    {
        // Hands alternate right, left, right through the combo, and each flag must match the limb
        // that its clip extends.
        Melee(torso, S.Punch1, 0.22f, 0.62f, rightHand: true);
        Melee(torso, S.Punch2, 0.22f, 0.62f, leftHand: true);
        Melee(torso, S.Punch3, 0.25f, 0.62f, rightHand: true);
        Melee(legs, S.Kick, 0.3f, 0.68f, rightFoot: true);
        Melee(legs, S.AirKick, 0.18f, 0.72f, rightFoot: true);
    }

    /// <summary>
    /// Takes a factory, so each call of it builds a separate behaviour with its own state. The
    /// named state must already be on the layer, or the lookup yields null and this fails.
    /// </summary>
    private static void Melee(AnimatorLayer layer, string state, float start, float stop, bool rightHand = false, bool leftHand = false, bool rightFoot = false)
        => layer.FindState(AnimatorHash.Of(state))!.AddBehaviour(() => new MeleeAttackBehaviour
        {
            StartUsing = start, StopUsing = stop, RightHand = rightHand, LeftHand = leftHand, RightFoot = rightFoot,
        });
}
