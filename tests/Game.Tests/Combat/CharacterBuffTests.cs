using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Tests.Combat.Support;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Combat;

public class CharacterBuffTests
{
    private const int Fps = 60;

    private sealed class Fixture
    {
        public readonly PlayerRig Rig = new();
        public readonly CharacterBuff Buff;
        public readonly Damager Weapon;

        public Fixture()
        {
            var weaponGo = Rig.World.CreateObject("Weapon", Rig.Player.Transform);
            Weapon = weaponGo.AddComponent<Damager>();
            Weapon.Damage = 12f;
            Buff = Rig.Player.GetComponent<CharacterBuff>() ?? Rig.Player.AddComponent<CharacterBuff>();
            Buff.weaponsDamager = [Weapon];
            Rig.Step();
        }

        public float[] Values()
        {
            var c = Rig.Controller;
            return [c.LeftHandDamager!.Damage, c.RightHandDamager!.Damage, c.LeftFootDamager!.Damage, c.RightFootDamager!.Damage, Weapon.Damage, c.Speed];
        }
    }

    [Fact]
    public void Ultimate_raises_limbs_weapons_and_speed_then_restores_them_exactly()
    {
        var f = new Fixture();
        var before = f.Values();

        f.Buff.ActivateUltimateBuff();
        Assert.True(f.Buff.isActiveSkillUlt);
        Assert.Equal(before.Zip([5f, 5f, 5f, 5f, 5f, 2f], (a, b) => a + b), f.Values());

        f.Rig.Step(8 * Fps - 5);
        Assert.True(f.Buff.isActiveSkillUlt);
        f.Rig.Step(10);
        Assert.False(f.Buff.isActiveSkillUlt);
        Assert.Equal(before, f.Values());
    }

    [Fact]
    public void A_second_ultimate_five_seconds_later_neither_stacks_nor_extends()
    {
        var f = new Fixture();
        var before = f.Values();
        f.Buff.ActivateUltimateBuff();
        var raised = f.Values();

        f.Rig.Step(5 * Fps);
        f.Buff.ActivateUltimateBuff();
        Assert.Equal(raised, f.Values());

        // Ends about 8 s after the first activation, not 8 s after the second.
        f.Rig.Step(3 * Fps + 5);
        Assert.False(f.Buff.isActiveSkillUlt);
        Assert.Equal(before, f.Values());
    }

    [Fact]
    public void Changing_the_bonus_or_the_weapon_list_mid_buff_still_restores_what_was_added()
    {
        var f = new Fixture();
        var before = f.Values();
        f.Buff.ActivateUltimateBuff();
        f.Buff.dmgBuffVal = 50f;
        f.Buff.speedBuffVal = -3f;
        f.Buff.weaponsDamager = [];
        f.Rig.Step(8 * Fps + 5);
        Assert.Equal(before, f.Values());
    }

    [Fact]
    public void Deactivating_the_player_mid_buff_takes_the_bonuses_back()
    {
        var f = new Fixture();
        var before = f.Values();
        f.Buff.ActivateUltimateBuff();
        f.Rig.Step(Fps);
        f.Rig.Player.SetActive(false);
        Assert.False(f.Buff.isActiveSkillUlt);
        Assert.Equal(before, f.Values());
    }

    [Fact]
    public void Skill_two_mark_lasts_its_duration_and_ignores_a_repeat()
    {
        var f = new Fixture();
        f.Buff.ActivateSkill2();
        Assert.True(f.Buff.isActiveSkill2);
        f.Rig.Step(4 * Fps);
        float left = f.Buff.initTime2;
        f.Buff.ActivateSkill2();
        Assert.Equal(left, f.Buff.initTime2);
        f.Rig.Step(4 * Fps + 5);
        Assert.False(f.Buff.isActiveSkill2);
        Assert.Equal(f.Buff.skill2Duration, f.Buff.initTime2);
    }

    [Fact]
    public void Without_a_controller_the_ultimate_warns_once_and_changes_nothing()
    {
        var f = new Fixture();
        f.Buff.playerController = null;
        f.Buff.ActivateUltimateBuff();
        f.Buff.ActivateUltimateBuff();
        Assert.False(f.Buff.isActiveSkillUlt);
        Assert.Single(f.Rig.LogSink.Lines, l => l.Message.Contains("no player controller"));
    }
}
