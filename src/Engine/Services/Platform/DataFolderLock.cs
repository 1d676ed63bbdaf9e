namespace MilkBrawl.Engine.Services.Platform;

/// <summary>
/// A data folder held by one game process for its whole life, so two runs on one folder cannot overwrite each
/// other's preferences and log. The hold is the system's own lock on the lock file (released by the system when
/// the process ends, even by a crash, so a stale file never blocks a later start); the file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "milkbrawl.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Holds <paramref name="folder"/> (which must exist) until disposed. Null when another process (or another
    /// holder in this one) has it: that run should write nothing there. When the lock file cannot be made at all
    /// (a read-only folder, a full disk) the folder is not known to be shared, and a holder without a lock is
    /// returned: the store reports the folder's own problem.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive system lock on the open file (flock on Unix, a share mode on Windows).
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    /// <summary>True while the folder is locked by this holder (false for the holder without a lock).</summary>
    public bool IsHeld => _file is not null;

    // On Windows ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION; on Unix the runtime passes flock's errno on,
    // EWOULDBLOCK (11 on Linux, 35 on macOS and the BSDs).
    private static bool IsSharingViolation(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => _file?.Dispose();
}
