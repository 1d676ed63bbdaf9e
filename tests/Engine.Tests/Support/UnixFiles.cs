using System.Runtime.InteropServices;

namespace MilkBrawl.Engine.Tests.Support;

/// <summary>Entries the file tests need that .NET cannot make: named pipes (Linux and macOS).</summary>
internal static partial class UnixFiles
{
    /// <summary>Makes a named pipe at <paramref name="path"/> (mode rw-r--r--); 0 on success.</summary>
    public static int MakeFifo(string path) => MkFifo(path, 0b110_100_100);

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MkFifo(string path, int mode);
}
