using System.Runtime.InteropServices;

namespace MilkBrawl.Engine.Desktop.Hosting;

/// <summary>
/// Keeps the shared libraries a window brought into the process (the OpenGL driver, the X client libraries, the
/// sound back-ends) loaded until the process ends.
/// </summary>
/// <remarks>
/// The window library loads the OpenGL and X libraries itself when a window opens and unloads them when it
/// closes. The next window's start-up then called OpenGL through entry points it still held from the first
/// window: when the libraries had come back at other addresses (the process had mapped something else there in
/// between), a call jumped to unmapped memory and the process died. Holding one more reference to every library
/// keeps each at its first address, as for a game that opens one window and keeps it. Linux only: elsewhere the
/// window library loads nothing it later unloads.
/// </remarks>
internal static class NativeLibraryPins
{
    private static readonly HashSet<string> s_pinned = new(StringComparer.Ordinal);
    private static readonly Lock s_lock = new();

    /// <summary>
    /// Takes one reference to every shared library mapped into the process that is not held yet. Cheap to call
    /// again: only new libraries are loaded. Never throws; a library that will not load is left as it is.
    /// </summary>
    public static void PinLoaded()
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        lock (s_lock)
        {
            foreach (string line in lines)
            {
                string? path = LibraryPath(line);
                if (path is null || s_pinned.Contains(path)) continue;
                if (NativeLibrary.TryLoad(path, out _)) s_pinned.Add(path);
            }
        }
    }

    /// <summary>The file of one line of the process's memory map when it is a shared library; otherwise null.</summary>
    internal static string? LibraryPath(string mapsLine)
    {
        // address perms offset device inode path: the path is the sixth field and may hold spaces.
        int slash = mapsLine.IndexOf('/');
        if (slash < 0) return null;
        string path = mapsLine[slash..].TrimEnd();
        if (path.EndsWith(" (deleted)", StringComparison.Ordinal)) return null;
        string name = Path.GetFileName(path);
        return name.EndsWith(".so", StringComparison.Ordinal) || name.Contains(".so.", StringComparison.Ordinal) ? path : null;
    }
}
