/*
 * Exercises the JSON file preference store against real files in a throwaway temp folder, and
 * checks the in-memory store where both must obey the same rule. The usual pattern is to write
 * through one store, or put raw content on disk, then open a second store on the same path, so
 * that what is read has come from the file and not from memory. A log sink handed to the stores
 * shows whether a load or a refused write was reported. The cases cover round trips, damaged files
 * and their backups, a folder that cannot be written, and values that must be refused.
 */
using System.Text;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Platform;
using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.Engine.Tests.Services;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// A fresh GUID for each test instance keeps tests that run side by side out of each other's
    /// files. The folder is not created here: some tests need the store to make it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mb-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the stores a test opens, so counts taken from it add up over all of them.
    /// </summary>
    private readonly MemoryLogSink _sink = new();

    private string FilePath => Path.Combine(_dir, JsonFilePreferences.FileName);

    public void Dispose()
    {
        // The check matters because a test that fails early may never have created the folder, and
        // Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ValuesSurviveANewStoreAndTypesDoNotMix()
    {
        var a = new JsonFilePreferences(FilePath, new Log(_sink));
        Assert.True(File.Exists(FilePath)); // opening creates an empty store
        a.SetInt("MILK", 10);
        a.SetString("NAME", "Brawler \"one\"");
        a.SetFloat("VOL", 0.25f);
        // A second store on the same path has nothing in memory, so the values below can only come
        // from the file, without any explicit save call before.
        var b = new JsonFilePreferences(FilePath, new Log(_sink));
        Assert.Equal(10, b.GetInt("MILK", 0));
        Assert.Equal("Brawler \"one\"", b.GetString("NAME", ""));
        Assert.Equal(0.25f, b.GetFloat("VOL", 0));
        Assert.Equal(7, b.GetInt("NAME", 7)); // a string key read as an integer gives the default
        Assert.Equal(300, b.GetInt("MISSING", 300));
        // No temporary file may remain beside the store once a save is done.
        Assert.False(File.Exists(FilePath + ".tmp"));
        // The deletion has to reach the disk too, which is why a third store is asked for the key.
        b.DeleteKey("MILK");
        Assert.False(new JsonFilePreferences(FilePath, new Log(_sink)).HasKey("MILK"));
    }

    /// <summary>
    /// The rows differ in how they fail: no JSON at all, valid JSON without a values object, an
    /// entry of the wrong type, and control characters. In each, MILK must fall back to the default
    /// of 10.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"version\":1,\"values\":{\"MILK\":{\"int\":\"ten\"}}}")]
    [InlineData("\u0000\u0001garbage")]
    public void CorruptFileIsKeptAsideAndDefaultsAreUsed(string content)
    {
        // File.WriteAllText does not create folders, so the test makes the folder before it plants
        // the file.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var prefs = new JsonFilePreferences(FilePath, new Log(_sink));
        Assert.Equal(10, prefs.GetInt("MILK", 10));
        // The backup must hold the damaged content unchanged, so nothing the player had is lost
        // when the store starts afresh.
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.True(_sink.Contains("kept aside", LogLevel.Warning));
        // After a bad load the store must still save, and the next open must read the new file
        // normally.
        prefs.SetInt("MILK", 3);
        Assert.Equal(3, new JsonFilePreferences(FilePath, new Log(_sink)).GetInt("MILK", 0));
    }

    [Fact]
    public void UnwritableFolderKeepsValuesInMemoryAndReportsOnce()
    {
        Directory.CreateDirectory(_dir);
        // An ordinary file stands where the store needs a folder, so creating the folder fails
        // whatever rights the test runs with.
        string blocker = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocker, "x");
        var prefs = new JsonFilePreferences(Path.Combine(blocker, JsonFilePreferences.FileName), new Log(_sink));
        Assert.NotNull(prefs.SaveProblem); // known at open, before the first change
        prefs.SetInt("A", 1);
        prefs.SetInt("A", 2);
        Assert.Equal(2, prefs.GetInt("A", 0));
        // Opening and two changes all meet the same problem, yet only one error may be logged.
        Assert.Equal(1, _sink.Count(LogLevel.Error));
        // A writable path and the memory store report no problem, which shows that SaveProblem
        // belongs to one store and is not shared state.
        Assert.Null(new JsonFilePreferences(FilePath, new Log(_sink)).SaveProblem);
        Assert.Null(((IPreferences)new MemoryPreferences()).SaveProblem);
    }

    /// <summary>
    /// A file that reads in part: the entries that read well and the ones set aside (missing afterwards). The
    /// content's characters are its bytes (Latin-1), so a row can hold bytes that are not UTF-8.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"\xff\":{\"int\":1},\"MILK\":{\"int\":4}}}", "MILK=4", "")]
    [InlineData("{\"values\":{\"NAME\":{\"string\":\"ok\xc3\"},\"MILK\":{\"int\":4}}}", "MILK=4", "NAME")]
    [InlineData("{\"values\":{\"NAME\":{\"string\":\"\\ud800\"},\"MILK\":{\"int\":4}}}", "MILK=4", "NAME")]
    [InlineData("{\"values\":{\"\\udc00K\":{\"int\":1},\"MILK\":{\"int\":4}}}", "MILK=4", "")]
    [InlineData("{\"version\":\"one\",\"values\":{\"MILK\":{\"int\":4}}}", "MILK=4", "")]
    [InlineData("{\"version\":1,\"values\":{\"SANDBOX_RUNS\":{\"int\":1},\"SANDBOX_RUNS\":{\"int\":2},\"MILK\":{\"int\":4}}}", "SANDBOX_RUNS=2,MILK=4", "")]
    [InlineData("{\"version\":1,\"values\":{\"MILK\":{\"int\":4}},\"values\":{\"DOLLA\":{\"int\":50}}}", "MILK=4,DOLLA=50", "")]
    [InlineData("{\"values\":{\"VOL\":{\"float\":1e39},\"MILK\":{\"int\":4}}}", "MILK=4", "VOL")]
    [InlineData("{\"values\":{\"MILK\":{\"int\":\"ten\"},\"DOLLA\":{\"int\":50},\"NAME\":{\"string\":\"x\"}}}", "DOLLA=50", "MILK")]
    [InlineData("{\"values\":{\"A\":{\"int\":3000000000},\"B\":{\"int\":1},\"C\":7,\"D\":{\"bool\":true}}}", "B=1", "A,C,D")]
    public void ReadableEntriesSurviveABadFile(string content, string kept, string setAside)
    {
        Directory.CreateDirectory(_dir);
        // Latin-1 maps each character up to U+00FF to one byte, so \xff in a row becomes the
        // single byte 0xFF, which is never valid in UTF-8.
        File.WriteAllBytes(FilePath, Encoding.Latin1.GetBytes(content));
        var prefs = new JsonFilePreferences(FilePath, new Log(_sink));
        foreach (var pair in kept.Split(','))
        {
            var (key, value) = (pair.Split('=')[0], int.Parse(pair.Split('=')[1]));
            // The kept values are all positive, so a default of -1 cannot be mistaken for one.
            // With a repeated key the later entry wins: SANDBOX_RUNS reads 2.
            Assert.Equal(value, prefs.GetInt(key, -1));
        }
        // An empty list must give no keys, hence RemoveEmptyEntries; otherwise the key "" would be
        // checked. In the last row A is set aside because 3000000000 is above int.MaxValue,
        // 2147483647.
        foreach (var key in setAside.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.False(prefs.HasKey(key), key);
        // Compared as bytes, since decoding as text would replace the invalid ones and hide a
        // changed backup.
        Assert.Equal(Encoding.Latin1.GetBytes(content), File.ReadAllBytes(FilePath + ".corrupt"));
        Assert.True(_sink.Contains("kept aside", LogLevel.Warning));

        // The store was rewritten clean, and saving goes on working.
        prefs.SetInt("LATER", 9);
        // A new sink leaves out the warning from the first load, so a count of zero speaks for the
        // rewritten file alone.
        var sink = new MemoryLogSink();
        var reread = new JsonFilePreferences(FilePath, new Log(sink));
        Assert.Equal(0, sink.Count(LogLevel.Warning));
        Assert.Equal(9, reread.GetInt("LATER", 0));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void AByteOrderMarkIsNoProblem()
    {
        Directory.CreateDirectory(_dir);
        // EF BB BF is the UTF-8 byte order mark, which some editors put at the start of a file.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"version\":1,\"values\":{\"MILK\":{\"int\":4}}}"u8]);
        Assert.Equal(4, new JsonFilePreferences(FilePath, new Log(_sink)).GetInt("MILK", 10));
        Assert.Empty(_sink.Lines);
        Assert.False(File.Exists(FilePath + ".corrupt"));
    }

    [Fact]
    public void EveryBadFileGetsItsOwnBackup()
    {
        Directory.CreateDirectory(_dir);
        // The third text is valid JSON with one bad entry, so a partly readable file needs its own
        // backup as well.
        string[] bad = ["{ first", "{ second", "{\"values\":{\"A\":{\"int\":\"x\"}}}"];
        foreach (var content in bad)
        {
            File.WriteAllText(FilePath, content);
            _ = new JsonFilePreferences(FilePath, new Log(_sink));
        }
        // Compared in order: the oldest content stays in .corrupt and later ones get .2 and .3, so
        // no backup overwrites an earlier one.
        Assert.Equal(bad, new[] { ".corrupt", ".corrupt.2", ".corrupt.3" }.Select(s => File.ReadAllText(FilePath + s)));
    }

    [Fact]
    public void ExtremeFloatsRoundTrip()
    {
        var a = new JsonFilePreferences(FilePath, new Log(_sink));
        a.SetFloat("MAX", float.MaxValue);
        // float.Epsilon is the smallest positive float, so it would come back as zero if the text
        // form lost precision.
        a.SetFloat("TINY", float.Epsilon);
        a.SetFloat("NEG", -float.MaxValue);
        var b = new JsonFilePreferences(FilePath, new Log(_sink));
        Assert.Equal((float.MaxValue, float.Epsilon, -float.MaxValue), (b.GetFloat("MAX"), b.GetFloat("TINY"), b.GetFloat("NEG")));
        Assert.Equal(0, _sink.Count(LogLevel.Warning));
    }

    [Fact]
    public void FolderFlushSyncsARealFolderAndSkipsAMissingOne()
    {
        Directory.CreateDirectory(_dir);
        // The result depends on the platform: true on Linux and macOS, false elsewhere even though
        // the folder exists. A missing folder gives false and does not throw.
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), FolderFlush.TryFlush(_dir));
        Assert.False(FolderFlush.TryFlush(Path.Combine(_dir, "missing")));
    }
}

