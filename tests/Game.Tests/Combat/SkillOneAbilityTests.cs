using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Combat.Support;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Combat;

public class SkillOneAbilityTests
{
    private sealed class Skills
    {
        public readonly PlayerRig Rig;
        public readonly SkillOneAbility Ability;
        public readonly (SkillHudFixture Heal, SkillHudFixture One, SkillHudFixture Ult) Hud;

        public Skills(int milk = 10)
        {
            Rig = new PlayerRig();
            Rig.Prefs.SetInt(PreferenceKeys.Milk, milk);
            Ability = Rig.Player.GetComponent<SkillOneAbility>()!;
            Hud = SkillHudFixture.Wire(Ability);
        }

        /// <summary>
        /// Keys stay down across frames until Let releases them, so a test that wants a single
        /// press must call both.
        /// </summary>
        public void Hold(params Key[] keys) { foreach (var k in keys) Rig.Input.Press(k); }
        public void Let(params Key[] keys) { foreach (var k in keys) Rig.Input.Release(k); }
    }

    [Theory]
    [InlineData(true, true, true, SkillOneAbility.HealDuration)]
    [InlineData(false, true, true, SkillOneAbility.SkillOneDuration)]
    [InlineData(false, false, true, SkillOneAbility.UltimateDuration)]
    [InlineData(false, false, false, 0f)]
    public void AllThreeButtonsInOneFrameStartTheFirstAvailableSkill(bool heal, bool one, bool ult, float expectedDuration)
    {
        var s = new Skills();
        (s.Ability.IsAvailableSkillHeal, s.Ability.IsAvailableSkill1, s.Ability.IsAvailableSkill2) = (heal, one, ult);
        s.Hold(Key.U, Key.I, Key.O);
        s.Rig.Step();
        Assert.Equal(expectedDuration > 0f, s.Ability.IsActionPlaying);
        if (expectedDuration > 0f) Assert.Equal(expectedDuration, s.Ability.ActionDuration);
        // Only the skill that started began its cooldown: the others keep the flags they had.
        Assert.Equal(heal && expectedDuration != SkillOneAbility.HealDuration, s.Ability.IsAvailableSkillHeal);
        Assert.Equal(one && expectedDuration != SkillOneAbility.SkillOneDuration, s.Ability.IsAvailableSkill1);
        Assert.Equal(ult && expectedDuration != SkillOneAbility.UltimateDuration, s.Ability.IsAvailableSkill2);
    }

    /// <summary>
    /// A refused heal still uses up the frame's choice of skill. While U is held the shot never
    /// gets its turn; once U is released, I, still held, starts it in the next frame.
    /// </summary>
    [Fact]
    public void AHealRefusedForLackOfMilkDisablesItsButtonForTheSceneAndBlocksTheOthersThatFrame()
    {
        var s = new Skills(milk: 0);
        s.Hold(Key.U, Key.I);
        s.Rig.Step(30);
        Assert.False(s.Ability.IsActionPlaying);
        Assert.True(s.Ability.IsAvailableSkill1);
        Assert.False(s.Hud.Heal.Button.Enabled);
        Assert.Equal(0.5f, s.Hud.Heal.Icon.Color.A);
        Assert.Equal(0.6f, s.Hud.Heal.Icon.Color.G, 3); // only the alpha changes
        Assert.Equal(0, s.Ability.GetMilk());

        // Nothing but U is released, which proves the heal request was what held the shot back.
        s.Let(Key.U);
        s.Rig.Step();
        Assert.Equal(SkillOneAbility.SkillOneDuration, s.Ability.ActionDuration);
        s.Let(Key.I);
        s.Rig.Host.StepSeconds(12f);
        Assert.False(s.Hud.Heal.Button.Enabled); // no heal cooldown ran, so nothing enabled it again
    }

    [Fact]
    public void HoldingAButtonDoesNotRepeatTheSkillUntilItsCooldownEnds()
    {
        var s = new Skills();
        s.Hold(Key.I);
        int starts = 0;
        bool wasAvailable = true;
        float firstAt = -1f, secondAt = -1f;
        // The loop runs 11 seconds, long enough for the 10 second cooldown to end once but not
        // twice, hence exactly two starts.
        for (int frame = 0; frame < 60 * 11; frame++)
        {
            s.Rig.Step();
            // A start shows as the flag falling from available to unavailable between two frames.
            // The previous value is updated after this check, or the change would be missed.
            if (wasAvailable && !s.Ability.IsAvailableSkill1)
            {
                starts++;
                if (starts == 1) firstAt = s.Rig.World.Time.Time; else secondAt = s.Rig.World.Time.Time;
            }
            wasAvailable = s.Ability.IsAvailableSkill1;
        }
        Assert.Equal(2, starts);
        // One decimal of precision leaves room for the frame or so between the end of the cooldown
        // and the next start.
        Assert.Equal(s.Ability.CooldownDurationSkill1, secondAt - firstAt, 1);
    }

