/*
 * Opens a real window on an X display, sends it a fake key press and release within one frame, and
 * checks that the game counts a single press. TapSender is a host module that fires the tap,
 * PressCounter is a component that counts what the input system reports, and the nested X class
 * holds the native calls. The display connection is opened before the world is built and closed
 * after the run. Without a display or the test extension the test ends early.
 */
using System.Runtime.InteropServices;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using Raylib_cs;
using Xunit.Abstractions;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// A key pressed and let go between two frames (a quick tap while frames are slow) still reaches the game as
/// one press. The tap is sent to the window through the X server's test extension.
/// </summary>
public sealed class QuickTapTests(ITestOutputHelper output)
{
    private sealed class PressCounter : Behaviour
    {
        public int Presses;
        protected override void Update()
        {
            if (World.Input.WasKeyPressed(Key.K)) Presses++;
        }
    }

    /// <summary>At frame 10, presses and releases K at once, before the window polls its events again.</summary>
    private sealed class TapSender(IntPtr display) : IDesktopModule
    {
        private int _frame;
        public bool Sent;
        public void Start(World world) { }
        public void BeforeFrame(World world)
        {
            // Only the tenth call gets past this line, so the tap goes out once; the 30-frame run
            // leaves later frames in which the key events can arrive.
            if (++_frame != 10) return;
            var pos = Raylib.GetWindowPosition();
            // Puts the pointer 40 pixels inside the window, so that keys reach it where keyboard
            // focus follows the pointer. Screen -1 means the screen the pointer is on.
            X.XTestFakeMotionEvent(display, -1, (int)pos.X + 40, (int)pos.Y + 40, 0);
            uint k = X.XKeysymToKeycode(display, 0x006b);
            // A zero result means the request failed, and && then leaves out the release. Sent
            // stays false in that case and the test stops before it checks the count.
            Sent = X.XTestFakeKeyEvent(display, k, 1, 0) != 0 && X.XTestFakeKeyEvent(display, k, 0, 0) != 0;
            // Flushes the requests and waits until the X server has handled them, so press and
            // release are both in before the window next polls. The 0 keeps queued events.
            X.XSync(display, 0);
        }
        public void Draw3D(World world) { }
        public void Draw2D(World world) { }
        public void Stop(World world) { }
    }

    [SkippableFact]
    public void A_tap_shorter_than_a_frame_is_one_press()
    {
        WindowFixture.RequireDisplay(output);
        IntPtr display;
        try { display = X.XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException e) { output.WriteLine($"Skipped: {e.Message}"); return; }
        if (display == IntPtr.Zero) { output.WriteLine("Skipped: no X display to send the tap through."); return; }
        try
        {
            var world = WindowFixture.NewWorld();
            WindowFixture.AddCamera(world, new System.Numerics.Vector3(0f, 2f, -5f), System.Numerics.Vector3.Zero);
            var counter = world.CreateObject("counter").AddComponent<PressCounter>();
            var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, FixedDeltaSeconds = 1f / 60f });
            var sender = new TapSender(display);
            host.AddModule(sender);
            Assert.Equal(0, host.Run(30, null));
            if (!sender.Sent) { output.WriteLine("Skipped: the X server has no test extension."); return; }
            Assert.Equal(1, counter.Presses);
        }
        finally { X.XCloseDisplay(display); }
    }

    private static class X
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XSync(IntPtr display, int discard);
        [DllImport("libX11.so.6")] public static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    }
}
