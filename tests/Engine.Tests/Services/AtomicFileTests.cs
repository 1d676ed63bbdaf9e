using MilkBrawl.Engine.Services.Platform;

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
}
