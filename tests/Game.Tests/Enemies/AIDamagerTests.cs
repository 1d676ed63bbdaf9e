/*
 * Checks the timed hit-box windows of AIDamager on an enemy with four limb objects. An event
 * switches its limb on and a routine switches it off half a second later; the tests raise events,
 * advance the clock and read which limbs are active. The entries in the damagers array decide
 * which limb an event opens: 0 for the right punch, 2 for the right kick and 3 for the left kick.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Enemies;

public sealed class AIDamagerTests
{
    private sealed class Rig
    {
        /// <summary>
        /// A world of its own for each test, so that pending routines cannot reach another test's
        /// limbs.
        /// </summary>
        public readonly HeadlessHost Host = HeadlessHost.Create();
        public readonly AIDamager Damager;
        public readonly GameObject[] Limbs = new GameObject[4];

        public Rig()
        {
            var enemy = Host.World.CreateObject("Enemy");
            Damager = enemy.AddComponent<AIDamager>();
            for (int i = 0; i < 4; i++)
            {
                Limbs[i] = Host.World.CreateObject($"Limb {i}");
                Limbs[i].Transform.SetParent(enemy.Transform, false);
                Damager.damagers[i] = Limbs[i].AddComponent<Damager>();
            }
            Host.Step(); // hit-boxes switch themselves off when they start
        }

        public void Seconds(float s) => Host.StepSeconds(s);
    }

    [Fact]
    public void EachEventOpensItsOwnLimbForHalfASecond()
    {
        var rig = new Rig();
        Assert.All(rig.Limbs, l => Assert.False(l.ActiveSelf));
        rig.Damager.ActivateRightPunchDamager();
        rig.Seconds(0.2f);
        rig.Damager.ActivateLeftKickDamager();
        Assert.Equal([true, false, false, true], rig.Limbs.Select(l => l.ActiveSelf));
        // The clock is now at 0.55 s. The punch opened at 0 and closed at 0.5; the kick opened at
        // 0.2 and stays open until 0.7.
        rig.Seconds(0.35f);
        Assert.Equal([false, false, false, true], rig.Limbs.Select(l => l.ActiveSelf));
        rig.Seconds(0.2f);
        Assert.All(rig.Limbs, l => Assert.False(l.ActiveSelf));
    }

    [Fact]
    public void TheEarlierWindowClosesALimbReopenedInsideIt()
    {
        var rig = new Rig();
        rig.Damager.ActivateRightPunchDamager();
        rig.Seconds(0.3f);
        rig.Damager.ActivateRightPunchDamager();
        rig.Seconds(0.25f); // 0.55 s after the first event
        Assert.False(rig.Limbs[0].ActiveSelf);
        // Opened by hand, because only an active limb can show that the second event's close, due
        // at 0.8 s, still runs.
        rig.Damager.damagers[0]!.GameObject.SetActive(true);
        rig.Seconds(0.3f);  // 0.85 s: the later routine switches it off again
        Assert.False(rig.Limbs[0].ActiveSelf);
    }

    [Fact]
    public void PendingClosesEndWithTheComponent()
    {
        var rig = new Rig();
        rig.Damager.ActivateRightKickDamager();
        // Disabling drops the pending close, and enabling again does not bring it back, so the
        // limb stays open until a new event closes it.
        rig.Damager.Enabled = false;
        rig.Seconds(0.3f);
        rig.Damager.Enabled = true;
        rig.Seconds(0.4f); // past the window: the close went with the disabled component
        Assert.True(rig.Limbs[2].ActiveSelf);
        rig.Damager.ActivateRightKickDamager();
        rig.Seconds(0.55f);
        Assert.False(rig.Limbs[2].ActiveSelf);
    }

    [Fact]
    public void AMissingEntryWarnsOnceAndTheOtherLimbsStillWork()
    {
        var rig = new Rig();
        var log = new Engine.Services.Logging.MemoryLogSink();
        rig.Host.World.Log.AddSink(log);
        // Shortened to one entry, so the left kick's index 3 lies outside the array while the
        // right punch's index 0 still works.
        rig.Damager.damagers = [rig.Damager.damagers[0]];
        rig.Damager.ActivateLeftKickDamager();
        rig.Damager.ActivateLeftKickDamager();
        rig.Damager.ActivateRightPunchDamager();
        Assert.True(rig.Limbs[0].ActiveSelf);
        Assert.Single(log.Lines, l => l.Message.Contains("no hit-box at entry 3", StringComparison.Ordinal));
    }
}
