/*
 * Opens the real level headlessly, reaches one slot of the canvas's SkillRow, changes the game
 * state behind it and steps frames before reading what the slot's images and text show. One test
 * runs a skill's cooldown routine to its end; the other empties and refills the milk count.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Player;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Enemies.Support;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Tests.Content;

/// <summary>The desktop skill row in the real level: what each slot shows through a cooldown.</summary>
public class SkillRowTests
{
    [Fact]
    public void A_cooling_skill_sweeps_and_counts_down_then_lights_its_rim_and_pulses_when_ready()
    {
        var host = LevelScene.Open();
        var world = host.World;
        var skills = world.GetSystem<KitContext>().Player!.GetComponent<SkillOneAbility>()!;
        var slot = world.Find(GameTags.MainCanvasName)!.GetComponentInChildren<SkillRow>()!.Slots[1];
        var sweep = slot.Sweep!;
        var seconds = (Component)slot.Seconds!;
        Assert.False(sweep.Enabled);
        Assert.Equal(slot.Colour, slot.Rim!.Color);

        skills.StartRoutine(skills.StartCooldownSkill1());
        // A tenth of the cooldown is gone, so the sweep should be about 0.9 full; the range of
        // 0.85 to 0.92 accepts 0.8 to 1.5 seconds elapsed.
        host.Step(60); // one second of the ten
        Assert.True(sweep.Enabled);
        Assert.InRange(sweep.FillAmount, 0.85f, 0.92f);
        Assert.Equal("9", slot.Seconds!.Text);
        Assert.True(seconds.GameObject.ActiveSelf);
        Assert.NotEqual(slot.Colour, slot.Rim.Color);
        Assert.True(slot.Icon!.Color.A < 1f);

        // 60 + 542 makes 602 frames, just past the ten seconds, so the pulse is caught while the
        // slot is still enlarged. Thirty frames later the scale must be exactly 1 again.
        host.Step(9 * 60 + 2);
        Assert.True(skills.IsAvailableSkill1);
        Assert.False(sweep.Enabled);
        Assert.False(seconds.GameObject.ActiveSelf);
        Assert.Equal(slot.Colour, slot.Rim.Color);
        Assert.True(slot.Root!.Transform.LocalScale.X > 1.02f, "no pulse when the skill came back");
        host.Step(30);
        Assert.Equal(1f, slot.Root.Transform.LocalScale.X);
    }

    [Fact]
    public void The_heal_slot_dims_while_no_milk_is_left_though_off_cooldown()
    {
        var host = LevelScene.Open();
        var slot = host.World.Find(GameTags.MainCanvasName)!.GetComponentInChildren<SkillRow>()!.Slots[0];
        Assert.Equal(1f, slot.Icon!.Color.A);
        // No cooldown is started here, so the dimming can only come from the empty count.
        LevelScene.Game(host.World).SetMilk(0);
        host.Step();
        Assert.Equal(GameHud.DimmedAlpha, slot.Icon.Color.A);
        LevelScene.Game(host.World).SetMilk(3);
        host.Step();
        Assert.Equal(1f, slot.Icon.Color.A);
    }
}
