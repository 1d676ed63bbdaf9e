/*
 * Checks who may collect a pickup, what it pays and when a kill drops one. The nested fixture
 * builds a bare world, with or without a game manager, and walks a tagged capsule into a pickup at
 * the origin so that physics reports the contact. Drops are tested by calling the enemy's death
 * handler directly and searching the world for the named pickup.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Pickups;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Tests.Combat;

public class PickupTests
{
    private sealed class Fixture
    {
        public Fixture(bool withManager = true)
        {
            // Prefs and Log are filled by their property initializers, which run before this body,
            // so they can be handed to the host although they are declared further down.
            Host = HeadlessHost.Create(options: new WorldOptions { Preferences = Prefs, Log = new Log(Log) });
            if (withManager)
            {
                var controller = World.CreateObject("Game Controller");
                controller.Tag = "GameController";
                Game = controller.AddComponent<QorGameManager>();
            }
        }

        public HeadlessHost Host { get; }
        public World World => Host.World;
        public MemoryPreferences Prefs { get; } = new();
        public MemoryLogSink Log { get; } = new();
        public QorGameManager? Game { get; }

        /// <summary>A kinematic capsule tagged <paramref name="tag"/> walked into the pickup at the origin.</summary>
        public void Touch(string tag)
        {
            var toucher = World.CreateObject("Toucher");
            toucher.Tag = tag;
            // It starts 3 m away for one frame and is then moved to 0.2 m, so the contact begins
            // during the following steps. The capsule stays in the world, and a second call adds
            // another one.
            toucher.Transform.Position = new Vector3(0f, 0f, 3f);
            toucher.AddComponent<CharacterMover>();
            Host.Step();
            toucher.Transform.Position = new Vector3(0f, 0f, 0.2f);
            Host.Step(3);
        }
    }

    /// <summary>
    /// A new store holds 10 milk and 300 dollars, so the rows expect one more milk, or 10 to 24
    /// more dollars for the player, and unchanged amounts for anyone else.
    /// </summary>
    [Theory]
    [InlineData(KitTags.Player, true, 11, 300, 300)]
    [InlineData(KitTags.Player, false, 10, 310, 324)]
    [InlineData(KitTags.Enemy, true, 10, 300, 300)]
    [InlineData(GameObject.Untagged, false, 10, 300, 300)]
    public void OnlyThePlayerTakesAPickup(string tag, bool milk, int expectedMilk, int minDollars, int maxDollars)
    {
        var f = new Fixture();
        var pickup = f.World.Instantiate(milk ? PickupTemplates.Milk : PickupTemplates.Dollar, Vector3.Zero, Quaternion.Identity);
        f.Host.Step();
        f.Touch(tag);
        Assert.Equal(expectedMilk, f.Game!.GetMilk());
        Assert.InRange(f.Game.GetDolla(), minDollars, maxDollars);
        // The pickup must vanish exactly when something was paid out: either the milk left 10 or
        // the dollars left 300.
        Assert.Equal(expectedMilk != 10 || f.Game.GetDolla() != 300, !pickup.IsAlive());
    }

    [Fact]
    public void APickupWithoutAGameManagerWarnsOnceAndStays()
    {
        var f = new Fixture(withManager: false);
        var pickup = f.World.Instantiate(PickupTemplates.Dollar, Vector3.Zero, Quaternion.Identity);
        f.Host.Step();
        f.Touch(KitTags.Player);
        // The second contact comes from a new capsule, which shows that the warning is limited per
        // pickup and not per toucher.
        f.Touch(KitTags.Player);
        Assert.True(pickup.IsAlive());
        Assert.Single(f.Log.Lines, l => l.Message.Contains("has no game manager"));
    }

    /// <summary>
    /// Chance 1 always drops and the milk share then picks the kind: 1 gives milk, 0 gives dollars.
    /// A chance of 0 or NaN drops nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "Milk Pickup")]
    [InlineData(1f, 0f, "Dollar Pickup")]
    [InlineData(0f, 1f, null)]
    [InlineData(float.NaN, 1f, null)]
    public void AKillDropsAPickupWithTheScenesChance(float chance, float milkShare, string? dropped)
    {
        var f = new Fixture();
        var dropper = f.Game!.GameObject.AddComponent<PickupDropper>();
        dropper.DropChance = chance;
        dropper.MilkShare = milkShare;
        dropper.DollarPickup = PickupTemplates.Dollar;
        dropper.MilkPickup = PickupTemplates.Milk;
        var enemy = f.World.CreateObject("Enemy");
        enemy.Transform.Position = new Vector3(2f, 0f, 3f);
        enemy.AddComponent<AIDeathManager>().OnDeathEnemy();
        var pickup = f.World.Find(dropped ?? "none");
        Assert.Equal(dropped is not null, pickup is not null);
        // The drop takes x and z from the enemy, while its height comes from the dropper.
        if (pickup is not null) Assert.Equal(new Vector3(2f, dropper.DropHeight, 3f), pickup.Transform.Position);
    }
}
