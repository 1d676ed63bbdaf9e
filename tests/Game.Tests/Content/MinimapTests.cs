/*
 * Runs the minimap inside opened level scenes and compares what it shows with the state of the
 * world. The tests step the host until the first wave or a wind-up appears, then either read the
 * map at once or change an enemy, a pickup or the player and step again so that the map can catch
 * up. The expected counts come from the world's own tags and systems, not from fixed numbers, so a
 * change to the waves or the pickups does not by itself break them.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Player;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Tests.Enemies.Support;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Tests.Content;

/// <summary>The HUD's map in the real levels: the painted arena and what it marks.</summary>
public class MinimapTests
{
    private static Minimap MapOf(Engine.Runtime.World world) => world.Find(GameTags.MainCanvasName)!.GetComponentInChildren<Minimap>()!;

    [Theory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.GameplayCity)]
    public void The_arena_is_painted_once_with_its_ground_and_outline_and_every_standing_enemy_and_pickup_is_marked(string scene)
    {
        var host = LevelScene.Open(scene: scene);
        var world = host.World;
        // Into the first wave.
        for (int frames = 0; frames < 60 * 20 && world.FindWithTag(KitTags.Enemy) is null; frames++) host.Step();
        host.Step(30);
        var map = MapOf(world);
        var texture = map.MapImage!.Texture!;
        var player = world.GetSystem<KitContext>().Player!.Transform;

        // The player stands on painted ground; the map's corner, beyond the walls, is left clear.
        var at = map.Frame.ToMap(player.Position);
        // Map coordinates run from -1 to 1 with Y up, while pixel rows run downwards, hence 1 - Y.
        // The map's centre (0, 0) lands at half the width and half the height, and Y = 1 lands on
        // row 0.
        var ground = texture.GetPixel((int)((at.X + 1f) * 0.5f * texture.Width), (int)((1f - at.Y) * 0.5f * texture.Height));
        Assert.True(ground.A > 0.5f, $"no ground under the player ({ground})");
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        // Outline pixels are recognised by their near-white colour, and there must be more than
        // two per column on average: a texture 200 pixels wide needs over 400.
        int edge = 0;
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                if (texture.GetPixel(x, y) is { R: > 0.85f, G: > 0.85f, B: > 0.9f }) edge++;
        Assert.True(edge > texture.Width * 2, $"only {edge} outline pixels");

        var enemies = new List<GameObject>();
        world.Objects.FindAllWithTag(KitTags.Enemy, enemies);
        // The pattern leaves out only enemies whose health says they are dead; a tagged object
        // without an EnemyHealth still counts as standing.
        int standing = enemies.Count(e => e.ActiveInHierarchy && e.GetComponent<EnemyHealth>() is not { isDead: true });
        Assert.True(standing > 0);
        Assert.Equal(standing, map.ShownEnemies);
        Assert.True(world.GetSystem<PickupSet>().Lying.Count > 0, "the level lays no pickups");
        Assert.Equal(world.GetSystem<PickupSet>().Lying.Count, map.ShownPickups);

        // Turned to face east, the arrow points a quarter turn clockwise from north.
        player.Rotation = Rotations.LookRotation(Vector3.UnitX);
        host.Step();
        var arrows = MinimapArt.PaintArrows();
        // Headings are counted clockwise from north, so east is a quarter of the way round: with
        // 16 headings it would be number 4. The arrow on screen is then compared with that painted
        // picture by its pixels.
        Assert.Equal(MinimapArt.ArrowHeadings / 4, MinimapArt.HeadingOf(new Vector2(1f, 0f)));
        var shown = world.Find("Player Dot")!.GetComponent<Image>()!.Texture!;
        Assert.Equal(arrows[MinimapArt.ArrowHeadings / 4].Pixels, shown.Pixels);

        // After another 60 frames the map must still hold the same texture object, which shows
        // that the arena was not painted into a new one.
        host.Step(60);
        Assert.Same(texture, map.MapImage.Texture);
    }

    [Fact]
    public void A_pickup_taken_leaves_the_map()
    {
        var host = LevelScene.Open();
        host.Step();
        var world = host.World;
        var map = MapOf(world);
        int before = map.ShownPickups;
        var pickup = world.GetSystem<PickupSet>().Lying[0];
        // Calls the trigger handler directly with the player's collider, so the test does not
        // depend on walking the player onto the pickup.
        pickup.OnTriggerEnter(world.GetSystem<KitContext>().Player!.GetComponent<Engine.Physics.Collider>()!);
        host.Step();
        Assert.Equal(before - 1, map.ShownPickups);
    }

    [Fact]
    public void An_enemy_winding_up_a_blow_turns_the_wind_up_colour()
    {
        var host = LevelScene.Open();
        var world = host.World;
        var map = MapOf(world);
        // Collects the enemies afresh on each call, since a wave may add some between frames. An
        // enemy without a VantorAI, or whose attack behaviour is disabled or has no wind-up time
        // yet, does not match.
        bool WindingUp()
        {
            var enemies = new List<GameObject>();
            world.Objects.FindAllWithTag(KitTags.Enemy, enemies);
            return enemies.Any(e => e.GetComponent<VantorAI>()?.attackStateBehaviour is AttackBehaviour { IsActiveAndEnabled: true, WindUpElapsed: > 0f });
        }
        // The map marks what the frame it was drawn in saw: check it after the first frame that ends in a wind-up.
        for (int frames = 0; frames < 60 * 40 && !WindingUp(); frames++) host.Step();
        Assert.True(WindingUp(), "no enemy wound up a blow in 40 s");
        Assert.True(map.ShownWindUps >= 1);
        Assert.Contains(map.EnemyDots, d => d!.GameObject.ActiveSelf && d.GameObject.GetComponent<Image>()!.Color == Minimap.Normal.WindUp);
    }

    [Fact]
    public void A_boss_gets_its_own_dot_and_a_knocked_out_enemy_none()
    {
        var host = LevelScene.Open();
        var world = host.World;
        for (int frames = 0; frames < 60 * 20 && world.FindWithTag(KitTags.Enemy) is null; frames++) host.Step();
        host.Step(30);
        var map = MapOf(world);
        int before = map.ShownEnemies;
        var enemies = new List<GameObject>();
        world.Objects.FindAllWithTag(KitTags.Enemy, enemies);
        Assert.True(enemies.Count >= 2, "the first wave brought fewer than two thugs");

        // Two different enemies are changed, and each leaves the ordinary count for its own
        // reason: one now has the boss dot, the other is down. With five shown before, three must
        // remain.
        enemies[0].AddComponent<Game.Content.Bosses.BossPresence>();
        enemies[1].GetComponent<EnemyHealth>()!.isDead = true;
        host.Step();
        Assert.True(map.BossDot!.GameObject.ActiveSelf);
        Assert.Equal(before - 2, map.ShownEnemies);
    }
}
