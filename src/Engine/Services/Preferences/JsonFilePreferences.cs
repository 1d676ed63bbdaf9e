using System.Text;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>
/// Preferences kept in a JSON file. Every change is written at once to a temporary file beside it and moved
/// over the old one, so a crash leaves either the old or the new file, never half of one. A file that cannot
/// be read is moved aside as <c>*.corrupt</c> with a warning and the store starts empty (every read returns
/// its default). A missing file is created empty when the store opens. A write that fails is logged once and retried on the next change; values stay in memory.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    /// <summary>The file name used inside the data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly PreferenceValues _values;
    private readonly Log _log;
    private bool _writeFailedReported;

    /// <summary>Opens the store at <paramref name="path"/>, reading it now; problems are reported to <paramref name="log"/>, never thrown.</summary>
    public JsonFilePreferences(string path, Log log)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _values = Load();
        // A first start (or one after a corrupt file was moved aside) leaves a valid store behind at once.
        if (!File.Exists(FilePath)) Persist(true);
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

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

    private PreferenceValues Load()
    {
        if (!File.Exists(FilePath)) return new PreferenceValues();
        try
        {
            return PreferenceValues.FromJson(File.ReadAllText(FilePath, Encoding.UTF8));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            string aside = FilePath + ".corrupt";
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                _log.Warning($"Preferences file '{FilePath}' could not be read ({e.Message}); kept aside as '{aside}', starting from defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Preferences file '{FilePath}' could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting from defaults.");
            }
            return new PreferenceValues();
        }
    }

    private void Persist(bool changed)
    {
        if (!changed) return;
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(_values.ToJson());
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _writeFailedReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailedReported) _log.Error($"Could not save preferences to '{FilePath}': {e.Message}. Values are kept in memory and saved on the next change.");
            _writeFailedReported = true;
        }
    }
}
