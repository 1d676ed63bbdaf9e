using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace MilkBrawl.Engine.Desktop.Hosting;

/// <summary>
/// Tries the display the window would open on: connects to the X server named by DISPLAY (or, without it, the
/// Wayland compositor named by WAYLAND_DISPLAY) through the system's client library and disconnects again. The
/// window library does not survive a display that is set but cannot be reached, so this runs first. A missing
/// client library counts as no display.
/// </summary>
/// <remarks>
/// X is tried through the X protocol library (libxcb) rather than Xlib: a display opened and closed through Xlib
/// before the window library opens its own made the window library crash now and then (the OpenGL driver keeps
/// state per Xlib display). The X protocol connection shares nothing with Xlib, and it reads the authority file and
/// parses the display name exactly as Xlib does, since Xlib connects through it.
/// </remarks>
internal static partial class DisplayProbe
{
    private const string Xcb = "libxcb.so.1", Wayland = "libwayland-client.so.0";

    /// <summary>
    /// True when a display answers. <paramref name="x11Display"/> and <paramref name="waylandDisplay"/> are the
    /// values of DISPLAY and WAYLAND_DISPLAY (null or empty: not set); the names are passed on, never read again
    /// from the process environment.
    /// </summary>
    public static bool TryConnect(string? x11Display, string? waylandDisplay, out string reason)
    {
        var answer = s_answers.GetOrAdd((x11Display ?? "", waylandDisplay ?? ""), static k => Connect(k.X11, k.Wayland));
        reason = answer.Reason;
        return answer.Reachable;
    }

    // One try per display and process: connecting and disconnecting again around each of the window library's
    // own starts made it fail, now and then, to create its OpenGL context (a crash inside the window library).
    private static readonly ConcurrentDictionary<(string X11, string Wayland), (bool Reachable, string Reason)> s_answers = new();

    private static (bool Reachable, string Reason) Connect(string x11Display, string waylandDisplay)
    {
        bool hasX = !string.IsNullOrEmpty(x11Display), hasWayland = !string.IsNullOrEmpty(waylandDisplay);
        if (!hasX && !hasWayland) return (false, "neither DISPLAY nor WAYLAND_DISPLAY is set");
        string? xProblem = null, waylandProblem = null;
        // The client libraries print their own complaints (a refused authorisation, for one) on standard error;
        // the caller reports the failure in one line of its own.
        using (new QuietStandardError())
        {
            if (hasX && TryX11(x11Display, out xProblem)) return (true, "");
            if (hasWayland && TryWayland(waylandDisplay, out waylandProblem)) return (true, "");
        }
        return (false, string.Join("; ", new[] { xProblem, waylandProblem }.Where(p => p is not null)));
    }

    private static bool TryX11(string name, out string? problem)
    {
        problem = null;
        try
        {
            // The library hands back a connection object even on failure; it reports the failure and is freed alike.
            nint connection = XcbConnect(name, 0);
            bool ok = connection != 0 && XcbConnectionHasError(connection) == 0;
            if (connection != 0) XcbDisconnect(connection);
            if (!ok) problem = $"the X display '{name}' cannot be reached or refused the connection";
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = $"DISPLAY is '{name}' but the X client library ({Xcb}) cannot be loaded";
            return false;
        }
    }

    private static bool TryWayland(string name, out string? problem)
    {
        problem = null;
        try
        {
            nint display = WlDisplayConnect(name);
            if (display == 0)
            {
                problem = $"the Wayland display '{name}' cannot be reached or refused the connection";
                return false;
            }
            WlDisplayDisconnect(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = $"WAYLAND_DISPLAY is '{name}' but the Wayland client library ({Wayland}) cannot be loaded";
            return false;
        }
    }

    [LibraryImport(Xcb, EntryPoint = "xcb_connect", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial nint XcbConnect(string name, nint screen);

    [LibraryImport(Xcb, EntryPoint = "xcb_connection_has_error")]
    internal static partial int XcbConnectionHasError(nint connection);

    [LibraryImport(Xcb, EntryPoint = "xcb_disconnect")]
    internal static partial void XcbDisconnect(nint connection);

    [LibraryImport(Wayland, EntryPoint = "wl_display_connect", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint WlDisplayConnect(string name);

    [LibraryImport(Wayland, EntryPoint = "wl_display_disconnect")]
    private static partial void WlDisplayDisconnect(nint display);

    /// <summary>Points the process's standard error at /dev/null until disposed; does nothing where that cannot be done.</summary>
    private readonly ref struct QuietStandardError
    {
        private const int StandardError = 2, WriteOnly = 1;
        private readonly int _saved;

        public QuietStandardError()
        {
            _saved = -1;
            try
            {
                int sink = Open("/dev/null", WriteOnly);
                if (sink < 0) return;
                _saved = Dup(StandardError);
                if (_saved >= 0 && Dup2(sink, StandardError) < 0)
                {
                    _ = Close(_saved);
                    _saved = -1;
                }
                _ = Close(sink);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _saved = -1;
            }
        }

        public void Dispose()
        {
            if (_saved < 0) return;
            _ = Dup2(_saved, StandardError);
            _ = Close(_saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
