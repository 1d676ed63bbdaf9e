using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>
/// Preferences kept in a JSON file. Every change is written at once to a temporary file beside it, moved over the
/// old one and the folder flushed, so a crash or a power cut leaves either the old or the new file, never half of
/// one. A file that reads only in part keeps every entry that reads well: the entries that do not are logged and
/// set aside, and the whole original is kept as <c>*.corrupt</c> (<c>*.corrupt.2</c>, <c>.3</c>, ... when earlier
/// backups exist, so none is ever overwritten). A file that is not JSON at all is kept the same way and the store
/// starts empty. A missing file is created empty when the store opens. A write that fails is logged once, reported
/// by <see cref="SaveProblem"/> and retried on the next change; values stay in memory.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    /// <summary>The file name used inside the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Backups past this many are not made; the original then stays in place and is not overwritten.</summary>
    private const int MaxBackups = 1000;

    private readonly PreferenceValues _values;
    private readonly Log _log;
    private bool _writeFailedReported;
    // The original of a file that read badly, not yet kept aside: nothing may be written over it until it is.
    private bool _backupPending;

    /// <summary>Opens the store at <paramref name="path"/>, reading it now; problems are reported to <paramref name="log"/>, never thrown.</summary>
    public JsonFilePreferences(string path, Log log)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _values = Load(out bool readBadly);
        // A first start, or one after a bad file, leaves a clean store behind at once; otherwise the folder is
        // checked now, so a store that cannot save says so before the player makes progress.
        if (readBadly || !File.Exists(FilePath)) Persist(true);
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
    /// <summary>Stores an int; the file is rewritten only when the value changed.</summary>
    public void SetInt(string key, int value) => Persist(_values.Set(key, new(value, null, null)));
    /// <summary>Stores a float; the file is rewritten only when the value changed. NaN and infinities are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Preference '{key}' not saved: {value} is not a finite number; the stored value is kept.");
            return;
        }
        Persist(_values.Set(key, new(null, value, null)));
    }
    /// <summary>Stores a string (null as ""); the file is rewritten only when the value changed.</summary>
    public void SetString(string key, string value) => Persist(_values.Set(key, new(null, null, value ?? "")));
    /// <summary>Removes the key; the file is rewritten only when the key existed.</summary>
    public void DeleteKey(string key) => Persist(_values.Remove(key));

    /// <summary>Removes every key and rewrites the file (empty) at once.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        Persist(true);
    }

    private PreferenceValues Load(out bool readBadly)
    {
        readBadly = false;
        if (!File.Exists(FilePath)) return new PreferenceValues();
        var problems = new List<string>();
        PreferenceValues values;
        try
        {
            values = PreferenceJson.Read(File.ReadAllBytes(FilePath), problems);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            problems.Add(e.Message);
            values = new PreferenceValues();
        }
        if (problems.Count == 0) return values;

        readBadly = true;
        _backupPending = true;
        string kept = values.Count switch { 0 => "starting from defaults", 1 => "kept the one entry that reads well", int n => $"kept the {n} entries that read well" };
        string? aside = TryBackUp();
        _log.Warning(aside is not null
            ? $"Preferences file '{FilePath}' could not be read in full ({string.Join("; ", problems)}); {kept}; the original is kept aside as '{aside}'."
            : $"Preferences file '{FilePath}' could not be read in full ({string.Join("; ", problems)}); {kept}; the original could not be kept aside, so it stays in place and is not overwritten.");
        return values;
    }

    /// <summary>Copies the original to the first free backup name; null when that fails (the original is left alone).</summary>
    private string? TryBackUp()
    {
        for (int n = 1; n <= MaxBackups; n++)
        {
            string aside = FilePath + ".corrupt" + (n == 1 ? "" : "." + n);
            if (File.Exists(aside)) continue;
            try
            {
                // A copy, not a move: the original stays the store's file until a clean one replaces it atomically.
                File.Copy(FilePath, aside, overwrite: false);
                _backupPending = false;
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the copy; try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Could not keep '{FilePath}' aside as '{aside}': {e.Message}.");
                return null;
            }
        }
        return null;
    }

    private void Persist(bool changed)
    {
        if (!changed) return;
        if (_backupPending && (!File.Exists(FilePath) || TryBackUp() is null))
        {
            // The original left the folder by other hands, or still cannot be kept aside. In the second case
            // writing over it would lose what the player had.
            if (File.Exists(FilePath))
            {
                Fail("the unreadable original could not be kept aside, so it is not overwritten");
                return;
            }
            _backupPending = false;
        }
        string temp = FilePath + ".tmp";
        string folder = Path.GetDirectoryName(FilePath)!;
        byte[] bytes = PreferenceJson.Write(_values);
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            FolderFlush.TryFlush(folder);
            _writeFailedReported = false;
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            Fail(e.Message);
        }
    }

    /// <summary>Checks that the folder takes new files (the temporary file is created and removed again).</summary>
    private void ProbeFolder()
    {
        string temp = FilePath + ".tmp";
        try
        {
            using (new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            Fail(e.Message);
        }
    }

    private void Fail(string why)
    {
        SaveProblem = why;
        if (!_writeFailedReported) _log.Error($"Could not save preferences to '{FilePath}': {why.TrimEnd('.')}. Values are kept in memory and saved on the next change.");
        _writeFailedReported = true;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
