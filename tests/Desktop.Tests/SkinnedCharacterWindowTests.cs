using System.Numerics;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Desktop.Rendering;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Rendering.Skinning;
using MilkBrawl.Engine.Services.Logging;
using Xunit.Abstractions;
using EngineColor = MilkBrawl.Engine.Rendering.Color;
using Ring = MilkBrawl.Engine.Rendering.Skinning.SkinnedMeshBuilder.Ring;

namespace MilkBrawl.Desktop.Tests;

public sealed class SkinnedCharacterWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// A red two-bone limb two metres tall, skinned, whose stand-in is a green box in its place; the lower bone
    /// turned <paramref name="bend"/> degrees toward +X. Returns the red and green pixels and the log.
    /// </summary>
    private static ((int Count, float MeanX) Red, int RedAside, int Green, MemoryLogSink Log) Limb(int quality, float bend, RendererFaults faults = RendererFaults.None)
    {
        var log = new MemoryLogSink();
        var world = WindowFixture.NewWorld(log);
        world.GetSystem<RenderRegistry>().Settings.QualityLevel = quality;
        WindowFixture.AddCamera(world, new Vector3(0, 1f, -6f), new Vector3(0, 1f, 0));
        var root = world.CreateObject("Limb");
        var upper = world.CreateObject("Upper", root.Transform).Transform;
        upper.LocalPosition = new Vector3(0, 2f, 0);
        var lower = world.CreateObject("Lower", upper).Transform;
        lower.LocalPosition = new Vector3(0, -1f, 0);
        lower.LocalRotation = Rotations.Euler(0f, 0f, bend);

        var builder = new SkinnedMeshBuilder([new Vector3(0, 2f, 0), new Vector3(0, 1f, 0)]);
        Ring[] rings = [new(new(0, 2f, 0), 0.25f, 0.25f), new(new(0, 1.15f, 0), 0.22f, 0.22f), new(new(0, 0.85f, 0), 0.22f, 0.22f), new(new(0, 0f, 0), 0.2f, 0.2f)];
        builder.Tube(rings, 12, EngineColor.Red, p => BoneWeights.Blend(0, 1, (1.15f - p.Y) / 0.3f));
        var body = root.AddComponent<SkinnedMeshRenderer>();
        body.Bones = [upper, lower];
        body.Mesh = builder.Build();
        var standIn = WindowFixture.AddMesh(world, PrimitiveShape.Box, new Vector3(0, 1f, 0), new Vector3(0.45f, 2f, 0.45f), EngineColor.Green);
        standIn.StandsInFor = body;
        standIn.Outlined = true;
        body.BoneParts = [standIn, standIn];

        var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, FixedDeltaSeconds = 1f / 60f, Faults = faults });
        var picture = WindowFixture.Render(world, frames: 3, host: host);
        static bool IsRed(Raylib_cs.Color c) => c.R > 90 && c.G < 50 && c.B < 50;
        var red = picture.Find(IsRed);
        int green = picture.Find(c => c.G > 90 && c.R < 60 && c.B < 60).Count;
        // Red well to the side of the upright limb (a quarter of its height or more).
        int aside = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (MathF.Abs(x - (picture.Width / 2f)) > picture.Width * 0.05f && IsRed(picture[x, y])) aside++;
        return (red, aside, green, log);
    }

    [SkippableFact]
    public void A_skinned_limb_bends_on_the_gpu_at_middle_quality_and_its_rigid_stand_in_draws_below_it()
    {
        WindowFixture.RequireDisplay(output);
        var straight = Limb(quality: 1, bend: 0f);
        var bent = Limb(quality: 2, bend: 90f);
        var low = Limb(quality: 0, bend: 90f);

        // Straight, the limb stands in the middle of the picture; the stand-in is not drawn.
        Assert.True(straight.Red.Count > 3000 && straight.Green == 0, $"straight: {straight.Red.Count} red, {straight.Green} green");
        Assert.InRange(straight.Red.MeanX, 600f, 680f);
        // Bent, the lower half swings out to one side.
        Assert.True(straight.RedAside < 100 && bent.RedAside > 1500, $"red to the side: {straight.RedAside} straight, {bent.RedAside} bent");
        // At the lowest quality the rigid stand-in is drawn instead.
        Assert.True(low.Green > 3000 && low.Red.Count == 0, $"low: {low.Red.Count} red, {low.Green} green");
        Assert.All(new[] { straight.Log, bent.Log, low.Log }, l => Assert.Equal(0, l.Count(LogLevel.Warning)));
    }

    [SkippableFact]
    public void Skinning_shaders_that_do_not_compile_are_warned_about_once_and_the_stand_ins_are_drawn()
    {
        WindowFixture.RequireDisplay(output);
        var failed = Limb(quality: 1, bend: 0f, RendererFaults.Skinning);
        Assert.True(failed.Green > 3000 && failed.Red.Count == 0, $"{failed.Red.Count} red, {failed.Green} green");
        Assert.Single(failed.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("skinning shader"));
    }
}