/// <summary>
/// Checks that both stores refuse values a file could not hold, keep the previous value, and go on
/// saving later changes.
/// </summary>
public sealed class PreferenceValueGuardTests
{
    [Fact]
    public void NonFiniteFloatsAreRefusedAndLaterWritesStillSave()
    {
        string dir = Path.Combine(Path.GetTempPath(), "mb-prefs-nan-" + Guid.NewGuid().ToString("N"));
        try
        {
            var sink = new MemoryLogSink();
            string file = Path.Combine(dir, JsonFilePreferences.FileName);
            var prefs = new JsonFilePreferences(file, new Log(sink));
            // A good value goes in first, so the test can tell a refused write, which leaves 0.5,
            // from one that clears the key.
            prefs.SetFloat("VOL", 0.5f);
            prefs.SetFloat("VOL", float.NaN);
            prefs.SetFloat("VOL", float.PositiveInfinity);
            // A lone surrogate is no text, so a file holding it could not be written (nor read back).
            prefs.SetString("NAME", "ok");
            prefs.SetString("NAME", "bad \ud800");
            // Here the key is the bad text, not the value; it must be refused in the same way.
            prefs.SetInt("\udc00", 1);
            prefs.SetInt("MILK", 4);
            var reread = new JsonFilePreferences(file, new Log(sink));
            Assert.Equal(0.5f, reread.GetFloat("VOL", 0f));
            Assert.Equal("ok", reread.GetString("NAME", ""));
            Assert.Equal(4, reread.GetInt("MILK", 0));
            // One warning for each refused write: NaN, infinity, the bad string and the bad key.
            // The second open adds none, so the file itself was clean.
            Assert.Equal(4, sink.Count(LogLevel.Warning));

            // The memory store refuses the same values, though it never writes a file, so code
            // tested with it meets the same rules.
            var memory = new MemoryPreferences();
            memory.SetFloat("VOL", float.NaN);
            memory.SetString("NAME", "\ud800");
            Assert.False(memory.HasKey("VOL") || memory.HasKey("NAME"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
