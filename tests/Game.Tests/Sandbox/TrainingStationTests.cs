/*
 * Drives the sandbox's training station through simulated keys and stepped frames. AtTraining
 * makes the station current for the first two tests, which cover player movement, punches, kicks
 * and a dummy getting up again. The sparring test selects the station itself, because it first
 * checks the state before that. Tests leave the station by selecting index 0, so they rely on
 * another station being there.
 */
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Sandbox;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Sandbox;

public class TrainingStationTests
{
    /// <summary>
    /// Select takes an index, so the station is looked up by reference in the rig's list. Three
    /// frames then run before a test reads any state.
    /// </summary>
    private static (SandboxRig Rig, TrainingStation Station) AtTraining()
    {
        var rig = new SandboxRig();
        // A pause on impact would eat into the frame counts that the tests step through.
        rig.World.GetSystem<CombatFeel>().HitStopEnabled = false;
        var station = rig.Station<TrainingStation>();
        var all = rig.Stations.Stations;
        for (int i = 0; i < all.Count; i++)
            if (all[i] == station) rig.Stations.Select(i, snap: true);
        rig.Host.Step(3);
        return (rig, station);
    }

    [Fact]
    public void ThePlayerMovesOnlyWhileTheStationIsCurrent()
    {
        var (rig, station) = AtTraining();
        var player = station.Player!;
        var start = player.Transform.Position;
        rig.Input.Press(Key.W);
        rig.Host.Step(20);
        Assert.True(player.Transform.Position.Z > start.Z + 0.5f);
        rig.Stations.Select(0, snap: true);
        // W is still held here. The position is read after the switch with no frame between, so
        // any movement in the next 20 frames breaks the exact comparison.
        var away = player.Transform.Position;
        rig.Host.Step(20);
        Assert.Equal(away, player.Transform.Position);
    }

    [Fact]
    public void DummiesTakePunchesWithNumbersAndFallToKicksThenStandAgain()
    {
        var (rig, station) = AtTraining();
        var player = station.Player!;
        var dummy = station.Dummies[1];
        var health = dummy.GetComponent<CharacterHealth>()!;
        // Walk up to the second dummy, then strike.
        player.Transform.Position = dummy.Transform.Position - (dummy.Transform.Position - player.Transform.Position).Normalized() * 1.6f;
        // The player now stands 1.6 units from the dummy, still on the side it came from.
        rig.Host.Step(3);

        rig.Tap(Key.K);
        rig.Host.Step(40);
        Assert.Equal(1, dummy.Hits);
        Assert.True(health.Health < TrainingStation.DummyHealth);
        Assert.True(HitMarkerDisplay.Find(rig.World)!.LiveCount > 0);

        rig.Tap(Key.J);
        // Stepping stops on the frame the dummy goes down, so the shake is checked before it has
        // time to die away.
        Assert.True(rig.Host.StepUntil(() => dummy.IsDown, 60), "the kick did not knock the dummy down");
        Assert.True(rig.World.GetSystem<CombatFeel>().MainShaker!.IsShaking, "a heavy hit shakes the camera");
        Assert.Equal(1, dummy.KnockDowns);

        // The extra 0.2 s is a margin over the time spent down. Standing up must also restore the
        // health lost to both blows.
        rig.Host.StepSeconds(TrainingDummy.DownSeconds + 0.2f);
        Assert.False(dummy.IsDown);
        Assert.Equal(TrainingStation.DummyHealth, health.Health);
    }
}

public class TrainingSparringTests
{
    [Fact]
    public void Sparring_thugs_fight_under_the_panel_rules_with_the_lens_on_only_while_the_station_is_current()
    {
        var rig = new SandboxRig();
        var station = rig.Station<TrainingStation>();
        var lens = rig.World.GetSystem<Game.Ai.Lens.AiLens>();
        var pacing = rig.World.GetSystem<AiPackage.Settings.AttackPacing>();
        Assert.All(station.Sparring, t => Assert.False(t.ActiveSelf));
        Assert.False(lens.Shown);

        int index = 0;
        for (int i = 0; i < rig.Stations.Stations.Count; i++) if (rig.Stations.Stations[i] == station) index = i;
        rig.Stations.Select(index, snap: true);
        rig.Host.Step(3);
        Assert.True(lens.Shown);
        Assert.All(station.Sparring, t => Assert.True(t.ActiveSelf));

        var rules = station.Rules!;
        // No frame runs between these writes and the checks below, so the rules must reach the
        // manager and the pacing at once. The attackers value is a float here and arrives as the
        // integer 2.
        rules.Interval.Value = 2f;
        rules.Attackers.Value = 2f;
        rules.WindUp.Value = 1.5f;
        var manager = station.Player!.GetComponent<Game.Ai.VantorAIEnemyManager>()!;
        Assert.Equal((2f, 2), (manager.attackTimer, manager.AttackersAtOnce));
        Assert.Equal(1.5f, pacing.WindUpScale);

        // The player walks up to the thugs: they see it, join its scheduler and one is ordered to strike.
        station.Player.Transform.Position = station.Sparring[1].Transform.Position + new Vector3(0f, 0f, 3f);
        Assert.True(rig.Host.StepUntil(() => lens.Entries.ToArray().Any(e => e.Order == Game.Ai.Lens.AiLensOrder.Holder), 60 * 15),
            "no sparring thug got the order to attack");

        rig.Stations.Select(0, snap: true);
        rig.Host.Step(2);
        Assert.False(lens.Shown);
        // The pacing belongs to the world, not to the station, so the 1.5 set above has to be
        // undone on leaving.
        Assert.Equal(1f, pacing.WindUpScale);
        Assert.All(station.Sparring, t => Assert.False(t.ActiveSelf));
    }
}
