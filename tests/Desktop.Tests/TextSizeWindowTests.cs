using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.OptionsMenu;
using MilkBrawl.Game.Options;
using Xunit.Abstractions;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// The options screen's Controls and Accessibility tabs at the largest text size, measured in the real font as a
/// window draws them (the headless check estimates widths). Captures go to /tmp/milkbrawl-textsize-*.png.
/// </summary>
public sealed class TextSizeWindowTests(ITestOutputHelper output)
{
    private readonly MenuWindowRig _rig = new(output, "textsize");

    [SkippableFact]
    public void At_150_percent_every_label_of_the_controls_and_accessibility_tabs_fits_its_box_in_the_real_font()
    {
        WindowFixture.RequireDisplay(output);
        _rig.Prefs.SetString(OptionValues.TextSize.Key, "150");
        _rig.Start(new AdNetworkSettings { FillRate = 0f });
        Assert.Equal(1.5f, _rig.World.GetSystem<UiSystem>().TextScale);
        _rig.ClickOn("Options Button");
        var bad = new List<string>();
        foreach (var tab in (string[])["CONTROLS", "ACCESSIBILITY"])
        {
            _rig.ClickOn(tab + " Tab");
            _rig.Shot(tab.ToLowerInvariant());
            // Read at once: the sizes are those the window's font laid the texts out at.
            var texts = new List<Text>();
            _rig.World.Objects.FindAllOfType(texts);
            int measured = 0;
            foreach (var text in texts)
            {
                if (text.Value.Length == 0 || !text.GameObject.ActiveInHierarchy || !Under(text.Transform, OptionsScreen.Name)) continue;
                measured++;
                var box = RectTransform.Of(text.GameObject).ScreenRect;
                var size = text.MeasuredSize;
                if (size.X > box.Width + 1f || size.Y > box.Height + 1f)
                    bad.Add($"{tab}: {text.GameObject.Name} \"{text.DrawnText}\" {size.X:0}x{size.Y:0} in {box.Width:0}x{box.Height:0}");
            }
            Assert.True(measured > 10, $"only {measured} labels of the {tab} tab were drawn");
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    private static bool Under(Transform t, string name) => t.GameObject.Name == name || (t.Parent is { } p && Under(p, name));
}
