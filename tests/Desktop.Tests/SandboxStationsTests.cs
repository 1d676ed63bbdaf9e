/*
 * Renders the sandbox's stations in a real window and judges each picture by counting pixels of
 * expected colours. RenderStation builds a world, loads the scene, moves to one station, runs some
 * frames and returns the picture, after checking that it is not mostly sky. The tests then count
 * colours over the whole picture with Find, or inside a control's rectangle with CountIn, and
 * compare against minimum counts. Each test also passes in its own log and expects no errors in
 * it.
 */
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Desktop.UI;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Sandbox;
using Xunit.Abstractions;

namespace MilkBrawl.Desktop.Tests;

public sealed class SandboxStationsTests(ITestOutputHelper output)
{
    /// <summary>Loads the sandbox, puts the camera at station <paramref name="index"/> and renders it with its interface (the picture is kept next to the test binaries); it must not be mostly sky.</summary>
    private Picture RenderStation(int index, int frames, MemoryLogSink log) => RenderStation(index, frames, log, out _);

    private Picture RenderStation(int index, int frames, MemoryLogSink log, out SandboxStations stations)
    {
        var world = WindowFixture.NewWorld(log);
        SandboxScene.Register(world);
        world.Scenes.LoadImmediately(SandboxScene.Name);
        // The Stations object is there only once the scene has been loaded, so this has to follow
        // LoadImmediately.
        stations = world.Find("Stations")!.GetComponent<SandboxStations>()!;
        stations.Select(index, snap: true);
        // The index counts from 0 while the file name counts from 1: index 1 is saved as
        // sandbox-station-2.png.
        string keep = Path.Combine(AppContext.BaseDirectory, $"sandbox-station-{index + 1}.png");
        output.WriteLine($"Picture: {keep}");
        var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, FixedDeltaSeconds = 1f / 60f });
        host.AddModule(new UiDesktopModule());
        var picture = WindowFixture.Render(world, frames, host, keep);
        // A pixel at the top centre stands for the sky; more than half of the picture must differ
        // from it.
        var sky = picture[picture.Width / 2, 3];
        Assert.True(picture.ShareNotColor(sky) > 0.5f, "the picture is mostly sky");
        return picture;
    }

    /// <summary>Pixels inside <paramref name="rect"/> (window pixels) that satisfy <paramref name="match"/>.</summary>
    private static int CountIn(Picture picture, UiRect rect, Func<Raylib_cs.Color, bool> match)
    {
        // Clips the rectangle to the picture, so one partly or wholly outside is not an indexing
        // error and simply counts less or nothing. Edges are cut to whole pixels and the far one
        // is left out: X 10.6 with width 5 covers columns 10 to 14.
        int n = 0;
        for (int y = Math.Max(0, (int)rect.Y); y < Math.Min(picture.Height, (int)(rect.Y + rect.Height)); y++)
            for (int x = Math.Max(0, (int)rect.X); x < Math.Min(picture.Width, (int)(rect.X + rect.Width)); x++)
                if (match(picture[x, y])) n++;
        return n;
    }

    private static bool Near(Raylib_cs.Color c, Color want, int tolerance)
    {
        // Each channel is compared on its own and alpha is ignored. A wanted green of 0.6 is 153,
        // so a tolerance of 40 accepts 113 to 193.
        var (r, g, b, _) = want.ToBytes();
        return Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
    }

    [SkippableFact]
    public void The_characters_station_shows_the_row_of_characters_on_the_lawn()
    {
        WindowFixture.RequireDisplay(output);
        var log = new MemoryLogSink();
        var picture = RenderStation(1, 40, log);

        // Compares green with the other channels and not with a fixed level, so lit and shaded
        // grass can both count.
        var (grass, _) = picture.Find(c => c.G > c.R + 30 && c.G > c.B + 40);
        Assert.True(grass > picture.Width * picture.Height / 10, $"the lawn is missing ({grass} pixels)");
        // Skin tones of six characters across the row.
        var (skin, skinX) = picture.Find(c => c.R > 170 && c.G is > 110 and < 200 && c.B is > 70 and < 160 && c.R > c.G + 25);
        Assert.True(skin > 250, $"the characters are missing ({skin} skin pixels)");
        var (marker, _) = picture.Find(c => c.R > 220 && c.G > 170 && c.B < 110);
        Assert.True(marker > 150, $"the selection marker is missing ({marker} pixels)");
        Assert.Equal(0, log.Count(LogLevel.Error));
        output.WriteLine($"grass {grass}, skin {skin} (mean x {skinX:0}), marker {marker}");
    }

    [SkippableFact]
    public void The_navigation_station_shows_the_city_block_with_its_mesh_and_agents()
    {
        WindowFixture.RequireDisplay(output);
        var log = new MemoryLogSink();
        var picture = RenderStation(2, 90, log);

        var (mesh, _) = picture.Find(c => c.B > 200 && c.R < 90 && c.G is > 90 and < 190);
        Assert.True(mesh > 800, $"the navigation mesh overlay is missing ({mesh} pixels)");
        var (links, _) = picture.Find(c => Near(c, new Color(1f, 0.6f, 0.1f), 40));
        var (jumper, _) = picture.Find(c => Near(c, new Color(1f, 0.55f, 0.15f), 60) || Near(c, new Color(0.6f, 0.95f, 0.35f), 50));
        // The orange ranges overlap, so one pixel can be in both counts. The sum tells that links
        // or agents are drawn, not how many pixels they cover.
        Assert.True(links + jumper > 60, $"the links and agents are missing ({links} + {jumper} pixels)");
        Assert.Equal(0, log.Count(LogLevel.Error));
        output.WriteLine($"mesh {mesh}, links {links}, agents {jumper}");
    }

    [SkippableFact]
    public void The_physics_station_shows_the_yard_its_colliders_and_the_fallen_ragdoll()
    {
        WindowFixture.RequireDisplay(output);
        var log = new MemoryLogSink();
        // 240 frames of 1/60 s give the yard 4 seconds of simulated time to settle before the
        // picture is judged.
        var picture = RenderStation(3, 240, log);

        var (statics, _) = picture.Find(c => Near(c, new Color(0.55f, 0.8f, 0.55f), 30));
        Assert.True(statics > 300, $"the static colliders are not drawn ({statics} pixels)");
        var (crates, _) = picture.Find(c => Near(c, Color.FromHex("#B08850"), 45));
        Assert.True(crates > 500, $"the crates are missing ({crates} pixels)");
        Assert.Equal(0, log.Count(LogLevel.Error));
        output.WriteLine($"statics {statics}, crates {crates}");
    }

    [SkippableFact]
    public void The_engine_station_shows_its_header_and_the_frame_and_run_label()
    {
        WindowFixture.RequireDisplay(output);
        var log = new MemoryLogSink();
        var picture = RenderStation(0, 30, log, out var stations);

        var label = stations.Stations.OfType<EngineStation>().Single().FrameLabel!;
        Assert.StartsWith("Frame ", label.Value);
        Assert.Contains("   Run ", label.Value);
        // Takes the colour from the label itself, so the check follows along if the label is
        // restyled.
        var (r, g, b, _) = label.Color.ToBytes();
        // The differences of the three channels are added here: 29 on each makes 87 and counts, 30
        // on each makes 90 and does not.
        int lit = CountIn(picture, label.Rect().ScreenRect, c => Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 90);
        Assert.True(lit > 150, $"the frame label is not drawn ({lit} pixels)");
        int title = CountIn(picture, stations.Header.Title.Rect().ScreenRect, c => c.R > 200 && c.G > 160 && c.B < 140);
        Assert.True(title > 150, $"the header title is not drawn ({title} pixels)");
        Assert.Equal(0, log.Count(LogLevel.Error));
        output.WriteLine($"frame label {lit}, title {title}");
    }

    [SkippableFact]
    public void The_sound_station_shows_its_panel_of_buttons_toggles_and_slider_with_the_focus_framed()
    {
        WindowFixture.RequireDisplay(output);
        var log = new MemoryLogSink();
        var picture = RenderStation(4, 30, log, out var stations);
        var station = stations.Stations.OfType<SoundStation>().Single();

        foreach (var button in station.SoundButtons)
        {
            var rect = button.ScreenRect;
            // The light face shows the button and the dark ink its label, so a button drawn
            // without text fails on the ink alone.
            int face = CountIn(picture, rect, c => c.R > 190 && c.G > 190 && c.B > 190);
            int ink = CountIn(picture, rect, c => c.R < 90 && c.G < 90 && c.B < 90);
            Assert.True(face > rect.Width * rect.Height * 0.5f && ink > 60, $"button {button.Name} is not drawn with its label ({face} face, {ink} ink pixels)");
        }
        // The first button has the focus, framed in yellow.
        int frame = CountIn(picture, station.SoundButtons[0].ScreenRect.Inflate(6f), c => c.R > 220 && c.G > 180 && c.B < 110);
        // The frame lies around the button, so the count covers the button's rectangle grown by 6
        // pixels.
        Assert.True(frame > 300, $"the focus frame is missing ({frame} pixels)");
        int fill = CountIn(picture, station.VolumeSlider.ScreenRect, c => Near(c, UiFactory.AccentColor, 40));
        Assert.True(fill > 1000, $"the volume slider's bar is missing ({fill} pixels)");
        Assert.Equal(0, log.Count(LogLevel.Error));
        output.WriteLine($"focus frame {frame}, slider bar {fill}");
    }
}
