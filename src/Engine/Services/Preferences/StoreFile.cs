using System.Runtime.InteropServices;

namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>What stands at a store's path, links followed.</summary>
internal enum StoreFileKind
{
    /// <summary>Nothing, or a link whose target is missing.</summary>
    Missing,
    /// <summary>A regular file: the only kind that is read.</summary>
    Regular,
    /// <summary>A folder.</summary>
    Folder,
    /// <summary>A pipe, a device or a socket: opening it may block and reading it may never end.</summary>
    Special,
}

/// <summary>
/// The file-system side of a store's file: what kind of entry a path is and a bounded read of a regular file, so
/// a pipe never blocks the start and an endless device never fills the memory.
/// </summary>
internal static partial class StoreFile
{
    private const int FileTypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000; // S_IFMT, S_IFREG, S_IFDIR
    private const int CurrentFolder = -100; // AT_FDCWD

    /// <summary>The kind of entry at <paramref name="path"/>, links followed to their final target.</summary>
    public static StoreFileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return StoreFileKind.Folder;
        if (!File.Exists(path)) return StoreFileKind.Missing;
        try
        {
            // File.Exists is true for a dangling link as well; the link's final target tells.
            if (File.ResolveLinkTarget(path, returnFinalTarget: true) is { Exists: false }) return StoreFileKind.Missing;
        }
        catch (IOException)
        {
            return StoreFileKind.Special; // a loop of links: nothing can be read through it
        }
        return UnixFileType(path) is int type && (type & FileTypeMask) != RegularType
            ? ((type & FileTypeMask) == FolderType ? StoreFileKind.Folder : StoreFileKind.Special)
            : StoreFileKind.Regular;
    }

    /// <summary>
    /// The final target of <paramref name="path"/> when it is a link (which need not exist), else the path itself:
    /// where a write must land so the link keeps pointing at the player's values.
    /// </summary>
    public static string WriteTarget(string path)
    {
        try { return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return path; } // a loop of links, or no way to look: written in place
    }

    /// <summary>
    /// Reads the whole regular file at <paramref name="path"/>; null when it holds more than
    /// <paramref name="limit"/> bytes (only <paramref name="limit"/> + 1 bytes are ever read).
    /// </summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        var buffer = new byte[(int)Math.Min(limit + 1L, Math.Max(stream.Length, 4096))];
        int total = 0;
        while (total <= limit)
        {
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) return buffer[..total];
            total += read;
        }
        return null;
    }

    /// <summary>The st_mode type bits of <paramref name="path"/> (links followed), or null where they cannot be had.</summary>
    private static int? UnixFileType(string path)
    {
        try
        {
            Span<byte> buffer = stackalloc byte[512];
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every Linux architecture, unlike stat's; stx_mode sits at byte 28.
                return StatX(CurrentFolder, path, 0, 1 /* STATX_TYPE */, ref MemoryMarshal.GetReference(buffer)) == 0
                    ? BitConverter.ToUInt16(buffer[28..]) : null;
            }
            if (OperatingSystem.IsMacOS())
            {
                // The 64-bit-inode stat, the only one on Arm and the "$INODE64" one on Intel; st_mode sits at byte 4.
                int result = RuntimeInformation.ProcessArchitecture == Architecture.X64
                    ? StatInode64(path, ref MemoryMarshal.GetReference(buffer))
                    : Stat(path, ref MemoryMarshal.GetReference(buffer));
                return result == 0 ? BitConverter.ToUInt16(buffer[4..]) : null;
            }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int folder, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatInode64(string path, ref byte buffer);
}
