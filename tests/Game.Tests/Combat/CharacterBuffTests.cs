/*
 * Checks the timed bonuses of CharacterBuff, mostly on a player rig whose clock the tests step by
 * hand. Setup adds one weapon to the rig's four limb hit boxes and returns a function that reads
 * the boosted numbers afresh, so a test can snapshot them before, during and after a buff and
 * compare the arrays. The last test builds a bare world without a player instead and reads the
 * log.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Tests.Combat.Support;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Combat;

public class CharacterBuffTests
{
    private static (PlayerRig Rig, CharacterBuff Buff, Damager Weapon, Func<float[]> Values) Setup()
    {
        var rig = new PlayerRig();
        var weaponObject = rig.World.CreateObject("Weapon", rig.Player.Transform);
        weaponObject.AddComponent<SphereCollider>().IsTrigger = true;
        var weapon = weaponObject.AddComponent<Damager>();
        weapon.Damage = 12f;
        var buff = rig.Player.GetComponent<CharacterBuff>()!;
        buff.weaponsDamager = [weapon];
        var c = rig.Controller;
        // The order matters to the callers: indexes 0 to 4 are damages (four limbs, then the
        // weapon at 12) and index 5 is the speed, which gets a different bonus. Each call fills a
        // new array, so earlier snapshots keep their values.
        float[] Values() =>
        [
            c.GetLeftHandDamager()!.Damage, c.GetRightHandDamager()!.Damage, c.GetLeftFootDamager()!.Damage,
            c.GetRightFootDamager()!.Damage, weapon.Damage, c.Speed,
        ];
        return (rig, buff, weapon, Values);
    }

    [Fact]
    public void TheUltimateBuffRaisesEveryHitBoxAndTheSpeedThenRestoresThemExactly()
    {
        var (rig, buff, _, values) = Setup();
        var before = values();
        buff.ActivateUltimateBuff();
        var during = values();
        for (int i = 0; i < 5; i++) Assert.Equal(before[i] + 5f, during[i]);
        Assert.Equal(before[5] + 2f, during[5]);
        // Brackets the end of the buff: still on after 7.9 s, off after 7.9 + 0.2 = 8.1 s.
        rig.Host.StepSeconds(7.9f);
        Assert.True(buff.isActiveSkillUlt);
        rig.Host.StepSeconds(0.2f);
        Assert.False(buff.isActiveSkillUlt);
        Assert.Equal(before, values());
    }

    [Fact]
    public void ASecondUltimateFiveSecondsLaterNeitherStacksNorExtends()
    {
        var (rig, buff, _, values) = Setup();
        var before = values();
        buff.ActivateUltimateBuff();
        var during = values();
        rig.Host.StepSeconds(5f);
        // Called with about three seconds left. Equal values show no second +5 or +2, and an end
        // by 8.1 s instead of 13 s shows the timer was not restarted.
        buff.ActivateUltimateBuff();
        Assert.Equal(during, values());
        rig.Host.StepSeconds(3.1f); // 8.1 s after the first
        Assert.False(buff.isActiveSkillUlt);
        Assert.Equal(before, values());
    }

    [Fact]
    public void ChangingTheBonusesOrTheWeaponListMidBuffStillRestoresWhatWasAdded()
    {
        var (rig, buff, _, values) = Setup();
        var before = values();
        buff.ActivateUltimateBuff();
        // A restore worked out from the current fields would now take back 50 instead of 5, raise
        // the speed and miss the weapon, so the buff has to undo what it really added.
        buff.dmgBuffVal = 50f;
        buff.speedBuffVal = -3f;
        buff.weaponsDamager = [];
        rig.Host.StepSeconds(8.1f);
        Assert.False(buff.isActiveSkillUlt);
        Assert.Equal(before, values());
    }

    [Fact]
    public void DeactivatingThePlayerMidBuffTakesTheBonusesBack()
    {
        var (rig, buff, _, values) = Setup();
        var before = values();
        buff.ActivateUltimateBuff();
        rig.Host.StepSeconds(1f);
        rig.Player.SetActive(false);
        Assert.False(buff.isActiveSkillUlt);
        Assert.Equal(before, values());
        // Being switched off midway must not block a later buff, so it has to start again after
        // reactivation.
        rig.Player.SetActive(true);
        buff.ActivateUltimateBuff();
        Assert.True(buff.isActiveSkillUlt);
    }

    [Fact]
    public void TheSkillTwoMarkRunsOnceAtATime()
    {
        var (rig, buff, _, _) = Setup();
        buff.ActivateSkill2();
        rig.Host.StepSeconds(3f);
        // Sampled three seconds in; a second call must leave it untouched. After 3 + 5.1 = 8.1 s
        // the mark is off and the field is back at its full duration.
        float left = buff.initTime2;
        buff.ActivateSkill2();
        Assert.Equal(left, buff.initTime2);
        rig.Host.StepSeconds(5.1f);
        Assert.False(buff.isActiveSkill2);
        Assert.Equal(buff.skill2Duration, buff.initTime2);
    }

    [Fact]
    public void WithoutAPlayerTheUltimateBuffChangesNothingAndSaysSoOnce()
    {
        var sink = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new() { Log = new Log(sink) });
        var buff = host.World.CreateObject("Lonely").AddComponent<CharacterBuff>();
        var weapon = host.World.CreateObject("Weapon").AddComponent<Damager>();
        weapon.Damage = 10f;
        buff.weaponsDamager = [weapon];
        host.Step();
        buff.ActivateUltimateBuff();
        buff.ActivateUltimateBuff();
        Assert.False(buff.isActiveSkillUlt);
        Assert.Equal(10f, weapon.Damage);
        Assert.Equal(1, sink.Lines.Count(l => l.Message.Contains("no player controller")));
    }
}
