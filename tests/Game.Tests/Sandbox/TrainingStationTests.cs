using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Sandbox;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Sandbox;

public class TrainingStationTests
{
    private static (SandboxRig Rig, TrainingStation Station) AtTraining()
    {
        var rig = new SandboxRig();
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
        rig.Host.Step(3);

        rig.Tap(Key.K);
        rig.Host.Step(40);
        Assert.Equal(1, dummy.Hits);
        Assert.True(health.Health < TrainingStation.DummyHealth);
        Assert.True(HitMarkerDisplay.Find(rig.World)!.LiveCount > 0);

        rig.Tap(Key.J);
        Assert.True(rig.Host.StepUntil(() => dummy.IsDown, 60), "the kick did not knock the dummy down");
        Assert.True(rig.World.GetSystem<CombatFeel>().MainShaker!.IsShaking, "a heavy hit shakes the camera");
        Assert.Equal(1, dummy.KnockDowns);

        rig.Host.StepSeconds(TrainingDummy.DownSeconds + 0.2f);
        Assert.False(dummy.IsDown);
        Assert.Equal(TrainingStation.DummyHealth, health.Health);
    }
}
