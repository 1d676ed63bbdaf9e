/*
 * Loads each gameplay scene headless and lands one hit in it, to prove that the scene itself
 * supplies the spark, sounds, camera shaker and hit-marker display. That wiring is checked first;
 * then a Damager strikes a dummy made for the test, and the spark and one live marker must appear.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Content.Effects;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Combat;

public class GameplayHitFeelTests
{
    [Theory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.GameplayCity)]
    public void A_hit_in_a_gameplay_scene_throws_the_game_spark_and_shows_its_number_on_the_one_display(string scene)
    {
        var log = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new WorldOptions { Log = new Log(log) });
        var world = host.World;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadImmediately(scene);
        host.Step();

        var feel = world.GetSystem<CombatFeel>();
        Assert.Same(EffectTemplates.HitSpark, feel.Defaults.HitEffect);
        Assert.NotNull(feel.Defaults.HitSound);
        Assert.NotNull(feel.Defaults.HeavyHitSound);
        Assert.NotNull(feel.MainShaker);
        var markers = HitMarkerDisplay.Find(world);
        Assert.NotNull(markers);
        Assert.False(log.Contains("second hit-marker display"));

        var dummy = world.CreateObject("Dummy");
        dummy.Tag = "Enemy";
        // Height 200 keeps the dummy away from the level, so the single marker counted below
        // belongs to this strike.
        dummy.Transform.Position = new Vector3(0f, 200f, 0f);
        var body = dummy.AddComponent(new BoxCollider());
        dummy.AddComponent<CharacterHealth>();
        var hitBox = world.CreateObject("Fist").AddComponent(new Damager { DisableOnStart = false, TagsToDamage = { "Enemy" } });
        host.Step();

        // No step follows the strike, so the spark and the marker must exist as soon as the call
        // returns.
        Assert.True(hitBox.Strike(body));
        Assert.NotNull(world.Find(EffectTemplates.HitSpark.Name));
        Assert.Equal(1, markers.LiveCount);
    }
}
