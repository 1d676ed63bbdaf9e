/*
 * Checks how key presses become punches, kicks and rolls on the kit's character controller. Each
 * test builds a fresh KitRig, presses or holds keys, steps frames and then reads the controller's
 * counters and the animator's current states. The counters show how many attacks were accepted and
 * the state names show which animation ran. Later tests cover chaining punches, where both the
 * timing of a press and the chain window matter.
 */
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Kit.Tests.Support;

namespace MilkBrawl.Kit.Tests.Character;

public class AttackInputTests
{
    [Fact]
    public void APunchPressedInAFrameFiresItsTriggerInThatFrame()
    {
        var rig = new KitRig();
        // Pressed before the step, so that single step must both read the key and enter the Punch1
        // state. A delay of one frame fails the test.
        rig.Input.Press(Key.K);
        rig.Step();
        Assert.Equal(1, rig.Controller.Punches);
        Assert.Equal("Punch1", rig.TorsoState);
    }

    /// <summary>
    /// The key is held for 90 frames and the rig then runs 30 more, so an attack that repeated
    /// while held, or fired late, would raise the count above 1.
    /// </summary>
    [Theory]
    [InlineData(Key.J, 1)]   // a held kick kicks once, on the frame it went down
    [InlineData(Key.K, 1)]   // the same for a held punch
    public void HoldingAnAttackButtonStartsOneAttack(Key key, int expected)
    {
        var rig = new KitRig();
        rig.Hold(key, 90);
        rig.Step(30);
        Assert.Equal(expected, key == Key.J ? rig.Controller.Kicks : rig.Controller.Punches);
    }

    [Fact]
    public void KickOnTheGroundTriggersKickAndInTheAirAirKick()
    {
        var rig = new KitRig();
        rig.Hold(Key.J, 1);
        rig.Step(90);
        Assert.Equal((1, 0), (rig.Controller.Kicks, rig.Controller.AirKicks));
        // Still expected to be true 90 steps after the kick, and the jump below starts from that
        // condition.
        Assert.True(rig.Controller.isKicking);

        rig.Hold(Key.Space, 1);
        rig.Step(8);
        // Confirms that the jump has left the ground and not yet landed. Otherwise the next kick
        // would be a ground kick and the test would prove nothing about the air.
        Assert.False(rig.Controller.IsGrounded);
        rig.Hold(Key.J, 1);
        rig.Step();
        Assert.Equal((1, 1), (rig.Controller.Kicks, rig.Controller.AirKicks));
        Assert.Equal("AirKick", rig.StateOf(ActionLayers.Legs));
    }

    [Theory]
    [InlineData("punch", Key.K)]
    [InlineData("kick", Key.J)]
    [InlineData("roll", Key.C)]
    public void ASwitchedOffMoveIgnoresItsButton(string move, Key key)
    {
        var rig = new KitRig();
        var c = rig.Controller;
        // Each row switches one move off and leaves the other two on. For "kick" the flags become
        // true, false, true.
        c.EnablePunchAttacks = move != "punch";
        c.EnableKickAttacks = move != "kick";
        c.EnableRoll = move != "roll";
        rig.Hold(key, 1);
        rig.Step();
        // Ground and air kicks are added together, so a kick of either kind fails the check.
        Assert.Equal((0, 0, false), (c.Punches, c.Kicks + c.AirKicks, c.IsRolling));
        Assert.Equal("Empty", rig.TorsoState);
    }

    [Theory]
    [InlineData(Key.K, "punch")]
    [InlineData(Key.J, "ground kick")]
    public void AnEmptyTriggerNameSwitchesTheMoveOffWithOneWarning(Key key, string move)
    {
        var rig = new KitRig();
        // Both names are emptied in both rows, but the tapped key decides which warning is
        // expected. The second tap shows that it is not repeated.
        rig.Controller.Punch = "";
        rig.Controller.Kick = "";
        rig.Tap(key);
        rig.Tap(key);
        Assert.Equal("Empty", rig.TorsoState);
        Assert.Equal("Empty", rig.StateOf(ActionLayers.Legs));
        Assert.Single(rig.LogSink.Lines, l => l.Message.Contains($"no animator trigger for its {move}"));
    }

    [Fact]
    public void NothingIsTakenWhileAllMoveIsDisabledOrThePlayIsPaused()
    {
        var rig = new KitRig();
        rig.Controller.DisableAllMove = true;
        rig.Hold(Key.K, 1);
        rig.Step();
        // Movement is allowed again before time stops, so the pause alone has to block the kick.
        // Neither press may take effect later either, since both counters are read at the end.
        rig.Controller.DisableAllMove = false;
        rig.World.Time.TimeScale = 0f;
        rig.Hold(Key.J, 1);
        rig.Step();
        Assert.Equal(0, rig.Controller.Punches + rig.Controller.Kicks);
    }

    [Fact]
    public void EachPunchPressedWhileTheLastPlaysContinuesTheChain()
    {
        var rig = new KitRig();
        var seen = new List<string>();
        for (int press = 0; press < 3; press++)
        {
            rig.Hold(Key.K, 1);
            for (int i = 0; i < 36; i++)
            {
                rig.Step();
                // Records a state when it differs from the last one noted. The exact list expected
                // below therefore also proves that the torso did not drop to Empty between
                // punches.
                if (seen.Count == 0 || seen[^1] != rig.TorsoState) seen.Add(rig.TorsoState);
            }
        }
        rig.Step(120);
        Assert.Equal(["Punch1", "Punch2", "Punch3"], seen);
        Assert.Equal("Empty", rig.TorsoState);
    }

    [Theory]
    [InlineData(12, 0.4f, true)]   // pressed early: queued until the first punch may hand over
    [InlineData(3, 0.1f, false)]   // queued longer than the window: dropped, the chain ends
    public void AnEarlyPressWaitsForTheHandOverOnlyWithinTheWindow(int framesBetween, float window, bool chained)
    {
        var rig = new KitRig();
        rig.Controller.PunchChainWindow = window;
        rig.Hold(Key.K, 1);
        rig.Step(framesBetween);
        rig.Hold(Key.K, 1);
        bool reached = false;
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            // Latched, because Punch2 may have come and gone before the 150 steps are over.
            reached |= rig.TorsoState == "Punch2";
        }
        Assert.Equal(chained, reached);
        // Holds for both rows. A dropped press that left its trigger set could start a punch long
        // after the window had closed.
        Assert.False(rig.Animator.GetTrigger(PlayerParameters.Punch));
    }

    [Fact]
    public void ARollIsAShortInvulnerableDodge()
    {
        var rig = new KitRig();
        var start = rig.Player.Transform.Position;
        rig.Hold(Key.C, 1);
        rig.Step();
        Assert.True(rig.Controller.IsRolling);
        Assert.True(rig.Controller.IsInvulnerable);
        // Long enough for the roll to finish, so the distance measured below is that of the whole
        // dodge. Invulnerability must have ended with it.
        rig.Step(60);
        Assert.False(rig.Controller.IsRolling);
        Assert.False(rig.Controller.IsInvulnerable);
        float travelled = Vector3.Distance(start, rig.Player.Transform.Position);
        // The range is uneven: the roll may fall 10 percent short of RollDistance or go 20 percent
        // beyond it.
        Assert.InRange(travelled, rig.Controller.RollDistance * 0.9f, rig.Controller.RollDistance * 1.2f);
    }
}
