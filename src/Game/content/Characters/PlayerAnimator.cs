using MilkBrawl.Engine.Animation;
using MilkBrawl.Game.Content.Clips;
using static MilkBrawl.Engine.Animation.HumanBone;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>
/// The player's controller. Layer 0 moves the whole body (locomotion blended by "Speed", jumps, rolls, hit
/// reactions, death); actions play on layer 7 + body part: right arm 7, both arms 8, full body 9, legs 10 (kicks on
/// "Kick" and "AirKick"), torso 11 (the three-punch combo on "Punch"). Layers 1 to 6 and 12 are empty for other
/// actions. Layers 7, 8 and 9 start at weight 0: whoever plays an action there fades them in.
/// </summary>
public static class PlayerAnimator
{
    public const int RightArmLayer = 7, BothArmsLayer = 8, FullBodyLayer = 9, LegsLayer = 10, TorsoLayer = 11;

    public static AnimatorController Create(ClipSet clips)
    {
        var c = new AnimatorController("Player");
        c.AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Grounded", AnimatorParameterType.Bool, 1f)
            .AddParameter("Dead", AnimatorParameterType.Bool)
            .AddParameter("Jump", AnimatorParameterType.Trigger)
            .AddParameter("Roll", AnimatorParameterType.Trigger)
            .AddParameter("Hit", AnimatorParameterType.Trigger)
            .AddParameter("KnockDown", AnimatorParameterType.Trigger)
            .AddParameter("Punch", AnimatorParameterType.Trigger)
            .AddParameter("Kick", AnimatorParameterType.Trigger)
            .AddParameter("AirKick", AnimatorParameterType.Trigger);

        var body = c.AddLayer("Base");
        body.AddState("Locomotion", new BlendTree1D("Speed").Add(0f, clips["Idle"]).Add(2f, clips["Walk"]).Add(5.5f, clips["Run"]));
        body.AddState("Jump", clips["Jump"]);
        body.AddState("Fall", clips["Fall"]);
        body.AddState("Land", clips["Land"]);
        body.AddState("Roll", clips["Roll"]);
        body.AddState("HitFront", clips["HitFront"]);
        body.AddState("HitBack", clips["HitBack"]);
        body.AddState("KnockDown", clips["KnockDown"]);
        body.AddState("GetUp", clips["GetUp"]);
        body.AddState("Death", clips["Death"]);
        body.FindState(AnimatorHash.Of("Locomotion"))!.AddTransition("Jump").When("Jump").Over(0.1f);
        body.FindState(AnimatorHash.Of("Locomotion"))!.AddTransition("Fall").When(ConditionMode.IfNot, "Grounded").Over(0.2f);
        body.FindState(AnimatorHash.Of("Locomotion"))!.AddTransition("Roll").When("Roll").Over(0.08f);
        body.FindState(AnimatorHash.Of("Jump"))!.AddTransition("Land").AtExitTime(0.5f).When("Grounded").Over(0.08f);
        body.FindState(AnimatorHash.Of("Jump"))!.AddTransition("Fall").AtExitTime(1f).Over(0.15f);
        body.FindState(AnimatorHash.Of("Fall"))!.AddTransition("Land").When("Grounded").Over(0.08f);
        ReturnTo(body, "Locomotion", 0.2f, "Land", "Roll", "HitFront", "HitBack", "GetUp");
        body.FindState(AnimatorHash.Of("KnockDown"))!.AddTransition("GetUp").AtExitTime(1.6f).Over(0.2f);
        body.AddAnyStateTransition("Death").When("Dead").Over(0.15f);
        body.AddAnyStateTransition("KnockDown").When("KnockDown").When(ConditionMode.IfNot, "Dead").Over(0.1f);
        body.AddAnyStateTransition("HitFront").When("Hit").When(ConditionMode.IfNot, "Dead").Over(0.08f).CanTransitionToSelf = true;

        for (int i = 1; i < RightArmLayer; i++) c.AddLayer($"Action{i}", 0f);

        var arm = c.AddLayer("RightArm", 0f, new BoneMask(RightUpperArm, RightLowerArm, RightHand));
        arm.AddState("Empty");

        var arms = c.AddLayer("BothArms", 0f, new BoneMask(LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand));
        arms.AddState("Empty");
        arms.AddState("DrinkMilk", clips["DrinkMilk"]);

        var full = c.AddLayer("FullBody", 0f);
        full.AddState("Empty");
        full.AddState("MagicShot", clips["MagicShot"]);
        full.AddState("Ultimate", clips["Ultimate"]);

        var legs = c.AddLayer("Legs", 1f, new BoneMask(LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot));
        legs.AddState("Empty");
        legs.AddState("Kick", clips["Kick"]);
        legs.AddState("AirKick", clips["AirKick"]);
        legs.States[0].AddTransition("Kick").When("Kick").Over(0.06f);
        legs.States[0].AddTransition("AirKick").When("AirKick").Over(0.06f);
        ReturnTo(legs, "Empty", 0.15f, "Kick", "AirKick");

        var torso = c.AddLayer("Torso", 1f, new BoneMask(Spine, Chest, Neck, Head, LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand));
        torso.AddState("Empty");
        torso.AddState("Punch1", clips["Punch1"]);
        torso.AddState("Punch2", clips["Punch2"]);
        torso.AddState("Punch3", clips["Punch3"]);
        torso.States[0].AddTransition("Punch1").When("Punch").Over(0.05f);
        torso.States[1].AddTransition("Punch2").AtExitTime(0.55f).When("Punch").Over(0.06f);
        torso.States[2].AddTransition("Punch3").AtExitTime(0.55f).When("Punch").Over(0.06f);
        ReturnTo(torso, "Empty", 0.15f, "Punch1", "Punch2", "Punch3");

        c.AddLayer("Overlay", 0f);
        return c;
    }

    /// <summary>Each named state goes back to <paramref name="destination"/> when it has played once.</summary>
    internal static void ReturnTo(AnimatorLayer layer, string destination, float seconds, params string[] states)
    {
        foreach (var s in states) layer.FindState(AnimatorHash.Of(s))!.AddTransition(destination).AtExitTime(1f).Over(seconds);
    }
}
