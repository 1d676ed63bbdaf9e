/*
 * Checks how the rig's detection volume keeps the controller's enemyList. The list holds an entry
 * for each enemy collider inside, not for each enemy, so one object can appear twice and a leaving
 * collider removes a single entry. Two tests move or kill objects and step the rig; the last calls
 * RemoveGameObject directly.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Game.Tests.Combat.Support;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Combat;

public class ProximityTests
{
    [Fact]
    public void AnEnemyEnteringTwiceAndLeavingOnceStaysListedOnce()
    {
        var rig = new PlayerRig();
        var enemy = rig.World.CreateObject("Two Colliders");
        enemy.Tag = "Enemy";
        // Twelve units away is outside the volume and two is inside, so the later move makes both
        // colliders enter.
        enemy.Transform.Position = new Vector3(0f, 0f, 12f);
        var a = enemy.AddComponent<SphereCollider>();
        var b = enemy.AddComponent<BoxCollider>();
        b.Center = new Vector3(0f, 1f, 0f);
        rig.Step(2);
        Assert.Empty(rig.Controller.enemyList);

        enemy.Transform.Position = new Vector3(0f, 0f, 2f);
        rig.Step(2);
        Assert.Equal([enemy, enemy], rig.Controller.enemyList);

        b.Enabled = false; // one of its colliders leaves
        rig.Step(2);
        Assert.Equal([enemy], rig.Controller.enemyList);
    }

    [Fact]
    public void AnEnemyFoundDeadInsideIsDroppedAndOthersAreIgnored()
    {
        var rig = new PlayerRig();
        var dummy = rig.Dummy(new Vector3(0f, 0f, 2f));
        var bystander = rig.World.CreateObject("Bystander");
        bystander.Transform.Position = new Vector3(1f, 0f, 1f);
        // Nearer than the dummy and with a collider, but without the Enemy tag, so it must stay
        // off the list.
        bystander.AddComponent<SphereCollider>();
        rig.Step(2);
        Assert.Equal([dummy], rig.Controller.enemyList);

        // The dummy does not move: its entry must go because it is dead, not because it left.
        dummy.GetComponent<CharacterHealth>()!.TakeDamage(1000f);
        rig.Step(2);
        Assert.Empty(rig.Controller.enemyList);
        Assert.Contains(rig.LogSink.Lines, l => l.Message == "ME DEATH");
    }

    [Fact]
    public void RemoveGameObjectTakesOneEntry()
    {
        var rig = new PlayerRig();
        var enemy = rig.World.CreateObject("Listed");
        rig.Controller.enemyList.AddRange([enemy, enemy]);
        rig.Detection.RemoveGameObject(enemy);
        Assert.Equal([enemy], rig.Controller.enemyList);
        rig.Controller.enemyList.Clear();
        rig.Detection.RemoveGameObject(enemy); // an empty list stays empty
        Assert.Empty(rig.Controller.enemyList);
    }
}
