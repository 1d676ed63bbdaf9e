/*
 * Tests the overhead health bars in an opened level against the thugs the main camera can see.
 * Fight opens the level, applies the setting and waits for the first wave; InView then works out
 * on its own how many bars there should be at least. The tests go on to change health, death
 * flags, panels or positions, and step the host or call Place so that the bars are laid out again
 * before they are read.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Game.Content.Player;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Difficulty;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Tests.Enemies.Support;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Content;

/// <summary>The bars over the thugs' heads in the real level, headless at 1280x720.</summary>
public class OverheadBarsTests
{
    private static (Engine.Hosting.HeadlessHost Host, OverheadBars Bars, List<GameObject> Thugs) Fight(bool on)
    {
        var host = LevelScene.Open();
        // The screen size is fixed first because the pixel limits used below, 20 to 1260 and 20 to
        // 700, are this size less a margin of 20 on each side.
        host.World.Screen.SetSize(1280, 720);
        host.World.GetSystem<FightSettings>().SetOverheadBars(on);
        var thugs = new List<GameObject>();
        for (int frames = 0; frames < 60 * 20 && thugs.Count == 0; frames++)
        {
            host.Step();
            host.World.Objects.FindAllWithTag(KitTags.Enemy, thugs);
        }
        // The loop stops at the first thug, so further frames give the rest of the wave time to
        // arrive; the list is then emptied and filled again to take them in.
        host.Step(120);
        thugs.Clear();
        host.World.Objects.FindAllWithTag(KitTags.Enemy, thugs);
        var bars = host.World.Find(GameTags.MainCanvasName)!.GetComponentInChildren<OverheadBars>()!;
        return (host, bars, thugs);
    }

    /// <summary>The thugs whose heads the main camera sees within reach, as the bars should.</summary>
    private static int InView(Engine.Runtime.World world, List<GameObject> thugs)
    {
        var camera = Camera.Main(world)!;
        int n = 0;
        foreach (var t in thugs)
        {
            var head = t.Transform.Position + new Vector3(0f, 2f, 0f);
            // Stricter than the bars need to be: a head must be a full unit inside the reach and
            // 20 pixels inside the screen. Borderline thugs are left out, which makes the result a
            // lower bound.
            if (t.GetComponent<EnemyHealth>() is { isDead: false } && Vector3.Distance(head, camera.Transform.Position) < OverheadBars.Reach - 1f
                && ScreenProjection.TryWorldToScreen(camera, world.Screen, head, out var px) && px.X is > 20f and < 1260f && px.Y is > 20f and < 700f) n++;
        }
        return n;
    }

    [Fact]
    public void With_the_setting_on_each_thug_in_view_gets_a_bar_over_its_head_showing_its_health()
    {
        var (host, bars, thugs) = Fight(on: true);
        int expected = InView(host.World, thugs);
        Assert.True(expected > 0, "no thug in view to test with");
        // At least, not exactly: a thug near the screen's edge or the limit of reach may have a
        // bar although InView did not count it.
        Assert.True(bars.Shown >= expected, $"{bars.Shown} bars for {expected} thugs in view");

        // Strike one in view: its bar shows what it has left, standing over its head.
        var camera = Camera.Main(host.World)!;
        // First finds a match here, because the count above was over zero and used the same screen
        // test.
        var struck = thugs.First(t => ScreenProjection.TryWorldToScreen(camera, host.World.Screen, t.Transform.Position + new Vector3(0f, 2f, 0f), out var p) && p.X is > 20f and < 1260f && p.Y is > 20f and < 700f);
        var health = struck.GetComponent<EnemyHealth>()!;
        health.currentHealth = health.startingHealth / 2;
        host.Step();
        // The head is projected again after the step, since the thug or the camera may have moved
        // during it.
        ScreenProjection.TryWorldToScreen(camera, host.World.Screen, struck.Transform.Position + new Vector3(0f, 2f, 0f), out var head);
        // Only the first Shown entries are in use, so the search stops there; the struck thug's
        // bar is taken to be the one whose centre lies nearest its head.
        var bar = bars.Bars.Take(bars.Shown).MinBy(b => Vector2.Distance(b.Holder.ScreenRect.Center, head));
        Assert.InRange(Vector2.Distance(bar.Holder.ScreenRect.Center, head), 0f, 40f);
        Assert.InRange(bar.Fill.FillAmount, 0.45f, 0.55f);
        // Screen Y grows downwards: with the head at 300, the bar's lower edge must lie above 320.
        Assert.True(bar.Holder.ScreenRect.Bottom < head.Y + 20f, "the bar hangs below the head");
    }

    [Fact]
    public void No_bar_shows_with_the_setting_off_for_a_knocked_out_thug_or_while_a_panel_covers_the_fight()
    {
        var (host, bars, thugs) = Fight(on: false);
        Assert.Equal(0, bars.Shown);

        host.World.GetSystem<FightSettings>().SetOverheadBars(true);
        host.Step();
        int before = bars.Shown;
        Assert.True(before > 0);
        foreach (var t in thugs) t.GetComponent<EnemyHealth>()!.isDead = true;
        host.Step();
        Assert.Equal(0, bars.Shown);
        // Clearing the flag must bring back the same number of bars, which shows that the zero
        // came from the deaths and not from thugs leaving the view.
        foreach (var t in thugs) t.GetComponent<EnemyHealth>()!.isDead = false;
        host.Step();
        Assert.Equal(before, bars.Shown);

        host.World.Find(GameTags.MainCanvasName)!.Transform.Find("Pause Panel")!.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(0, bars.Shown);
        // The count alone could read zero with bars left on screen, so each holder is checked as
        // well.
        Assert.All(bars.Bars, b => Assert.False(b.Holder.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_thug_behind_the_camera_gets_no_bar()
    {
        var (host, bars, thugs) = Fight(on: true);
        var camera = Camera.Main(host.World)!;
        // Every thug put two metres behind the lens.
        foreach (var t in thugs) t.Transform.Position = camera.Transform.Position - (camera.Transform.Forward * 2f) - new Vector3(0f, 2f, 0f);
        // Place is called directly, without a step, so neither the thugs nor the camera can move
        // first. The two units taken off the height cancel the head offset, which puts each head
        // exactly behind the lens.
        bars.Place();
        Assert.Equal(0, bars.Shown);
    }
}
