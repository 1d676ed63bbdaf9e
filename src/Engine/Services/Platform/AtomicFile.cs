namespace MilkBrawl.Engine.Services.Platform;

/// <summary>
/// Whole-file writes that a crash, a power cut or a full disk cannot leave half done: the bytes go to a temporary
/// file beside the target, reach the disk, and only then replace the target, whose folder is flushed after.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file's name beside <c>path</c>: the path with this appended.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>, creating its folder first when
    /// <paramref name="createFolder"/>. On failure the old file (if any) is untouched and the temporary file is removed.
    /// </summary>
    /// <exception cref="IOException">The file could not be written (a full disk, a read-only folder, a missing folder).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    /// <exception cref="NotSupportedException">The path names no file the system can write.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool createFolder = true)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        string temp = full + TempSuffix;
        try
        {
            if (createFolder) Directory.CreateDirectory(folder);
            using (var stream = CreateTemp(temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            throw;
        }
        FolderFlush.TryFlush(folder);
    }

    /// <summary>Checks that <paramref name="path"/>'s folder takes new files: the temporary file is created and removed again.</summary>
    /// <exception cref="IOException">The folder takes no new file.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    /// <exception cref="NotSupportedException">The path names no file the system can write.</exception>
    public static void Probe(string path)
    {
        string temp = Path.GetFullPath(path) + TempSuffix;
        try
        {
            using (CreateTemp(temp)) { }
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// A new, empty temporary file. Whatever an earlier run left under its name goes first, unopened: opening a
    /// leftover pipe to write would wait for a reader forever, and a leftover link would be written through.
    /// </summary>
    private static FileStream CreateTemp(string temp)
    {
        File.Delete(temp);
        return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
