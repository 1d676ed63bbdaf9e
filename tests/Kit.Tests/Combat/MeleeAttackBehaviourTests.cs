/*
 * Checks the animator behaviour that switches a fighter's limb hit boxes on and off during an
 * attack state. Fixture builds a fighter with an idle and a punch state, and each limb carries a
 * Switches component that writes to a common journal. A test plays the punch, steps the host and
 * compares the journal, the limbs' active state and IsPunching with the state's normalized time.
 * The punch clip lasts one second, so normalized time and seconds agree at normal speed.
 */
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Tests.Combat.Support;

namespace MilkBrawl.Kit.Tests.Combat;

public class MeleeAttackBehaviourTests
{
    /// <summary>Writes "name on" and "name off" into a journal as its object is switched.</summary>
    private sealed class Switches : Behaviour
    {
        public List<string> Journal { get; set; } = new();
        protected override void OnEnable() => Journal.Add($"{Name} on");
        protected override void OnDisable() => Journal.Add($"{Name} off");
    }

    private sealed class Fixture
    {
        /// <summary>
        /// The Rig and Journal initializers run before this body, so Limb can use both. The
        /// character must be added before the limbs, since each hit box is attached to it. With
        /// withController false, no character or limbs are made.
        /// </summary>
        public Fixture(MeleeAttackBehaviour melee, bool withController = true)
        {
            var punch = new AnimatorState("Punch", new ClipBuilder("Punch", 1f, loop: false).Build()).AddBehaviour(() => melee);
            var controller = new AnimatorController("Fighter");
            var layer = controller.AddLayer("Base");
            layer.AddState("Idle", new ClipBuilder("Idle", 1f, loop: true).Build());
            layer.AddState(punch);
            // Sends the punch back to idle by itself when it has played, which lets a test watch
            // the state being left without calling Play.
            punch.AddTransition("Idle").HasExitTime = true;
            var root = Rig.World.CreateObject("Fighter");
            if (withController)
            {
                Character = root.AddComponent<TestCharacter>();
                Character.RightHand = Limb("Right Hand");
                Character.LeftHand = Limb("Left Hand");
                Character.LeftFoot = Limb("Left Foot");
                Character.RightFoot = Limb("Right Foot");
            }
            Animator = root.AddComponent<Animator>();
            Animator.Controller = controller;
            Rig.Host.Step(2);
            // Drops the entries written while the limbs were created and then switched off at
            // start, so a test sees only what the attack does.
            Journal.Clear();
            Melee = Animator.GetBehaviour<MeleeAttackBehaviour>()!;
        }

        public CombatRig Rig { get; } = new();
        /// <summary>
        /// Stays null when the fixture is built without a controller, whatever its type says, so
        /// such a test must not touch it.
        /// </summary>
        public TestCharacter Character { get; } = null!;
        public Animator Animator { get; }
        public MeleeAttackBehaviour Melee { get; }
        public List<string> Journal { get; } = new();
        /// <summary>
        /// Belongs to whichever state is current on the first layer, so after the punch ends it
        /// gives idle's time.
        /// </summary>
        public float Time => Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

        private Damager Limb(string name)
        {
            var d = Rig.HitBox(Character, tag: "Enemy", disableOnStart: true);
            // Named before Switches is added, because OnEnable writes the name into the journal.
            d.GameObject.Name = name;
            d.GameObject.AddComponent(new Switches { Journal = Journal });
            return d;
        }
    }

    [Theory]
    [InlineData(true, false, false, false, new[] { "Right Hand" })]
    [InlineData(true, true, true, true, new[] { "Right Hand", "Left Hand", "Left Foot", "Right Foot" })]
    [InlineData(false, false, true, true, new[] { "Left Foot", "Right Foot" })]
    public void The_window_switches_the_selected_limbs_on_in_order_and_off_again(bool rightHand, bool leftHand, bool leftFoot, bool rightFoot, string[] limbs)
    {
        var f = new Fixture(new MeleeAttackBehaviour { RightHand = rightHand, LeftHand = leftHand, LeftFoot = leftFoot, RightFoot = rightFoot });
        f.Animator.Play("Punch", 0, 0f);

        float opened = -1f, closed = -1f;
        // Seventy steps are more than the sixty of the clip, so the loop ends even if the window
        // never closes. The first journal entry marks the opening, and the closing is the first
        // step whose last entry is no longer an "on".
        for (int i = 0; i < 70 && closed < 0f; i++)
        {
            f.Rig.Host.Step();
            bool anyOn = f.Journal.Count > 0 && f.Journal[^1].EndsWith(" on");
            if (opened < 0f && f.Journal.Count > 0) opened = f.Time;
            if (opened >= 0f && closed < 0f && !anyOn) closed = f.Time;
        }

        // The window runs from 0.15 to 0.8 but is seen only after a whole step, so up to one and a
        // half frames of delay are allowed.
        Assert.InRange(opened, 0.15f, 0.15f + (1.5f / 60f));
        Assert.InRange(closed, 0.8f, 0.8f + (1.5f / 60f));
        Assert.Equal([.. limbs.Select(l => $"{l} on"), .. limbs.Select(l => $"{l} off")], f.Journal);
    }

    [Fact]
    public void The_controller_is_punching_from_the_window_until_the_state_is_left()
    {
        var f = new Fixture(new MeleeAttackBehaviour());
        f.Animator.Play("Punch", 0, 0f);

        Assert.True(f.Rig.Host.StepUntil(() => f.Character.IsPunching, 30));
        Assert.InRange(f.Time, 0.15f, 0.2f);
        Assert.True(f.Rig.Host.StepUntil(() => f.Time > 0.9f, 60));
        // At 0.9 the hit box is already off, but the controller still counts as punching. That
        // flag follows the state, not the window, and clears only on the way into idle.
        Assert.True(f.Character.IsPunching);
        Assert.False(f.Character.RightHand!.GameObject.ActiveSelf);
        Assert.True(f.Rig.Host.StepUntil(() => !f.Character.IsPunching, 40));
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Leaving_the_state_inside_the_window_switches_the_limbs_off()
    {
        var f = new Fixture(new MeleeAttackBehaviour { LeftFoot = true });
        f.Animator.Play("Punch", 0, 0f);
        Assert.True(f.Rig.Host.StepUntil(() => f.Time > 0.4f, 60));
        Assert.True(f.Character.LeftFoot!.GameObject.ActiveSelf);

        // Cuts the punch short after 0.4, so the closing time of 0.8 is never reached. Leaving the
        // state must do the clean-up itself, or the limbs would stay live during idle.
        f.Animator.Play("Idle", 0, 0f);
        f.Rig.Host.Step();

        Assert.False(f.Character.LeftFoot.GameObject.ActiveSelf);
        Assert.False(f.Character.RightHand!.GameObject.ActiveSelf);
        Assert.False(f.Character.IsPunching);
        Assert.False(f.Melee.IsPunching);
    }

    [Fact]
    public void A_state_on_a_character_without_controller_logs_an_error_and_switches_nothing()
    {
        var f = new Fixture(new MeleeAttackBehaviour(), withController: false);
        f.Animator.Play("Punch", 0, 0f);
        // Long enough to pass through the whole window and out of the state, so opening, closing
        // and leaving must each cope without a character. An error is logged and no exception is
        // counted.
        f.Rig.Host.StepSeconds(1.2f);
        Assert.True(f.Rig.LogSink.Contains("found no character controller", LogLevel.Error));
        Assert.Equal(0, f.Rig.World.ExceptionCount);
    }
}
