using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Combat.Support;
using MilkBrawl.Game.Tests.Gameflow.Support;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Combat;

public class SkillOneAbilityTests
{
    private const int Fps = 60;
    private const Key Heal = Key.U, Shot = Key.I, Ult = Key.O;

    /// <summary>The game's player with its skills, and test labels, icons and buttons on the three skills.</summary>
    private sealed class Fixture
    {
        public readonly PlayerRig Rig = new();
        public readonly SkillOneAbility Skills;
        public readonly TestLabel[] Labels = new TestLabel[3];
        public readonly TestImage[] Icons = new TestImage[3];
        public readonly TestButton[] Buttons = new TestButton[3];

        public Fixture(int milk = 10)
        {
            Rig.Prefs.SetInt(PreferenceKeys.Milk, milk);
            Skills = Rig.Player.GetComponent<SkillOneAbility>() ?? Rig.Player.AddComponent<SkillOneAbility>();
            var hud = Rig.World.CreateObject("Skill HUD");
            for (int i = 0; i < 3; i++)
            {
                Buttons[i] = Rig.World.CreateObject($"Skill {i}", hud.Transform).AddComponent<TestButton>();
                Icons[i] = Buttons[i].GameObject.AddComponent<TestImage>();
                Labels[i] = Rig.World.CreateObject($"Cooldown {i}", hud.Transform).AddComponent<TestLabel>();
                Labels[i].GameObject.SetActive(false);
            }
            (Skills.btnSkillHeal, Skills.btnSkill1, Skills.btnSkill2) = (Buttons[0], Buttons[1], Buttons[2]);
            (Skills.imgSkillHeal, Skills.imgSkill1, Skills.imgSkill2) = (Icons[0], Icons[1], Icons[2]);
            (Skills.txtCoolDownSkillHeal, Skills.txtCoolDownSkill1, Skills.txtCoolDownSkill2) = (Labels[0], Labels[1], Labels[2]);
            Rig.Step();
        }

        public void Hold(params Key[] keys) { foreach (var k in keys) Rig.Input.Press(k); }
        public void Let(params Key[] keys) { foreach (var k in keys) Rig.Input.Release(k); }
        public void Press(params Key[] keys) { Hold(keys); Rig.Step(); Let(keys); }

        public int Milk => Rig.Prefs.GetInt(PreferenceKeys.Milk, -1);
    }

    public enum Started { None, Heal, Shot, Ultimate }

    [Theory]
    [InlineData(true, true, 10, Started.Heal)]
    [InlineData(false, true, 10, Started.Shot)]
    [InlineData(false, false, 10, Started.Ultimate)]
    [InlineData(true, true, 0, Started.None)]
    public void Three_buttons_held_in_one_frame_start_one_skill_in_a_fixed_order(bool healReady, bool shotReady, int milk, Started expected)
    {
        var f = new Fixture(milk);
        f.Skills.IsAvailableSkillHeal = healReady;
        f.Skills.IsAvailableSkill1 = shotReady;
        f.Press(Heal, Shot, Ult);

        Started started = !f.Skills.IsActionPlaying ? Started.None : f.Skills.ActionDuration switch
        {
            SkillOneAbility.HealSeconds => Started.Heal,
            SkillOneAbility.SkillOneSeconds => Started.Shot,
            _ => Started.Ultimate,
        };
        Assert.Equal(expected, started);
        Assert.Equal(expected == Started.Heal ? milk - 1 : milk, f.Milk);
        Assert.Equal(expected == Started.Heal ? SkillOneAbility.BothArmsLayer : SkillOneAbility.FullBodyLayer, f.Skills.ActionCurrentLayerIndex);
        // Only the started skill cools down.
        Assert.Equal(expected == Started.Shot || !shotReady, !f.Skills.IsAvailableSkill1);
        Assert.Equal(expected != Started.Ultimate, f.Skills.IsAvailableSkill2);
    }

