using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Tests.Ai.Support;
using Xunit.Abstractions;

namespace MilkBrawl.Game.Tests.Ai;

public sealed class ThugScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        var rig = new AiRig();
        var ai = rig.Thug(new Vector3(0, 0, 0));
        rig.Step();
        var rec = ai.GameObject.AddComponent<StrikeRecorder>();
        rig.PlacePlayer(new Vector3(0, 0, 7));
        var attack = ai.GetComponent<AttackBehaviour>()!;
        for (int i = 0; i < 60 * 14; i++)
        {
            rig.Step();
            if (i % 15 == 0) output.WriteLine($"{i / 60f:0.00} {ai.state} {attack.PhaseName} pos {ai.Transform.Position} d {Vector3.Distance(ai.Transform.Position, rig.Player.Transform.Position):0.00} atk {ai.isAttacking} target {ai.enemyToAttack?.Name} anim {ai.animManager?.LastState} nav {ai.navmeshAgent!.Enabled}/{ai.navmeshAgent.IsOnNavMesh} reach {ai.isPathReachable} corner {ai.pathCorner} corners {ai.path.CornerCount} ani {ai.anim!.GetCurrentAnimatorStateInfo(0)}");
        }
        foreach (var s in rec.Strikes) output.WriteLine($"strike {s.Limb} at {s.Time}");
        output.WriteLine(rig.Problems);
    }
}
