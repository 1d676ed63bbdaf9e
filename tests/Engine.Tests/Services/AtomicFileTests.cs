using MilkBrawl.Engine.Services.Platform;
using MilkBrawl.Engine.Tests.Support;

namespace MilkBrawl.Engine.Tests.Services;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mb-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void AWriteReplacesTheFileWholeOrLeavesTheOldOneAlone()
    {
        string file = Path.Combine(_dir, "deep", "shot.png");
        AtomicFile.Write(file, "old"u8);
        AtomicFile.Write(file, "new"u8);
        Assert.Equal("new", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFileSystemEntries(Path.GetDirectoryName(file)!));

        // A write that cannot finish (here its temporary file cannot be made) throws and keeps the last file.
        Directory.CreateDirectory(file + AtomicFile.TempSuffix);
        var failure = Record.Exception(() => AtomicFile.Write(file, "lost"u8));
        Assert.True(failure is IOException or UnauthorizedAccessException, failure?.ToString());
        Assert.Equal("new", File.ReadAllText(file));
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.Write(Path.Combine(_dir, "none", "x"), "x"u8, createFolder: false));
    }

    /// <summary>A leftover under the temporary name is replaced unopened: a pipe would block the write, a link would be written through.</summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("link")]
    public async Task ALeftoverTemporaryFileIsReplacedUnopened(string leftover)
    {
        if (!OperatingSystem.IsLinux()) return; // pipes are made the Linux way
        string file = Path.Combine(_dir, "preferences.json"), temp = file + AtomicFile.TempSuffix, other = Path.Combine(_dir, "other");
        Directory.CreateDirectory(_dir);
        File.WriteAllText(other, "keep");
        if (leftover == "pipe") Assert.Equal(0, UnixFiles.MakeFifo(temp));
        else File.CreateSymbolicLink(temp, other);

        var writing = Task.Run(() => AtomicFile.Write(file, "new"u8));
        try { await writing.WaitAsync(TimeSpan.FromSeconds(30)); }
        catch (TimeoutException)
        {
            using (new FileStream(temp, FileMode.Open, FileAccess.Read)) { } // lets the blocked open go
            throw;
        }
        Assert.Equal(("new", "keep"), (File.ReadAllText(file), File.ReadAllText(other)));
        Assert.False(File.Exists(temp));
    }
}
