/*
 * Checks the two arenas twice: as recorded geometry and as a rendered picture. Build fills a fresh
 * world and hands back the ArenaLayout found in it, and the geometry tests compare its points,
 * surfaces, links and obstacles without opening a window. The picture test needs a display. It
 * builds the same way, applies a quality and scale, adds a camera and a fighter with effects, and
 * judges the frame by counting pixels by colour.
 */
using System.Numerics;
using MilkBrawl.Desktop.Tests;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Arenas;
using Xunit.Abstractions;

namespace MilkBrawl.Desktop.Tests;

public sealed class ArenaTests(ITestOutputHelper output)
{
    /// <summary>
    /// The names do double duty: they are the test cases and the key on which Build chooses a
    /// builder.
    /// </summary>
    public static TheoryData<string> Arenas => new() { ParkArena.Name, CityBlockArena.Name };

    private static ArenaLayout Build(World world, string arena)
    {
        // Only the park is matched by name; any other string builds the city block, so a third
        // arena needs its own branch here.
        if (arena == ParkArena.Name) ParkArena.Build(world);
        else CityBlockArena.Build(world);
        return ArenaInfo.Find(world) ?? throw new InvalidOperationException("the arena recorded no layout");
    }

    /// <summary>
    /// Turns the point into the obstacle's own frame by undoing its yaw, then compares it with the
    /// half extents. For a size of (2, 1, 4) at yaw 90, an offset of (1.5, 0, 0) becomes (0, 0,
    /// 1.5), which is inside because 1.5 is less than 2; without the turn it would fail against the
    /// half width of 1.
    /// </summary>
    private static bool InsideObstacle(ArenaLayout layout, Vector3 p)
    {
        foreach (var o in layout.Obstacles)
        {
            var local = Vector3.Transform(p - o.Centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -o.YawDegrees * MathF.PI / 180f));
            var half = o.Size * 0.5f;
            // The top is lowered by 0.01 so that a point standing on an obstacle's roof, give or
            // take rounding, counts as outside it.
            if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Z && local.Y > -half.Y && local.Y < half.Y - 0.01f) return true;
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Spawns_and_link_ends_stand_on_walkable_surfaces_outside_every_obstacle(string arena)
    {
        var layout = Build(WindowFixture.NewWorld(), arena);
        // Both ends of a link are held to the same rules as a spawn point, since a fighter has to
        // stand there before and after crossing.
        Vector3[] points = [layout.PlayerStart, .. layout.SpawnPoints, .. layout.Links.SelectMany(l => new[] { l.Start, l.End })];
        foreach (var p in points)
        {
            var surface = layout.SurfaceUnder(p.X, p.Z, p.Y);
            Assert.True(surface is not null && MathF.Abs(surface.Height - p.Y) < 0.01f, $"{p} is not on a walkable surface of {arena}");
            // The point is lifted by 0.1 because the test in InsideObstacle is strict: a point on
            // the ground is exactly level with the bottom face of a box resting there and would
            // pass as outside.
            Assert.False(InsideObstacle(layout, p + new Vector3(0, 0.1f, 0)), $"{p} is inside an obstacle of {arena}");
            Assert.True(MathF.Abs(p.X) < layout.HalfSize && MathF.Abs(p.Z) < layout.HalfSize);
        }
        // NotSame compares references, so two platforms of equal height still count as different
        // surfaces.
        foreach (var link in layout.Links)
            Assert.NotSame(layout.SurfaceUnder(link.Start.X, link.Start.Z, link.Start.Y), layout.SurfaceUnder(link.End.X, link.End.Z, link.End.Y));
    }

    [Fact]
    public void The_city_block_has_raised_platforms_a_ladder_up_and_a_gap_between_them()
    {
        var layout = Build(WindowFixture.NewWorld(), CityBlockArena.Name);
        // Exact float equality is enough only while the platforms take their height from this same
        // constant.
        Assert.Equal(2, layout.Walkables.Count(w => w.Height == CityBlockArena.PlatformHeight));
        var ladder = Assert.Single(layout.Links, l => l.Kind == ArenaLinkKind.Ladder);
        Assert.Equal((0f, CityBlockArena.PlatformHeight), (ladder.Start.Y, ladder.End.Y));
        var gap = Assert.Single(layout.Links, l => l.Kind == ArenaLinkKind.Gap);
        // The midpoint is taken along X alone, at the start's Z, so this expects the gap to run
        // along X.
        float mid = (gap.Start.X + gap.End.X) * 0.5f;
        Assert.Equal(0f, layout.SurfaceUnder(mid, gap.Start.Z)!.Height); // nothing to stand on between the platforms
    }

