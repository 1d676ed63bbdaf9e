using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Platform;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.Tests.Support;

namespace MilkBrawl.Engine.Tests.Services;

/// <summary>What stands at the store's path, and who else uses its folder: pipes, devices, links, later versions, a second run.</summary>
public sealed class PreferenceDiskTests : IDisposable
{
    private const string Stored = "{\"version\":1,\"values\":{\"MILK\":{\"int\":4}}}";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mb-disk-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _sink = new();

    public PreferenceDiskTests() => Directory.CreateDirectory(_dir);

    private string FilePath => Path.Combine(_dir, JsonFilePreferences.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Entries that must not be read: a pipe (opening it waits for a writer that never comes), links to endless
    /// devices, and a file past the size limit. Each is moved aside unread and a fresh store takes its place.
    /// </summary>
    [Theory]
    [InlineData("pipe", "not a regular file")]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("/dev/urandom", "not a regular file")]
    [InlineData("large", "larger than 4 MiB")]
    public async Task AnEntryThatIsNotAReadableFileIsMovedAsideUnread(string entry, string why)
    {
        if (!OperatingSystem.IsLinux() && entry != "large") return; // pipes and device links are made the Linux way
        if (entry == "pipe") Assert.Equal(0, UnixFiles.MakeFifo(FilePath));
        else if (entry == "large") File.WriteAllText(FilePath, Stored + new string(' ', JsonFilePreferences.MaxFileBytes));
        else File.CreateSymbolicLink(FilePath, entry);

        var opening = Task.Run(() => new JsonFilePreferences(FilePath, new Log(_sink)));
        JsonFilePreferences prefs;
        try { prefs = await opening.WaitAsync(TimeSpan.FromSeconds(30)); }
        catch (TimeoutException)
        {
            using (new FileStream(FilePath, FileMode.Open, FileAccess.Write)) { } // lets the blocked open go
            throw;
        }
        Assert.Equal(10, prefs.GetInt("MILK", 10));
        Assert.True(_sink.Contains(why, LogLevel.Warning), string.Join("\n", _sink.Lines));
        Assert.True(_sink.Contains("kept aside as", LogLevel.Warning));
        var aside = new FileInfo(FilePath + ".corrupt");
        Assert.True(entry is "pipe" or "large" ? aside.Exists : aside.LinkTarget == entry);
        Assert.Null(new FileInfo(FilePath).LinkTarget);

        prefs.SetInt("MILK", 3);
        Assert.Null(prefs.SaveProblem);
        Assert.Equal(3, new JsonFilePreferences(FilePath, new Log(_sink)).GetInt("MILK", 0));
    }

    /// <summary>
    /// A store file that is a link keeps being one: values are read through it and every write lands on its final
    /// target (beside it, then moved over it), so the target never keeps old values. A link to a missing file makes
    /// that file; one into a missing folder is reported once and values stay in memory.
    /// </summary>
    [Theory]
    [InlineData("../elsewhere/real.json", true, true, false)]
    [InlineData("../elsewhere/real.json", true, true, true)]
    [InlineData("real.json", true, true, false)]
    [InlineData("../elsewhere/missing.json", false, true, false)]
    [InlineData("../gone/missing.json", false, false, false)]
    public void AWriteGoesThroughALinkToItsTarget(string target, bool targetExists, bool folderExists, bool absolute)
    {
        string data = Path.Combine(_dir, "data"), link = Path.Combine(data, JsonFilePreferences.FileName);
        string full = Path.GetFullPath(Path.Combine(data, target));
        Directory.CreateDirectory(data);
        if (folderExists) Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (targetExists) File.WriteAllText(full, Stored);
        File.CreateSymbolicLink(link, absolute ? full : target);

        var prefs = new JsonFilePreferences(link, new Log(_sink));
        Assert.Equal(targetExists ? 4 : 10, prefs.GetInt("MILK", 10));
        for (int milk = 5; milk <= 7; milk++) prefs.SetInt("MILK", milk);

        Assert.Equal(absolute ? full : target, new FileInfo(link).LinkTarget);
        Assert.Equal(7, prefs.GetInt("MILK", 0));
        if (folderExists)
        {
            Assert.Null(prefs.SaveProblem);
            Assert.Empty(_sink.Lines);
            Assert.Equal(7, new JsonFilePreferences(full, new Log(_sink)).GetInt("MILK", 0));
            Assert.False(File.Exists(full + ".tmp"));
        }
        else
        {
            Assert.Contains("whose folder is missing", prefs.SaveProblem);
            Assert.Equal(1, _sink.Count(LogLevel.Error));
            Assert.Equal(0, _sink.Count(LogLevel.Warning));
            Assert.False(Directory.Exists(Path.GetDirectoryName(full)));
        }
    }

