using System.Runtime.InteropServices;

namespace MilkBrawl.Engine.Services.Platform;

/// <summary>
/// Flushes a folder's entries to the disk, so a file just moved into it survives a power cut. On Unix this is
/// fsync on the folder; where the platform has no such call (Windows, or a C library that cannot be reached) it is
/// quietly skipped.
/// </summary>
internal static partial class FolderFlush
{
    private const int ReadOnly = 0; // O_RDONLY on every Unix the game runs on.
    private static readonly bool Supported = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>True when <paramref name="folder"/>'s entries were flushed; false when it could not be or the platform cannot.</summary>
    public static bool TryFlush(string folder)
    {
        if (!Supported) return false;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { _ = Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
