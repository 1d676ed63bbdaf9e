/*
 * Loads the gameplay level at a chosen window size, in touch or keyboard mode, and reads screen
 * rectangles, visibility and captions off the main canvas. The tests go through Open, which sets
 * mode and size before stepping the host. The layout test compares touch controls with the screen
 * edges and with the other controls, using a disc test for round ones; the others check which
 * skill controls a mode shows and that key caps follow the input bindings. Controls are found by
 * object name, so a rename in the HUD must be repeated here.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Tests.Enemies.Support;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Tests.Content;

/// <summary>The gameplay HUD in touch mode, laid out at the window sizes players use.</summary>
public class TouchHudTests
{
    private static readonly string[] TouchControls = ["Move Stick", "Look Stick", "Punch Button Face", "Kick Button Face", "Jump Button Face", "Roll Button Face", "Run Button Face"];
    private static readonly string[] HudControls = ["Health Bar", "Minimap", "Heal Control", "Magic Control", "Ultimate Control", "Milk Counter", "Dollar Counter", "Wave Panel", "Pause Hint"];

    /// <summary>
    /// The level is opened without its first frame so that mode and window size are in place before
    /// the three frames stepped here; rectangles are read only after those.
    /// </summary>
    private static HeadlessHost Open(int width, int height, bool touch)
    {
        var host = LevelScene.Open(firstFrame: false);
        host.World.GetSystem<KitContext>().TouchOnDesktop = touch;
        host.World.Screen.SetSize(width, height);
        host.Step(3);
        return host;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]  // 4:3
    [InlineData(2560, 1080)] // ultra-wide
    [InlineData(1280, 800)]  // 16:10
    public void No_touch_control_lies_on_another_control_or_off_the_screen(int width, int height)
    {
        var host = Open(width, height, touch: true);
        var canvas = host.World.Find(GameTags.MainCanvasName)!.Transform;
        // Fails with the control's name when it is missing or hidden, which tells more than a null
        // reference would. The search covers the whole tree, so the control need not be a direct
        // child of the canvas.
        UiRect Rect(string name)
        {
            var t = Find(canvas, name);
            Assert.True(t is not null, $"no '{name}' on the canvas");
            Assert.True(t.GameObject.ActiveInHierarchy, $"'{name}' is not shown in touch mode");
            return t.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        }
        foreach (var touch in TouchControls)
        {
            var a = Rect(touch);
            Assert.True(a.Left >= 0f && a.Top >= 0f && a.Right <= width && a.Bottom <= height, $"'{touch}' at {a} leaves the {width}x{height} screen");
            foreach (var other in TouchControls.Concat(HudControls))
            {
                // The touch names are in both lists, so a control would otherwise be found lying
                // on itself.
                if (other == touch) continue;
                var b = Rect(other);
                // The touch control is itself a disc; only the other control's shape has to be
                // looked up.
                Assert.False(Overlap(a, b, Round.Contains(other)), $"at {width}x{height} '{touch}' {a} lies on '{other}' {b}");
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Touch_mode_shows_the_round_skill_controls_and_a_keyboard_the_key_labelled_row(bool touch)
    {
        var host = Open(1280, 720, touch);
        var canvas = host.World.Find(GameTags.MainCanvasName)!.Transform;
        foreach (var control in new[] { "Heal Control", "Magic Control", "Ultimate Control" })
        {
            // With a keyboard these controls are hidden but still exist on the canvas, which is
            // why the caption search includes inactive objects. A caption longer than one
            // character cannot be a bare key letter.
            Assert.Equal(touch, canvas.Find(control)!.GameObject.ActiveInHierarchy);
            // The caption names the action.
            Assert.True(canvas.Find(control)!.GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } t && t.Value.Length > 1, $"'{control}' has no caption");
        }
        var row = canvas.Find("Skill Row")!;
        Assert.Equal(!touch, row.GameObject.ActiveInHierarchy);
        if (touch) return;
        // The default keys, left to right; the row sits in the bottom right corner, clear of the middle of the view.
        Assert.Equal(["U", "I", "O"], new[] { "Heal Skill", "Magic Skill", "Ultimate Skill" }.Select(s => KeyText(row, s)));
        var rect = row.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // At 1280x720 the left edge must lie right of 768 and the bottom edge below 612, with y
        // growing downwards.
        Assert.True(rect.Left > 1280 * 0.6f && rect.Bottom > 720 * 0.85f, $"the skill row at {rect} reaches into the play area");
    }

    [Fact]
    public void The_skill_row_shows_a_new_binding_at_once()
    {
        var host = Open(1280, 720, touch: false);
        var input = host.World.GetSystem<InputManager>();
        // This is the binding's own path list, edited in place; ApplyBindings then puts the edits
        // into force, and one frame later the cap must show them.
        var paths = input.Bindings[KitActions.SkillTwo].Paths;
        // Only keyboard paths go, so paths for other devices stay in the list.
        paths.RemoveAll(p => p.StartsWith("<Keyboard>/", StringComparison.Ordinal));
        paths.Insert(0, "<Keyboard>/q");
        input.ApplyBindings();
        host.Step();
        var row = host.World.Find(GameTags.MainCanvasName)!.Transform.Find("Skill Row")!;
        Assert.Equal("Q", KeyText(row, "Magic Skill"));
        // With no keyboard key left the cap shows nothing.
        paths.RemoveAll(p => p.StartsWith("<Keyboard>/", StringComparison.Ordinal));
        input.ApplyBindings();
        host.Step();
        Assert.Equal("", KeyText(row, "Magic Skill"));
    }

    private static string KeyText(Transform row, string slot)
        => row.Find(slot)!.Find("Key Cap")!.GameObject.GetComponentInChildren<Text>()!.Value;

    // The sticks and buttons are discs, as are the skill controls; the rest of the HUD is rectangles.
    private static readonly HashSet<string> Round = [.. TouchControls, "Heal Control", "Magic Control", "Ultimate Control"];

    /// <summary>Whether the disc inscribed in <paramref name="disc"/> meets <paramref name="other"/> (a disc too when <paramref name="otherRound"/>).</summary>
    private static bool Overlap(UiRect disc, UiRect other, bool otherRound)
    {
        // Half the width serves as the radius, so a round control is taken to be as high as it is
        // wide.
        float r = disc.Width * 0.5f;
        if (otherRound) return Vector2.Distance(disc.Center, other.Center) < r + (other.Width * 0.5f);
        // The nearest point of the rectangle to the disc's centre decides. With centre (50, 50),
        // radius 20 and a rectangle from (80, 40) to (120, 60), that point is (80, 50), 30 away,
        // so they are apart. Shapes that only touch do not count as overlapping.
        var nearest = Vector2.Clamp(disc.Center, other.Position, other.Position + other.Size);
        return Vector2.Distance(disc.Center, nearest) < r;
    }

    /// <summary>
    /// Searches depth first, root included, and returns the first match in child order or null.
    /// Hidden objects are not skipped, so the caller has to check visibility itself.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }
}
