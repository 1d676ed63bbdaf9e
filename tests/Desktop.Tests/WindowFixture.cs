using System.Numerics;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using Raylib_cs;
using Xunit.Abstractions;
using EngineColor = MilkBrawl.Engine.Rendering.Color;

namespace MilkBrawl.Desktop.Tests;

/// <summary>Helpers for tests that open a real window: a scene, a run of frames and the captured picture.</summary>
internal static class WindowFixture
{
    /// <summary>
    /// Goes on when a window can be tried; otherwise ends the test as skipped (not passed), with the reason, so a
    /// run without a display shows what it did not test. Only tests marked SkippableFact or SkippableTheory may call it.
    /// </summary>
    public static void RequireDisplay(ITestOutputHelper output)
    {
        if (DesktopHost.TryCheckDisplay(out string reason))
        {
            DisplayHold.Take();
            return;
        }
        output.WriteLine($"Skipped: {reason} (run under xvfb-run -a).");
        throw new SkipException($"{reason} (run under xvfb-run -a)");
    }

    /// <summary>
    /// One connection to the X server kept open for the whole test run. A virtual X server started without
    /// -noreset resets itself whenever its last client leaves, and refuses connections while it does; each
    /// window test closes its window before the next opens one, so without a client that stays, about one window
    /// in twenty failed to open when the machine was busy.
    /// </summary>
    private static class DisplayHold
    {
        private static readonly Lock Gate = new();
        private static IntPtr s_connection;

        public static void Take()
        {
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return;
            lock (Gate)
            {
                if (s_connection != IntPtr.Zero) return;
                try
                {
                    IntPtr c = DisplayProbe.XcbConnect(display, IntPtr.Zero);
                    if (c != IntPtr.Zero && DisplayProbe.XcbConnectionHasError(c) == 0) s_connection = c;
                    else if (c != IntPtr.Zero) DisplayProbe.XcbDisconnect(c);
                }
                catch (DllNotFoundException) { }
            }
        }
    }

    public static World NewWorld(MemoryLogSink? sink = null) => new(new WorldOptions { Log = new Log(sink ?? new MemoryLogSink()) });

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>, and a sun from above and behind it.</summary>
    public static Camera AddCamera(World world, Vector3 position, Vector3 target)
    {
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = position;
        cam.Transform.LookAt(target);
        var camera = cam.AddComponent<Camera>();
        camera.Background = new EngineColor(0.1f, 0.1f, 0.1f);
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>();
        return camera;
    }

    public static MeshRenderer AddMesh(World world, PrimitiveShape shape, Vector3 position, Vector3 size, EngineColor color)
    {
        var go = world.CreateObject(shape.ToString());
        go.Transform.Position = position;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Material = new MilkBrawl.Engine.Rendering.Material(color);
        return mesh;
    }

    /// <summary>Runs a hidden-vsync host for <paramref name="frames"/> frames and returns the last frame's pixels.</summary>
    public static Picture Render(World world, int frames = 3, DesktopHost? host = null, string? keepAs = null)
    {
        host ??= new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, FixedDeltaSeconds = 1f / 60f });
        string path = keepAs ?? Path.Combine(Path.GetTempPath(), $"milkbrawl-test-{Guid.NewGuid():N}.png");
        int code = host.Run(frames, path);
        Assert.Equal(0, code);
        try { return Picture.Load(path); }
        finally { if (keepAs is null) File.Delete(path); }
    }
}

/// <summary>The pixels of a captured PNG, top row first.</summary>
internal sealed class Picture
{
    private readonly Raylib_cs.Color[] _pixels;

    private Picture(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, "the screenshot is not a readable PNG");
        var colors = Raylib.LoadImageColors(image);
        var pixels = new Span<Raylib_cs.Color>(colors, image.Width * image.Height).ToArray();
        Raylib.UnloadImageColors(colors);
        var picture = new Picture(image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        return picture;
    }

    public Raylib_cs.Color this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>How many pixels satisfy <paramref name="match"/>, and the mean column of those that do.</summary>
    public (int Count, float MeanX) Find(Func<Raylib_cs.Color, bool> match)
    {
        long count = 0, sumX = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (match(this[x, y])) { count++; sumX += x; }
        return ((int)count, count == 0 ? float.NaN : (float)sumX / count);
    }

    /// <summary>How many pixels inside <paramref name="area"/> (window pixels, clipped to the picture) satisfy <paramref name="match"/>.</summary>
    public int Count(MilkBrawl.Engine.UI.UiRect area, Func<Raylib_cs.Color, bool> match)
    {
        int n = 0;
        int x0 = Math.Max(0, (int)area.X), y0 = Math.Max(0, (int)area.Y);
        int x1 = Math.Min(Width, (int)area.Right), y1 = Math.Min(Height, (int)area.Bottom);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(this[x, y])) n++;
        return n;
    }

    /// <summary>Mean brightness (0..255) of the pixels inside <paramref name="area"/>; 0 for an empty area.</summary>
    public float MeanBrightness(MilkBrawl.Engine.UI.UiRect area)
    {
        double sum = 0;
        int n = 0;
        int x0 = Math.Max(0, (int)area.X), y0 = Math.Max(0, (int)area.Y);
        int x1 = Math.Min(Width, (int)area.Right), y1 = Math.Min(Height, (int)area.Bottom);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = this[x, y];
                sum += (c.R + c.G + c.B) / 3.0;
                n++;
            }
        return n == 0 ? 0f : (float)(sum / n);
    }

    /// <summary>The share of pixels that differ from <paramref name="clear"/> by more than a small tolerance.</summary>
    public float ShareNotColor(Raylib_cs.Color clear)
    {
        var (n, _) = Find(c => Math.Abs(c.R - clear.R) + Math.Abs(c.G - clear.G) + Math.Abs(c.B - clear.B) > 12);
        return (float)n / (Width * Height);
    }
}
