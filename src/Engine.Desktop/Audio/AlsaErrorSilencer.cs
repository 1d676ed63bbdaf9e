using System.Runtime.InteropServices;

namespace MilkBrawl.Engine.Desktop.Audio;

/// <summary>
/// On Linux, the sound library prints several dozen lines to stderr while it probes for a device that is not
/// there. The game reports a missing device itself in one line, so the library's own messages are turned off.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint format) { }

    /// <summary>Installs the quiet handler; does nothing where the library is absent.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
    }
}
