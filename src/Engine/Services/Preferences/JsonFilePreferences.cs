using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Platform;

namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>
/// Preferences kept in a JSON file. Every change is written at once to a temporary file beside it, moved over the
/// old one and the folder flushed, so a crash or a power cut leaves either the old or the new file, never half of
/// one. When the path is a link, the write lands beside and over the link's final target, so the link keeps
/// pointing at the player's values. A file that reads only in part keeps every entry that reads well: the entries
/// that do not are logged and set aside, and the whole original is kept as <c>*.corrupt</c> (<c>*.corrupt.2</c>,
/// <c>.3</c>, ... when earlier backups exist, so none is ever overwritten). A file that is not JSON at all, is
/// larger than <see cref="MaxFileBytes"/> or is not a regular file (a pipe or a device, which could block the start
/// or never end) is kept the same way (the last two, like any file that could not be read, moved aside unopened or
/// unread) and the store starts empty; a change that would make the file larger than that is not written. A file
/// of a newer <c>version</c> is read as far as this format goes and kept as <c>*.newer</c> before it is rewritten. A
/// missing file is created empty when the store opens. A write that fails is logged once, reported by
/// <see cref="SaveProblem"/> and retried on the next change; values stay in memory.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    /// <summary>The file name used inside the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>The largest file read, in bytes; a larger one is kept aside unread as unreadable.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Backups past this many are not made; the original then stays in place and is not overwritten.</summary>
    private const int MaxBackups = 1000;

    private const string CorruptSuffix = ".corrupt", NewerSuffix = ".newer";

    private readonly PreferenceValues _values;
    private readonly Log _log;
    // Why this store writes nothing at all (another run holds the data folder, or that folder is a file), or null.
    private readonly string? _writesRefused;
    private bool _writeFailedReported;
    // The original of a file that must be kept aside before anything is written over it: its backup name's suffix
    // and the bytes read from it (null when it was not read, and so is moved aside instead of copied).
    private (string Suffix, byte[]? Original)? _backupPending;
    private bool _backupFailureReported;

    /// <summary>Opens the store at <paramref name="path"/>, reading it now; problems are reported to <paramref name="log"/>, never thrown.</summary>
    public JsonFilePreferences(string path, Log log) : this(path, log, null) { }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, reading it now. With a <paramref name="readOnlyReason"/> (for
    /// instance another process holding the data folder) nothing is ever written, moved or created: changes live in
    /// memory for the run and <see cref="SaveProblem"/> holds the reason. Problems go to <paramref name="log"/>, never thrown.
    /// </summary>
    public JsonFilePreferences(string path, Log log, string? readOnlyReason)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _writesRefused = readOnlyReason;
        _values = Load(out bool readBadly);
        if (_writesRefused is not null)
        {
            Fail(_writesRefused);
            return;
        }
        // A first start, or one after a bad file, leaves a clean store behind at once; otherwise the folder is
        // checked now, so a store that cannot save says so before the player makes progress.
        var kind = StoreFile.KindOf(FilePath);
        if (kind == StoreFileKind.Folder) Fail("it is a folder, not a file");
        else if (readBadly || kind == StoreFileKind.Missing) Persist(true);
        else ProbeFolder();
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public string? SaveProblem { get; private set; }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    /// <inheritdoc/>
    public bool HasKey(string key) => _values.Has(key);
    /// <inheritdoc/>
    public IReadOnlyList<PreferenceEntry> Entries() => _values.Entries();
    /// <summary>Stores an int; the file is rewritten only when the value changed.</summary>
    public void SetInt(string key, int value) { if (IsText(key, key)) Persist(_values.Set(key, new(value, null, null))); }
    /// <summary>Stores a float; the file is rewritten only when the value changed. NaN and infinities are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!IsText(key, key)) return;
        if (!float.IsFinite(value))
        {
            _log.Warning($"Preference '{key}' not saved: {value} is not a finite number; the stored value is kept.");
            return;
        }
        Persist(_values.Set(key, new(null, value, null)));
    }
    /// <summary>
    /// Stores a string (null as ""); the file is rewritten only when the value changed. A key or value that is not
    /// well-formed UTF-16 (a lone surrogate) cannot be written as text and is refused with a warning.
    /// </summary>
    public void SetString(string key, string value)
    {
        if (IsText(key, key) && IsText(key, value ?? "")) Persist(_values.Set(key, new(null, null, value ?? "")));
    }
    /// <summary>Removes the key; the file is rewritten only when the key existed.</summary>
    public void DeleteKey(string key) => Persist(_values.Remove(key));

    private bool IsText(string key, string text)
    {
        if (PreferenceJson.IsText(text)) return true;
        _log.Warning($"Preference '{(PreferenceJson.IsText(key) ? key : "(a key with a lone surrogate)")}' not saved: it holds a lone UTF-16 surrogate, which is not text; the stored value is kept.");
        return false;
    }

    /// <summary>Removes every key and rewrites the file (empty) at once.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        Persist(true);
    }

    private PreferenceValues Load(out bool readBadly)
    {
        readBadly = false;
        var problems = new List<string>();
        var values = new PreferenceValues();
        int? newer = null;
        byte[]? original = null;
        switch (StoreFile.KindOf(FilePath))
        {
            case StoreFileKind.Missing:
                return values;
            case StoreFileKind.Folder:
                _log.Warning($"Preferences path '{FilePath}' is a folder, not a file; starting from defaults.");
                return values;
            case StoreFileKind.Special:
                problems.Add("it is not a regular file (a pipe, a device or a socket), so it is not read");
                break;
            default:
                try
                {
                    original = StoreFile.ReadAtMost(FilePath, MaxFileBytes);
                    if (original is not null) values = PreferenceJson.Read(original, problems, out newer);
                    else problems.Add($"it is larger than {MaxFileBytes / (1024 * 1024)} MiB, so it is not read");
                }
                catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
                {
                    problems.Add(e.Message);
                }
                break;
        }
        if (problems.Count == 0 && newer is null) return values;

        string kept = values.Count switch { 0 => "starting from defaults", 1 => "kept the one entry that reads well", int n => $"kept the {n} entries that read well" };
        string what = problems.Count > 0
            ? $"Preferences file '{FilePath}' could not be read in full ({string.Join("; ", problems)}); {kept}"
            : $"Preferences file '{FilePath}' is of version {newer}, newer than this game's {PreferenceJson.Version}; read as far as this version understands it, {kept}";
        if (_writesRefused is not null)
        {
            _log.Warning($"{what}; the original is left as it is, since this store writes nothing this run.");
            return values;
        }
        readBadly = problems.Count > 0;
        _backupPending = (problems.Count > 0 ? CorruptSuffix : NewerSuffix, original);
        string? aside = TryBackUp();
        _log.Warning(aside is not null
            ? $"{what}; the original is kept aside as '{aside}'{(readBadly ? "" : " before the file is rewritten")}."
            : $"{what}; the original could not be kept aside, so it stays in place and is not overwritten.");
        return values;
    }

    /// <summary>
    /// Keeps the pending original under the first free backup name: the bytes read from it are written there, or a
    /// file that was not read (a pipe, a device, one too large or unreadable) is moved there unopened. Null when that
    /// fails (the original is left alone; the failure is logged once).
    /// </summary>
    private string? TryBackUp()
    {
        var (suffix, original) = _backupPending!.Value;
        for (int n = 1; n <= MaxBackups; n++)
        {
            string aside = FilePath + suffix + (n == 1 ? "" : "." + n);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                // A copy of what was read, not a move: the original stays the store's file until a clean one
                // replaces it atomically.
                if (original is not null)
                {
                    if (!TryWriteNew(aside, original)) continue;
                }
                else
                {
                    try { File.Move(FilePath, aside, overwrite: false); }
                    catch (IOException) when (File.Exists(aside)) { continue; } // taken since the check
                }
                _backupPending = null;
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_backupFailureReported) _log.Error($"Could not keep '{FilePath}' aside as '{aside}': {e.Message.TrimEnd('.')}.");
                _backupFailureReported = true;
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new file at <paramref name="path"/>; false when the name is taken. A
    /// write that fails part way (a full disk) removes its file again, so no empty backup is left to take the name.
    /// </summary>
    private static bool TryWriteNew(string path, byte[] bytes)
    {
        FileStream stream;
        try { stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
        catch (IOException) when (File.Exists(path)) { return false; }
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        return true;
    }

    private void Persist(bool changed)
    {
        if (!changed) return;
        if (_writesRefused is not null)
        {
            Fail(_writesRefused);
            return;
        }
        if (_backupPending is not null && (StoreFile.KindOf(FilePath) == StoreFileKind.Missing || TryBackUp() is null))
        {
            // The original left the folder by other hands, or still cannot be kept aside. In the second case
            // writing over it would lose what the player had.
            if (StoreFile.KindOf(FilePath) != StoreFileKind.Missing)
            {
                Fail("the original could not be kept aside, so it is not overwritten");
                return;
            }
            _backupPending = null;
        }
        if (!TryWriteTarget(out string target)) return;
        byte[] bytes = PreferenceJson.Write(_values);
        if (bytes.Length > MaxFileBytes)
        {
            // A file this store would refuse to read back must never replace the last one that reads.
            Fail($"the values would make a file of {bytes.Length} bytes, more than the {MaxFileBytes / (1024 * 1024)} MiB a start reads; the last file is kept");
            return;
        }
        try
        {
            // The store makes its own folder, never one a link names.
            AtomicFile.Write(target, bytes, createFolder: target == FilePath);
            _writeFailedReported = false;
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e.Message);
        }
    }

    /// <summary>
    /// Where the next write lands: the store's file, or the final target of the link it is (whose folder must
    /// exist: the store makes its own folder, never one a link names). False, reported once, when it cannot.
    /// </summary>
    private bool TryWriteTarget(out string target)
    {
        target = StoreFile.WriteTarget(FilePath);
        if (target == FilePath || Directory.Exists(Path.GetDirectoryName(target))) return true;
        Fail($"it links to '{target}', whose folder is missing");
        return false;
    }

    /// <summary>Checks that the folder takes new files, so a store that cannot save says so before the first change.</summary>
    private void ProbeFolder()
    {
        if (!TryWriteTarget(out string target)) return;
        try { AtomicFile.Probe(target); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e.Message);
        }
    }

    private void Fail(string why)
    {
        SaveProblem = why;
        if (_writeFailedReported) return;
        _writeFailedReported = true;
        _log.Error(_writesRefused is not null
            ? $"Preferences are not saved to '{FilePath}' this run: {why.TrimEnd('.')}. Changes are kept in memory until the game closes."
            : $"Could not save preferences to '{FilePath}': {why.TrimEnd('.')}. Values are kept in memory and saved on the next change.");
    }
}