    /// <summary>
    /// Each quality is paired with one scale, giving three runs per arena instead of nine.
    /// </summary>
    public static TheoryData<string, int, float> Looks => new()
    {
        { ParkArena.Name, 2, 1f }, { ParkArena.Name, 1, 0.8f }, { ParkArena.Name, 0, 0.5f },
        { CityBlockArena.Name, 2, 1f }, { CityBlockArena.Name, 1, 0.8f }, { CityBlockArena.Name, 0, 0.5f },
    };

    [SkippableTheory]
    [MemberData(nameof(Looks))]
    public void An_arena_with_a_fighter_and_effects_fills_the_picture_at_every_quality_and_scale(string arena, int quality, float scale)
    {
        WindowFixture.RequireDisplay(output);
        var world = WindowFixture.NewWorld();
        var layout = Build(world, arena);
        var settings = world.GetSystem<RenderRegistry>().Settings;
        settings.QualityLevel = quality;
        settings.RenderScale = scale;
        var cam = world.CreateObject("Camera");
        // The camera stands 7 up and 11 behind the start on the negative Z side, looking slightly
        // ahead of the fighter.
        cam.Transform.Position = layout.PlayerStart + new Vector3(0, 7f, -11f);
        cam.Transform.LookAt(layout.PlayerStart + new Vector3(0, 1f, 4f));
        var camera = cam.AddComponent<Camera>();
        // Black is what the coverage check below counts as bare background, so the two must change
        // together.
        camera.Background = MilkBrawl.Engine.Rendering.Color.Black;
        Fighter(world, layout.PlayerStart);

        var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false });
        string name = $"milkbrawl-{arena.Replace(' ', '-')}-q{quality}.png";
        // Forty frames let the sparks and the trail build up before the picture is taken.
        var picture = WindowFixture.Render(world, 40, host, Path.Combine(Path.GetTempPath(), name));

        output.WriteLine($"{arena} quality {quality} scale {scale}: {host.Statistics.AverageMilliseconds:F2} ms per frame (worst {host.Statistics.WorstSeconds * 1000:F1} ms)");
        Assert.True(picture.ShareNotColor(new Raylib_cs.Color(0, 0, 0, 255)) > 0.6f, "the arena leaves the clear colour showing");
        // The sparks start near (255, 51, 26) and pass; their end colour has a green of about 153
        // and fails, as does the near-white body. Only fresh sparks and the trail are meant to
        // count.
        var (lit, _) = picture.Find(c => c.R > 170 && c.G < 130 && c.B < 110 && c.R > c.G + 60);
        Assert.True(lit > 20, $"the fighter's effects show {lit} bright red pixels");
    }

    /// <summary>A capsule fighter with a blob shadow, a burst of red sparks and a trail from a swinging fist.</summary>
    private static void Fighter(World world, Vector3 at)
    {
        var body = world.CreateObject("Fighter");
        body.Transform.Position = at + new Vector3(0, 1f, 0);
        var mesh = body.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Capsule;
        mesh.Size = new Vector3(0.8f, 0.9f, 0.8f);
        mesh.Material = new MilkBrawl.Engine.Rendering.Material(MilkBrawl.Engine.Rendering.Color.FromHex("#F4F1E8"));
        mesh.CastsBlobShadow = true;
        var sparks = world.CreateObject("Sparks", body.Transform);
        // Negative Z is the side facing the camera, so the body does not hide the sparks.
        sparks.Transform.LocalPosition = new Vector3(0, 0.5f, -0.8f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.EmissionRate = 60f;
        ps.MaxParticles = 400;
        ps.StartColor = new MilkBrawl.Engine.Rendering.Color(1f, 0.2f, 0.1f);
        ps.EndColor = new MilkBrawl.Engine.Rendering.Color(1f, 0.6f, 0.1f, 0f);
        ps.StartSize = 0.35f;
        ps.SpreadAngle = 60f;
        ps.Gravity = new Vector3(0, -6f, 0);
        var fist = world.CreateObject("Fist", body.Transform);
        // A trail needs movement: the fist must travel for there to be anything to draw.
        fist.AddComponent<Swing>();
        var trail = fist.AddComponent<TrailRenderer>();
        trail.StartColor = new MilkBrawl.Engine.Rendering.Color(1f, 0.15f, 0.1f);
        trail.StartWidth = 0.4f;
    }

    /// <summary>
    /// Circles the parent at radius 1.2 and 6 radians a second, about one turn a second, taking the
    /// angle from game time rather than adding up steps.
    /// </summary>
    private sealed class Swing : Engine.Core.Behaviour
    {
        protected override void Update()
        {
            float t = World.Time.Time * 6f;
            Transform.LocalPosition = new Vector3(MathF.Cos(t) * 1.2f, 0.3f, MathF.Sin(t) * 1.2f);
        }
    }
}
