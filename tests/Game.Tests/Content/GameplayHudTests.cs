/*
 * Guards the drawing order of the level's main canvas by comparing the sibling indexes of named
 * children in an opened level scene. The names are plain strings, so renaming a panel or control
 * in the HUD means changing it here as well.
 */
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Tests.Enemies.Support;

namespace MilkBrawl.Game.Tests.Content;

public class GameplayHudTests
{
    /// <summary>The canvas draws its children in order: a panel must come after everything the player sees while fighting.</summary>
    [Fact]
    public void The_pause_knock_out_and_result_panels_draw_over_every_fighting_control()
    {
        var host = LevelScene.Open();
        var canvas = host.World.Find(GameTags.MainCanvasName)!.Transform;
        string[] panels = ["Pause Panel", "Retry Panel", "Level Complete Panel", "Endless Over Panel"];
        string[] controls = ["Health Bar", "Minimap", "Heal Control", "Magic Control", "Ultimate Control", "Skill Row", "Milk Counter", "Wave Panel"];
        int Index(string name)
        {
            var child = canvas.Find(name);
            Assert.True(child is not null, $"the canvas has no '{name}'");
            return child.SiblingIndex;
        }
        // Beating the highest control index is enough to beat them all: with controls at 0 to 7, a
        // panel would have to sit at 8 or later.
        int lastControl = controls.Max(Index);
        Assert.All(panels, p => Assert.True(Index(p) > lastControl, $"'{p}' draws under a fighting control"));
    }
}
