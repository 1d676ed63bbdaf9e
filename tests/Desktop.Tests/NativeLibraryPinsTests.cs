/*
 * Compares the shared libraries mapped into the process while a window is open with those still
 * mapped after it has closed. MapReader is a host module that takes the first set from inside the
 * running frame loop; the test takes the second after the host and the world have ended. Both go
 * through NativeLibraryPins.LibraryPath, whose parsing the theory checks on sample lines without
 * opening a window.
 */
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Runtime;
using Xunit.Abstractions;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// The OpenGL driver and the X libraries a window loads stay loaded after it closes, so the next window's
/// start-up never calls into a library that has gone or moved.
/// </summary>
public sealed class NativeLibraryPinsTests(ITestOutputHelper output)
{
    /// <summary>Notes which shared libraries are mapped while the window is open.</summary>
    private sealed class MapReader : IDesktopModule
    {
        /// <summary>
        /// Replaced before each frame, so after the run it holds what the last frame saw, including
        /// libraries loaded late in start-up.
        /// </summary>
        public HashSet<string> During = new();
        public void Start(World world) { }
        public void BeforeFrame(World world) => During = MappedLibraries();
        public void Draw3D(World world) { }
        public void Draw2D(World world) { }
        public void Stop(World world) { }
    }

    /// <summary>
    /// LibraryPath gives null for a line that is no library, and OfType drops those. The set folds
    /// the several mappings of one file into a single entry.
    /// </summary>
    private static HashSet<string> MappedLibraries() =>
        File.ReadLines("/proc/self/maps").Select(NativeLibraryPins.LibraryPath).OfType<string>().ToHashSet();

    [SkippableFact]
    public void Libraries_a_window_brought_in_are_still_mapped_after_it_closes_and_a_second_window_opens()
    {
        // The memory map is read from /proc, which this test relies on only under Linux.
        Skip.IfNot(OperatingSystem.IsLinux(), "the pins are Linux libraries");
        WindowFixture.RequireDisplay(output);
        // The second pass opens a window after the first has closed, in the same process, which is
        // the case the pinning is there for.
        for (int run = 0; run < 2; run++)
        {
            var world = WindowFixture.NewWorld();
            WindowFixture.AddCamera(world, new System.Numerics.Vector3(0f, 2f, -5f), System.Numerics.Vector3.Zero);
            var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, FixedDeltaSeconds = 1f / 60f });
            var reader = new MapReader();
            host.AddModule(reader);
            Assert.Equal(0, host.Run(3, null));
            world.Shutdown();

            var after = MappedLibraries();
            // Only losses count: a library that appears after the window closed is no failure.
            var gone = reader.During.Where(l => !after.Contains(l)).ToList();
            Assert.True(gone.Count == 0, $"unloaded after window {run + 1} closed: {string.Join(", ", gone)}");
            // Guards against an empty pass: had the reader seen nothing, the list of lost
            // libraries would be empty too.
            Assert.Contains(reader.During, l => Path.GetFileName(l).StartsWith("libGL", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The cases fix the edges: a path with a space is kept whole, a version suffix such as .so.1.2
    /// is accepted, and a deleted file, a font, a .dll, the stack and an unnamed mapping give null.
    /// </summary>
    [Theory]
    [InlineData("7f1c2a000000-7f1c2a021000 r-xp 00000000 08:01 1234   /usr/lib/x86_64-linux-gnu/libGLX_mesa.so.0", "/usr/lib/x86_64-linux-gnu/libGLX_mesa.so.0")]
    [InlineData("7f1c2a000000-7f1c2a021000 r--p 00000000 08:01 99     /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so")]
    [InlineData("7f1c2a000000-7f1c2a021000 r-xp 00000000 08:01 77     /opt/my games/lib/libfoo.so.1.2", "/opt/my games/lib/libfoo.so.1.2")]
    [InlineData("7f1c2a000000-7f1c2a021000 r-xp 00000000 08:01 77     /tmp/libgone.so (deleted)", null)]
    [InlineData("7f1c2a000000-7f1c2a021000 r--p 00000000 08:01 55     /usr/share/fonts/dejavu/DejaVuSans.ttf", null)]
    [InlineData("7f1c2a000000-7f1c2a021000 r--s 00000000 08:01 55     /usr/share/dotnet/shared/System.Private.CoreLib.dll", null)]
    [InlineData("7ffd4b9c1000-7ffd4b9e2000 rw-p 00000000 00:00 0      [stack]", null)]
    [InlineData("55d0c0a00000-55d0c0b00000 rw-p 00000000 00:00 0 ", null)]
    public void Only_shared_library_files_are_taken_from_the_memory_map(string line, string? expected) =>
        Assert.Equal(expected, NativeLibraryPins.LibraryPath(line));
}