    [Fact]
    public void ValuesTooLargeToReadBackAreNotWrittenOverTheLastFile()
    {
        var prefs = new JsonFilePreferences(FilePath, new Log(_sink));
        prefs.SetInt("MILK", 4);
        prefs.SetString("NAME", new string('x', JsonFilePreferences.MaxFileBytes));
        Assert.Contains("more than the 4 MiB", prefs.SaveProblem);
        Assert.Equal(JsonFilePreferences.MaxFileBytes, prefs.GetString("NAME").Length);
        var reread = new JsonFilePreferences(FilePath, new Log(_sink));
        Assert.Equal((4, false), (reread.GetInt("MILK"), reread.HasKey("NAME")));

        prefs.SetString("NAME", "short");
        Assert.Null(prefs.SaveProblem);
        Assert.Equal("short", new JsonFilePreferences(FilePath, new Log(_sink)).GetString("NAME"));
        Assert.Equal(1, _sink.Count(LogLevel.Error));
    }

    [Fact]
    public void AFileOfANewerVersionIsKeptAsideBeforeItIsRewritten()
    {
        const string newer = "{\"version\":2,\"values\":{\"MILK\":{\"int\":4}},\"later\":[1,2]}";
        File.WriteAllText(FilePath, newer);
        var prefs = new JsonFilePreferences(FilePath, new Log(_sink));
        Assert.Equal(4, prefs.GetInt("MILK", 10));
        Assert.True(_sink.Contains("version 2, newer", LogLevel.Warning));
        Assert.True(_sink.Contains($"kept aside as '{FilePath}.newer'", LogLevel.Warning));

        prefs.SetInt("MILK", 5);
        Assert.Equal(newer, File.ReadAllText(FilePath + ".newer"));
        Assert.StartsWith("{\n  \"version\": 1,", File.ReadAllText(FilePath).ReplaceLineEndings("\n"));
        Assert.False(File.Exists(FilePath + ".corrupt"));

        // The next start reads the file this game wrote: no warning, no second backup.
        var sink = new MemoryLogSink();
        Assert.Equal(5, new JsonFilePreferences(FilePath, new Log(sink)).GetInt("MILK", 0));
        Assert.Empty(sink.Lines);
        Assert.False(File.Exists(FilePath + ".newer.2"));
    }

    /// <summary>A store opened while another run holds the folder reads the values and writes nothing, bad file or not.</summary>
    [Theory]
    [InlineData(Stored, 4)]
    [InlineData("{ not json", 10)]
    public void AReadOnlyStoreKeepsChangesInMemoryAndTouchesNothing(string content, int milk)
    {
        File.WriteAllText(FilePath, content);
        var prefs = new JsonFilePreferences(FilePath, new Log(_sink), "the data folder is in use");
        Assert.Equal(milk, prefs.GetInt("MILK", 10));
        prefs.SetInt("MILK", 9);
        prefs.DeleteAll();
        prefs.SetInt("DOLLA", 50);
        Assert.Equal(50, prefs.GetInt("DOLLA", 0));
        Assert.Equal("the data folder is in use", prefs.SaveProblem);
        Assert.Equal(1, _sink.Count(LogLevel.Error));
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Equal([FilePath], Directory.GetFiles(_dir));
    }

    [Fact]
    public void ADataFolderIsHeldByOneHolderAtATime()
    {
        using (var first = DataFolderLock.TryAcquire(_dir))
        {
            Assert.True(first?.IsHeld);
            Assert.Null(DataFolderLock.TryAcquire(_dir));
        }
        using var again = DataFolderLock.TryAcquire(_dir);
        Assert.True(again?.IsHeld);
        // A folder that cannot take the lock file is not known to be shared: the run goes on and the store reports it.
        using var nowhere = DataFolderLock.TryAcquire(Path.Combine(_dir, "missing"));
        Assert.False(nowhere?.IsHeld ?? true);
    }
}
