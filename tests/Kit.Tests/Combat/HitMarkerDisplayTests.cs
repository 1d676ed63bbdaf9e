/*
 * Checks the floating markers that show damage on screen. Make places a camera and a display in
 * the world, and a marker then comes either from damage to a health, which finds the display
 * without being given it, or from a direct ShowHit call. Markers are read back by their index in a
 * fixed pool of labels, so the tests can follow reuse as well as text and position.
 */
using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Tests.Combat.Support;

namespace MilkBrawl.Kit.Tests.Combat;

public class HitMarkerDisplayTests
{
    private static (CombatRig Rig, HitMarkerDisplay Display) Make()
    {
        var rig = new CombatRig();
        var camera = rig.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.5f, -6f);
        var display = rig.World.CreateObject("Hit Markers").AddComponent<HitMarkerDisplay>();
        rig.Host.Step();
        return (rig, display);
    }

    [Fact]
    public void A_hit_on_a_kit_health_shows_its_number_above_the_character_and_the_marker_rises_then_goes()
    {
        var (rig, display) = Make();
        var victim = rig.Character("Dummy");
        var health = rig.Health(victim);
        rig.Host.Step();

        // The amount is shown as a whole number, so 12.4 reads "12". Nothing here refers to the
        // display, so the health has to reach it through the world.
        health.TakeDamage(12.4f);
        Assert.Equal(1, display.LiveCount);
        Assert.Equal("12", display.MarkerText(0));
        var start = display.MarkerPosition(0);
        Assert.Equal(640f, start.X, 1); // straight ahead of the camera: the middle of a 1280-wide canvas
        rig.Host.Step(10);
        Assert.True(display.MarkerPosition(0).Y > start.Y);
        // With the ten frames already run, this goes past the marker's lifetime and its slot is
        // free again.
        rig.Host.StepSeconds(display.MarkerSeconds);
        Assert.Equal(0, display.LiveCount);
    }

    [Fact]
    public void The_pool_reuses_its_labels_and_the_oldest_marker_when_all_are_showing()
    {
        var (rig, display) = Make();
        var labels = Enumerable.Range(0, HitMarkerDisplay.PoolSize).Select(display.MarkerLabel).ToArray();
        int textsBefore = rig.World.Objects.FindAllOfType(new List<Text>());

        // Three hits more than the pool holds. With sixteen labels, hits 1 to 19 leave 4 to 19
        // showing, because the last three take the slots of 1, 2 and 3.
        for (int i = 1; i <= HitMarkerDisplay.PoolSize + 3; i++) display.ShowHit(Vector3.Zero, i);

        Assert.Equal(HitMarkerDisplay.PoolSize, display.LiveCount);
        // The same number of Text objects and the same labels in the same slots show that nothing
        // was created or replaced under load.
        Assert.Equal(textsBefore, rig.World.Objects.FindAllOfType(new List<Text>()));
        Assert.Equal(labels, Enumerable.Range(0, HitMarkerDisplay.PoolSize).Select(display.MarkerLabel));
        var shown = Enumerable.Range(0, HitMarkerDisplay.PoolSize).Select(display.MarkerText).ToHashSet();
        Assert.DoesNotContain("1", shown);
        Assert.DoesNotContain("3", shown);
        Assert.Contains("4", shown);
        Assert.Contains("19", shown);
    }

    [Fact]
    public void With_numbers_switched_off_a_hit_shows_a_mark_and_bad_input_shows_nothing()
    {
        var (_, display) = Make();
        display.ShowDamageNumbers = false;
        display.ShowHit(Vector3.Zero, 5f);
        Assert.Equal("", display.MarkerText(0));
        // The text is empty, yet the marker counts as live, so the hit is still shown.
        Assert.Equal(1, display.LiveCount);

        display.ShowHit(new Vector3(float.NaN, 0f, 0f), 5f);
        display.ShowHit(Vector3.Zero, float.PositiveInfinity);
        // A position or amount that isn't finite is dropped before it takes a slot, so the count
        // stays at 1.
        Assert.Equal(1, display.LiveCount);
    }

    [Fact]
    public void A_second_display_in_the_scene_is_reported_once_and_takes_over_while_enabled()
    {
        var (rig, first) = Make();
        var second = rig.World.CreateObject("More Markers").AddComponent<HitMarkerDisplay>();
        Assert.Same(second, HitMarkerDisplay.Find(rig.World));
        Assert.Equal(1, rig.Warnings("second hit-marker display"));
        // Disabling the newer display hands the role back to the first, and deactivating that
        // one's object leaves none to find. Callers must therefore accept null.
        second.Enabled = false;
        Assert.Same(first, HitMarkerDisplay.Find(rig.World));
        first.GameObject.SetActive(false);
        Assert.Null(HitMarkerDisplay.Find(rig.World));
    }
}
