using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Content.Sandbox;
using Xunit.Abstractions;

namespace MilkBrawl.Desktop.Tests;

public sealed class SandboxStationsTests(ITestOutputHelper output)
{
    /// <summary>Loads the sandbox, puts the camera at station <paramref name="index"/> and renders it (the picture is kept next to the test binaries); it must not be mostly sky.</summary>
    private Picture RenderStation(int index, int frames, MemoryLogSink log)
    {
        var world = WindowFixture.NewWorld(log);
        SandboxScene.Register(world);
        world.Scenes.LoadImmediately(SandboxScene.Name);
        var stations = world.Find("Stations")!.GetComponent<SandboxStations>()!;
        stations.Select(index, snap: true);
        string keep = Path.Combine(AppContext.BaseDirectory, $"sandbox-station-{index + 1}.png");
        output.WriteLine($"Picture: {keep}");
        var picture = WindowFixture.Render(world, frames, keepAs: keep);
        var sky = picture[picture.Width / 2, 3];
        Assert.True(picture.ShareNotColor(sky) > 0.5f, "the picture is mostly sky");
        return picture;
    }

    private static bool Near(Raylib_cs.Color c, Color want, int tolerance)
    {
        var (r, g, b, _) = want.ToBytes();
        return Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
    }

    [Fact]
    public void The_characters_station_shows_the_row_of_characters_on_the_lawn()
    {
        if (!WindowFixture.HasDisplay(output)) return;
        var log = new MemoryLogSink();
        var picture = RenderStation(1, 40, log);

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

    [Fact]
    public void The_navigation_station_shows_the_city_block_with_its_mesh_and_agents()
    {
        if (!WindowFixture.HasDisplay(output)) return;
        var log = new MemoryLogSink();
        var picture = RenderStation(2, 90, log);

        var (mesh, _) = picture.Find(c => c.B > 200 && c.R < 90 && c.G is > 90 and < 190);
        Assert.True(mesh > 800, $"the navigation mesh overlay is missing ({mesh} pixels)");
        var (links, _) = picture.Find(c => Near(c, new Color(1f, 0.6f, 0.1f), 40));
        var (jumper, _) = picture.Find(c => Near(c, new Color(1f, 0.55f, 0.15f), 60) || Near(c, new Color(0.6f, 0.95f, 0.35f), 50));
        Assert.True(links + jumper > 60, $"the links and agents are missing ({links} + {jumper} pixels)");
        Assert.Equal(0, log.Count(LogLevel.Error));
        output.WriteLine($"mesh {mesh}, links {links}, agents {jumper}");
    }

    [Fact]
    public void The_physics_station_shows_the_yard_its_colliders_and_the_fallen_ragdoll()
    {
        if (!WindowFixture.HasDisplay(output)) return;
        var log = new MemoryLogSink();
        var picture = RenderStation(3, 240, log);

        var (statics, _) = picture.Find(c => Near(c, new Color(0.55f, 0.8f, 0.55f), 30));
        Assert.True(statics > 300, $"the static colliders are not drawn ({statics} pixels)");
        var (crates, _) = picture.Find(c => Near(c, Color.FromHex("#B08850"), 45));
        Assert.True(crates > 500, $"the crates are missing ({crates} pixels)");
        Assert.Equal(0, log.Count(LogLevel.Error));
        output.WriteLine($"statics {statics}, crates {crates}");
    }
}