    [Fact]
    public void A_heal_refused_for_lack_of_milk_disables_its_button_until_a_heal_cooldown_ends()
    {
        var f = new Fixture(milk: 0);
        f.Press(Heal, Shot);
        Assert.False(f.Skills.IsActionPlaying);
        Assert.True(f.Skills.IsAvailableSkill1); // the magic shot was not tested that frame
        Assert.False(f.Buttons[0].Enabled);
        Assert.Equal(0.5f, f.Icons[0].Color.A);
        Assert.Equal(0.6f, f.Icons[0].Color.G); // colour otherwise unchanged

        // A milk picked up later: the keys still heal, and only that heal's cooldown brings the button back.
        f.Rig.Prefs.SetInt(PreferenceKeys.Milk, 1);
        f.Rig.Step(Fps);
        Assert.False(f.Buttons[0].Enabled);
        f.Press(Heal);
        Assert.True(f.Skills.isHealing);
        f.Rig.Step(4 * Fps + 2);
        Assert.True(f.Buttons[0].Enabled);
        Assert.Equal(1f, f.Icons[0].Color.A);
        Assert.Equal(0, f.Milk);
    }

    [Fact]
    public void A_ten_second_cooldown_counts_9_to_0_then_hides_its_label()
    {
        var f = new Fixture();
        f.Press(Shot);
        Assert.Equal("9", f.Labels[1].Text);
        Assert.True(f.Labels[1].GameObject.ActiveSelf);
        Assert.False(f.Buttons[1].Enabled);
        Assert.Equal(0.5f, f.Icons[1].Color.A);

        f.Rig.Step((int)(9.5f * Fps));
        Assert.Equal("0", f.Labels[1].Text);
        Assert.False(f.Skills.IsAvailableSkill1);
        f.Rig.Step(Fps / 2 + 2);
        Assert.True(f.Skills.IsAvailableSkill1);
        Assert.False(f.Labels[1].GameObject.ActiveSelf);
        Assert.True(f.Buttons[1].Enabled);
        Assert.Equal(1f, f.Icons[1].Color.A);
        Assert.Equal(["9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], f.Labels[1].History);
        Assert.Equal(f.Skills.CooldownDurationSkill1, f.Skills.initTime1);
    }

    [Theory]
    [InlineData(Shot, 10f)]
    [InlineData(Ult, 5f)]
    [InlineData(Heal, 4f)]
    public void A_held_button_repeats_only_when_its_cooldown_ends(Key key, float cooldown)
    {
        var f = new Fixture();
        int starts = 0;
        bool wasAvailable = true;
        f.Hold(key);
        for (int frame = 0; frame < (int)((cooldown * 2f + 0.5f) * Fps); frame++)
        {
            f.Rig.Step();
            bool available = key switch { Shot => f.Skills.IsAvailableSkill1, Ult => f.Skills.IsAvailableSkill2, _ => f.Skills.IsAvailableSkillHeal };
            if (wasAvailable && !available) starts++;
            wasAvailable = available;
            // The first cooldown lasts its duration, not the 5 s the fields start with.
            if (frame == (int)((cooldown - 0.1f) * Fps)) Assert.False(available);
        }
        Assert.Equal(3, starts);
    }

    [Fact]
    public void The_ultimate_waits_for_a_grounded_frame()
    {
        var f = new Fixture();
        f.Rig.Controller.Transform.Position = new Vector3(0f, 3f, 0f);
        f.Rig.Step(2);
        Assert.False(f.Rig.Controller.IsGrounded);
        f.Hold(Ult);
        int airborneFrames = 0;
        while (!f.Rig.Controller.IsGrounded && airborneFrames < 3 * Fps)
        {
            Assert.False(f.Skills.IsActionPlaying);
            Assert.True(f.Skills.IsAvailableSkill2);
            f.Rig.Step();
            airborneFrames++;
        }
        Assert.InRange(airborneFrames, 2, 3 * Fps - 1);
        f.Rig.Step();
        Assert.True(f.Skills.IsActionPlaying);
        Assert.Equal(SkillOneAbility.UltimateSeconds, f.Skills.ActionDuration);
    }

    [Fact]
    public void During_a_heal_the_player_walks_but_cannot_attack_and_the_layer_returns_to_9()
    {
        var f = new Fixture();
        f.Press(Heal);
        f.Hold(Key.W);
        var from = f.Rig.Player.Transform.Position;
        f.Rig.Step(Fps);
        var c = f.Rig.Controller;
        Assert.True(Vector3.Distance(from, f.Rig.Player.Transform.Position) > 1f);
        Assert.False(c.EnablePunchAttacks || c.EnableKickAttacks || c.EnableRoll || c.DisableAllMove);
        Assert.Equal(SkillOneAbility.BothArmsLayer, f.Skills.ActionCurrentLayerIndex);

        f.Rig.Step(Fps + 2);
        Assert.False(f.Skills.isHealing);
        Assert.True(c.EnablePunchAttacks && c.EnableKickAttacks && c.EnableRoll);
        Assert.Equal(SkillOneAbility.FullBodyLayer, f.Skills.ActionCurrentLayerIndex);
    }

    [Fact]
    public void The_magic_shot_holds_the_player_still()
    {
        var f = new Fixture();
        f.Press(Shot);
        f.Hold(Key.W);
        var from = f.Rig.Player.Transform.Position;
        f.Rig.Step(Fps / 2);
        Assert.True(f.Rig.Controller.DisableAllMove);
        Assert.True(Vector3.Distance(from, f.Rig.Player.Transform.Position) < 0.05f);
        f.Rig.Step(Fps / 2 + 2);
        Assert.False(f.Rig.Controller.DisableAllMove);
    }

    [Theory]
    [InlineData(30f, 70f)]
    [InlineData(100f, 100f)]
    [InlineData(80f, 100f)]
    public void The_heal_adds_40_health_half_a_second_in_kept_within_the_maximum(float before, float after)
    {
        var f = new Fixture();
        f.Rig.Health.Health = before;
        f.Press(Heal);
        f.Rig.Step((int)(0.4f * Fps));
        Assert.Equal(before, f.Rig.Health.Health);
        f.Rig.Step((int)(0.2f * Fps));
        f.Rig.Step(Fps); // the health component's own check clamps it
        Assert.Equal(after, f.Rig.Health.Health);
        Assert.Equal(9, f.Milk);
    }

    [Fact]
    public void Without_a_game_manager_the_heal_spends_the_stored_milk_and_says_so_once()
    {
        var f = new Fixture(milk: 3);
        f.Press(Heal);
        f.Rig.Step(5 * Fps);
        f.Press(Heal);
        Assert.Equal(1, f.Milk);
        Assert.Single(f.Rig.LogSink.Lines, l => l.Message.Contains("no game manager"));
    }

    private sealed class KnockCounter : Behaviour, IKnockOutReceiver
    {
        public int Count;
        public void ReceiveKnockOut() => Count++;
    }

    [Fact]
    public void The_burst_reaches_only_the_first_7_colliders_whatever_they_are_and_buffs_the_player()
    {
        var f = new Fixture();
        var buff = f.Skills.characterBuffManager ??= f.Rig.Player.AddComponent<CharacterBuff>();
        var blast = f.Skills.explosionUlt ??= f.Rig.World.CreateObject("Blast", f.Rig.Player.Transform).AddComponent<Explosion>();
        var counters = new List<KnockCounter>();
        for (int i = 0; i < 10; i++)
        {
            var go = f.Rig.World.CreateObject($"Target {i}");
            go.Transform.Position = new Vector3(MathF.Cos(i) * 2f, 1f, MathF.Sin(i) * 2f);
            go.AddComponent<SphereCollider>().Radius = 0.3f;
            counters.Add(go.AddComponent<KnockCounter>());
        }
        f.Rig.Step();

        f.Skills.SkilUltimate();
        int expected = 0;
        foreach (var c in blast.Results[..7]) if (c.GameObject.GetComponent<KnockCounter>() is not null) expected++;
        Assert.True(blast.Count > 7);
        Assert.Equal(expected, counters.Sum(c => c.Count));
        Assert.InRange(expected, 1, 7);
        Assert.True(buff.isActiveSkillUlt);
        Assert.True(blast.Enabled);
        f.Rig.Step(Fps + 2);
        Assert.False(blast.Enabled);
    }


    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_magic_projectile_lives_exactly_ten_seconds(bool withProjectile)
    {
        var f = new Fixture();
        f.Skills.BulletPrefab = new ObjectTemplate("Test Bolt", root =>
        {
            if (!withProjectile) return;
            var p = root.AddComponent<Projectile>();
            p.Speed = 0f; // stays put, so only its life can end it
            p.LifeTime = 30f;
        });
        f.Skills.MagicAttack();
        var bolt = f.Rig.World.Find("Test Bolt")!;
        f.Rig.Step(10 * Fps - 3);
        Assert.True(bolt.IsAlive());
        f.Rig.Step(5);
        Assert.False(bolt.IsAlive());
        Assert.Equal(withProjectile ? 0 : 1, f.Rig.LogSink.Lines.Count(l => l.Message.Contains("has no Projectile")));
    }
}
