/*
 * Plays key presses on a player rig and checks hits in both directions: strikes landing on a
 * dummy, damage refused during a roll, and death ending an attack in progress. Results depend on
 * frame counts, because a tap only starts a move and the steps after it carry the move to its hit
 * window or its end. The last test checks which bone each limb's hit box hangs from.
 */
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Game.Content.Player;
using MilkBrawl.Game.Tests.Combat.Support;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Combat;

public class PlayerHitTests
{
    [Theory]
    [InlineData(Key.K, 0.95f, PlayerCharacter.PunchDamage)]
    [InlineData(Key.J, 0.95f, PlayerCharacter.KickDamage)]
    [InlineData(Key.K, 1.9f, PlayerCharacter.PunchDamage)]    // a step in closes the gap to a listed enemy
    [InlineData(Key.K, 3.5f, 0f)]                            // beyond the step: a swing at the air
    public void AStrikeLandsOnceOnAnEnemyInReach(Key key, float distance, float damage)
    {
        var rig = new PlayerRig();
        var dummy = rig.Dummy(new Vector3(0.3f, 0f, distance)).GetComponent<CharacterHealth>()!;
        rig.Step(2); // the detection volume lists it
        rig.Tap(key);
        // Sixty frames let the swing play out. Just one strike's damage may be missing, so a hit
        // box that touches the dummy over several frames must count once.
        rig.Step(60);
        Assert.Equal(100f - damage, dummy.Health);
    }

    [Fact]
    public void HitsMissThePlayerWhileItRolls()
    {
        var rig = new PlayerRig();
        rig.Tap(Key.C);
        Assert.True(rig.Controller.IsRolling);
        // TakeDamage returns whether the hit counted. The final 80 = 100 - 20 confirms that this
        // first hit took nothing.
        Assert.False(rig.Health.TakeDamage(20f));
        rig.Step(60);
        Assert.True(rig.Health.TakeDamage(20f));
        Assert.Equal(80f, rig.Health.Health);
    }

    [Fact]
    public void DeathSwitchesTheLimbHitBoxesOffAndStopsThePlayer()
    {
        var rig = new PlayerRig();
        rig.Tap(Key.K);
        rig.Step(12); // inside the jab's hit window
        Assert.True(rig.Controller.GetRightHandDamager()!.GameObject.ActiveSelf);
        rig.Health.TakeDamage(500f);
        rig.Step();
        Assert.False(rig.Controller.GetRightHandDamager()!.GameObject.ActiveSelf);
        Assert.True(rig.Controller.IsDead);
        // Read after the death has taken effect, so holding W for 30 frames must leave X and Z
        // unchanged to three decimals; height is not compared.
        var at = rig.Player.Transform.Position;
        rig.Input.Press(Key.W);
        rig.Step(30);
        Assert.Equal(at.X, rig.Player.Transform.Position.X, 3);
        Assert.Equal(at.Z, rig.Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void TheLimbHitBoxesAreFoundByTheirBones()
    {
        var rig = new PlayerRig();
        var c = rig.Controller;
        var animator = c.Animator!;
        Assert.Same(animator.GetBoneTransform(Engine.Animation.HumanBone.LeftLowerArm), c.GetLeftHandDamager()!.Transform.Parent);
        Assert.Same(animator.GetBoneTransform(Engine.Animation.HumanBone.RightLowerArm), c.GetRightHandDamager()!.Transform.Parent);
        Assert.Same(animator.GetBoneTransform(Engine.Animation.HumanBone.LeftUpperLeg), c.GetLeftFootDamager()!.Transform.Parent);
        Assert.Same(animator.GetBoneTransform(Engine.Animation.HumanBone.RightUpperLeg), c.GetRightFootDamager()!.Transform.Parent);
        Assert.All([c.GetLeftHandDamager()!, c.GetRightFootDamager()!], d => Assert.False(d.GameObject.ActiveSelf));
    }
}