    [Fact]
    public void TheCountdownShowsWholeSecondsLeftAndHidesWhenTheSkillIsBack()
    {
        var s = new Skills();
        // The first cooldown lasts the skill's duration, not the 5 s the fields start with.
        Assert.Equal((10f, 5f, 4f), (s.Ability.initTime1, s.Ability.initTime2, s.Ability.initTImeHeal));
        s.Hold(Key.I);
        s.Rig.Step();
        s.Let(Key.I);
        Assert.True(s.Hud.One.LabelShown);
        // The label drops the fraction: one frame in, a little under 10 seconds remain and it
        // reads 9.
        Assert.Equal("9", s.Hud.One.Label.Text);
        Assert.False(s.Hud.One.Button.Enabled);
        Assert.Equal(0.5f, s.Hud.One.Icon.Color.A);

        // About half a second is left here, so the label already reads 0 while the skill is still
        // unavailable.
        s.Rig.Host.StepSeconds(9.5f);
        Assert.Equal("0", s.Hud.One.Label.Text);
        Assert.False(s.Ability.IsAvailableSkill1);

        // This passes the 10 second mark by about a tenth, after which flag, label, button and
        // icon must all be restored and the timer refilled to 10.
        s.Rig.Host.StepSeconds(0.6f);
        Assert.True(s.Ability.IsAvailableSkill1);
        Assert.False(s.Hud.One.LabelShown);
        Assert.True(s.Hud.One.Button.Enabled);
        Assert.Equal(new MilkBrawl.Engine.Rendering.Color(0.2f, 0.6f, 0.9f, 1f), s.Hud.One.Icon.Color);
        Assert.Equal(10f, s.Ability.initTime1);
    }

    [Fact]
    public void TheUltimateWaitsForTheFirstGroundedFrame()
    {
        var s = new Skills();
        s.Rig.Tap(Key.Space);
        s.Rig.Step(3);
        // Guards the setup: if the jump had not left the ground, the wait below would prove
        // nothing.
        Assert.False(s.Rig.Controller.IsGrounded);
        s.Hold(Key.O);
        bool startedAirborne = false;
        // The loop stops at the start of the skill or after two seconds, so a skill that never
        // starts fails the assertion below instead of hanging.
        for (int i = 0; i < 120 && s.Ability.IsAvailableSkill2; i++)
        {
            bool grounded = s.Rig.Controller.IsGrounded;
            s.Rig.Step();
            // Landing and starting may fall in the same frame, so the ground is sampled before and
            // after the step. A start counts as airborne when both samples are off the ground.
            if (!s.Ability.IsAvailableSkill2 && !grounded && !s.Rig.Controller.IsGrounded) startedAirborne = true;
        }
        Assert.False(s.Ability.IsAvailableSkill2);
        Assert.False(startedAirborne);
        Assert.True(s.Rig.Controller.IsGrounded);
        Assert.True(s.Rig.Controller.DisableAllMove);
    }

    /// <summary>
    /// Drinking plays on the arms layer, which leaves the legs free to walk but switches punches,
    /// kicks and rolls off until it ends.
    /// </summary>
    [Fact]
    public void ThePlayerWalksButCannotFightWhileDrinkingAndTheLayerReturnsToFullBody()
    {
        var s = new Skills();
        s.Rig.Health.Health = 50f;
        s.Hold(Key.U);
        s.Rig.Step();
        s.Let(Key.U);
        Assert.Equal(SkillOneAbility.BothArmsLayer, s.Ability.ActionCurrentLayerIndex);
        Assert.Equal(9, s.Ability.GetMilk());
        var start = s.Rig.Player.Transform.Position;
        s.Hold(Key.W);
        s.Rig.Step(20);
        Assert.False(s.Rig.Controller.DisableAllMove);
        Assert.False(s.Rig.Controller.EnablePunchAttacks || s.Rig.Controller.EnableKickAttacks || s.Rig.Controller.EnableRoll);
        Assert.True(Vector3.Distance(start, s.Rig.Player.Transform.Position) > 0.3f);
        Assert.Equal(50f, s.Rig.Health.Health); // 0.35 s in: not yet
        // These frames bring the drink to about 0.55 s, just past the half second at which it
        // restores 40 health, from 50 to 90.
        s.Rig.Step(12);
        Assert.Equal(90f, s.Rig.Health.Health);
        s.Let(Key.W);
        s.Rig.Host.StepSeconds(1.6f);
        Assert.False(s.Ability.isHealing);
        Assert.Equal(SkillOneAbility.FullBodyLayer, s.Ability.ActionCurrentLayerIndex);
        Assert.True(s.Rig.Controller.EnablePunchAttacks && s.Rig.Controller.EnableKickAttacks && s.Rig.Controller.EnableRoll);
    }

