/*
 * Checks that labels fit their boxes at three text scales in the menu and two gameplay scenes. For
 * a scene and scale, the helper loads a fresh headless world, shows the hidden interface objects,
 * sets the scale, steps so the layout can follow, and compares measured text with its box. Misfits
 * are gathered as strings, so one failure lists them together.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Tests.Options;

public class TextSizeLayoutTests
{
    /// <summary>Every label of <paramref name="scene"/>, with every hidden panel, section and popup shown, that does not fit its box at <paramref name="scale"/>.</summary>
    private static List<string> Overflowing(string scene, float scale)
    {
        var host = HeadlessHost.Create();
        var world = host.World;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadImmediately(scene);
        host.Step(2);
        var canvases = new List<Canvas>();
        world.Objects.FindAllOfType(canvases, includeInactive: true);
        void ShowAll(Transform t)
        {
            if (!t.GameObject.ActiveSelf) t.GameObject.SetActive(true);
            // The children are copied first, because activating one may run code that changes the
            // list being walked.
            foreach (var child in t.Children.ToList()) ShowAll(child);
        }
        foreach (var c in canvases) ShowAll(c.Transform);
        world.GetSystem<UiSystem>().TextScale = scale;
        host.Step(2);
        var texts = new List<Text>();
        world.Objects.FindAllOfType(texts);
        var bad = new List<string>();
        foreach (var text in texts)
        {
            // Empty, inactive or fully transparent labels show nothing, so their size cannot
            // spill.
            if (text.Value.Length == 0 || !text.GameObject.ActiveInHierarchy || text.Color.A <= 0f) continue;
            var box = RectTransform.Of(text.GameObject).ScreenRect;
            var size = text.MeasuredSize;
            // One unit of slack absorbs rounding: in a box 100 wide, a text of 101 passes and one
            // of 101.5 is reported.
            if (size.X > box.Width + 1f || size.Y > box.Height + 1f)
                bad.Add($"{Path(text.Transform)} \"{text.Value}\" {size.X:0}x{size.Y:0} in {box.Width:0}x{box.Height:0}");
        }
        return bad;
    }

    private static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;

    public static TheoryData<string, float> ScreensAndSizes()
    {
        var data = new TheoryData<string, float>();
        foreach (var scene in (string[])[SceneNames.Menu, SceneNames.Gameplay, SceneNames.GameplayCity])
            foreach (float scale in (float[])[1f, 1.25f, 1.5f]) data.Add(scene, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void No_caption_of_any_screen_overflows_its_box_at_any_text_size(string scene, float scale)
    {
        var bad = Overflowing(scene, scale);
        Assert.True(bad.Count == 0, $"{bad.Count} labels overflow at {scale:P0}:\n" + string.Join("\n", bad));
    }
}