    /// <summary>
    /// Unclamped, the 40 points would give 140 or 130, and the next hit of 10 would vanish in the
    /// surplus. Stopping at 100 makes that hit land at 90.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(90f)]
    public void AHealNearTheMaximumStopsThereAndTheNextHitCostsItsFullDamage(float start)
    {
        var s = new Skills();
        s.Rig.Health.Health = start;
        s.Hold(Key.U);
        s.Rig.Step();
        s.Let(Key.U);
        // Two frames past the drink, before the next periodic check of the health.
        Assert.True(s.Rig.Host.StepUntil(() => s.Ability.ActionCurrentTime > SkillOneAbility.HealDelay + 0.03f, 60));
        Assert.Equal(100f, s.Rig.Health.Health);
        Assert.True(s.Rig.Health.TakeDamage(10f));
        Assert.Equal(90f, s.Rig.Health.Health);
    }

    [Theory]
    [InlineData(false)] // knocked out in the half second before the heal lands
    [InlineData(true)]  // already down when the button is pressed
    public void AKnockedOutPlayerIsNotHealedAndDownSpendsNoMilk(bool downFirst)
    {
        var s = new Skills();
        s.Rig.Health.Health = 30f;
        // The blow equals the health left, so it brings the player to exactly 0, which counts as
        // dead.
        if (downFirst) Assert.True(s.Rig.Health.TakeDamage(30f));
        s.Hold(Key.U);
        s.Rig.Step();
        s.Let(Key.U);
        if (!downFirst) Assert.True(s.Rig.Health.TakeDamage(30f));
        s.Rig.Host.StepSeconds(1.2f); // past the heal's moment and the next periodic check
        Assert.True(s.Rig.Health.IsDead);
        Assert.Equal(0f, s.Rig.Health.Health);
        Assert.Equal(downFirst ? 10 : 9, s.Ability.GetMilk()); // a bottle drunk before the fall stays drunk
    }

    /// <summary>
    /// Both ways of ending a drink early must undo what its start changed: the action layer and the
    /// disabled attacks and roll.
    /// </summary>
    [Theory]
    [InlineData(true)]  // knocked out mid-drink, then back on its feet
    [InlineData(false)] // the drink dropped by its base for having no length left
    public void AHealCutShortPutsTheActionLayerBackSoTheMagicShotPlays(bool knockOut)
    {
        var s = new Skills();
        s.Rig.Health.Health = 50f;
        s.Hold(Key.U);
        s.Rig.Step(10);
        s.Let(Key.U);
        Assert.True(s.Ability.isHealing);
        if (knockOut)
        {
            Assert.True(s.Rig.Health.TakeDamage(100f));
            Assert.False(s.Ability.isHealing); // a player on the ground drinks no more
            s.Rig.Step(5);
            // Revived so that the magic shot can be tried: the layer has to be right once the
            // player acts again.
            s.Rig.Health.Revive();
        }
        else s.Ability.ActionDuration = 0f;
        s.Rig.Step(2);
        Assert.False(s.Ability.IsActionPlaying);
        Assert.Equal(SkillOneAbility.FullBodyLayer, s.Ability.ActionCurrentLayerIndex);
        Assert.True(s.Rig.Controller.EnablePunchAttacks && s.Rig.Controller.EnableKickAttacks && s.Rig.Controller.EnableRoll);

        s.Hold(Key.I);
        s.Rig.Step(3);
        // The shot's state is looked up on the full body layer. Had the arms layer stayed
        // selected, the animator would log that it has no such state.
        Assert.Equal(PlayerStates.MagicShot, s.Ability.Animator!.GetCurrentAnimatorStateInfo(SkillOneAbility.FullBodyLayer).Name);
        Assert.DoesNotContain(s.Rig.LogSink.Lines, l => l.Message.Contains("no state", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAGameManagerTheHealSpendsItsMilkFromTheStoreAndSaysSoOnce()
    {
        var s = new Skills(milk: 3);
        // Dropping the reference sends the milk spending straight to the preferences. Two drinks
        // take 3 down to 1, yet the warning is logged once.
        s.Ability.gameManager = null;
        for (int i = 0; i < 2; i++)
        {
            s.Hold(Key.U);
            s.Rig.Step();
            s.Let(Key.U);
            // Slightly longer than the 4 second heal cooldown, so the second press finds the skill
            // ready.
            s.Rig.Host.StepSeconds(4.2f);
        }
        Assert.Equal(1, s.Ability.GetMilk());
        Assert.Equal(1, s.Rig.LogSink.Lines.Count(l => l.Message.Contains("no game manager")));
    }

    /// <summary>
    /// Counts knock-outs, so a test can tell how many targets the burst reached.
    /// </summary>
    private sealed class Knockable : Behaviour, IKnockOutReceiver
    {
        public int KnockOuts;
        public void ReceiveKnockOut() => KnockOuts++;
    }

    /// <summary>
    /// Twelve targets stand on a 2.5 m circle, 30 degrees apart, more than the cap of seven. Other
    /// colliders in range use up places as well, so fewer than seven targets may be struck.
    /// </summary>
    [Fact]
    public void TheBurstReachesOnlyTheFirstSevenCollidersWhateverTheyAre()
    {
        var s = new Skills();
        var targets = new List<Knockable>();
        for (int i = 0; i < 12; i++)
        {
            var go = s.Rig.World.CreateObject($"Target {i}");
            float a = i * MathF.Tau / 12f;
            go.Transform.Position = new Vector3(MathF.Cos(a) * 2.5f, 1f, MathF.Sin(a) * 2.5f);
            go.AddComponent<SphereCollider>().Radius = 0.3f;
            targets.Add(go.AddComponent<Knockable>());
        }
        s.Rig.Step(2);
        s.Ability.SkilUltimate();
        // The expected number is taken from the overlap's own first results, as their order is up
        // to the physics. They are copied before any further step can refill the list.
        var first = s.Ability.explosionUlt!.Results[..SkillOneAbility.BurstColliderCap].ToArray();
        int expected = first.Count(c => c.GetComponent<Knockable>() is not null);
        Assert.True(s.Ability.explosionUlt.Count > SkillOneAbility.BurstColliderCap);
        Assert.Equal(expected, targets.Sum(t => t.KnockOuts));
        Assert.True(s.Ability.explosionUlt.Enabled);
        // The burst volume stays enabled after the strike and must have switched itself off within
        // 1.1 seconds.
        s.Rig.Host.StepSeconds(1.1f);
        Assert.False(s.Ability.explosionUlt.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMagicShotLivesTenSecondsAtMost(bool withProjectile)
    {
        var s = new Skills();
        // A template with no components stands for a shot that cannot fly or hit; it must still
        // expire on time, with a warning in the log.
        if (!withProjectile) s.Ability.BulletPrefab = new ObjectTemplate("Bare Shot", _ => { });
        s.Ability.MagicAttack();
        var shot = s.Rig.World.Find(withProjectile ? "Magic Projectile" : "Bare Shot")!;
        if (withProjectile) Assert.Same(s.Rig.Player, shot.GetComponent<Projectile>()!.Owner);
        else Assert.True(s.Rig.LogSink.Contains("has no projectile component", LogLevel.Warning));
        s.Rig.Host.StepSeconds(9.9f);
        Assert.True(shot.IsAlive()); // nothing in its way: it flies on
        // Together with the 9.9 seconds before, this crosses the ten second limit by a tenth.
        s.Rig.Host.StepSeconds(0.2f);
        Assert.False(shot.IsAlive());
    }

    [Fact]
    public void TheMagicShotStrikesAnEnemyAheadAndTheStrikeVolumeOpensForHalfASecond()
    {
        var s = new Skills();
        var dummy = s.Rig.Dummy(new Vector3(0f, 0f, 6f)).GetComponent<CharacterHealth>()!;
        // Two frames let the dummy settle in the world before the shot is fired.
        s.Rig.Step(2);
        s.Hold(Key.I);
        s.Rig.Step();
        s.Let(Key.I);
        s.Rig.Host.StepSeconds(0.5f); // the clip's shot at 0.45 s and its strike at 0.5 s
        Assert.True(s.Ability.explosionTwo!.GameObject.ActiveSelf);
        // The strike volume opened at 0.5 s and the clock now stands near 1.1 s, past its half
        // second.
        s.Rig.Host.StepSeconds(0.6f);
        Assert.False(s.Ability.explosionTwo.GameObject.ActiveSelf);
        Assert.True(dummy.Health < 100f);
    }
}
