using System.Runtime.InteropServices;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Turns on the driver's own depth comparison for a depth texture, so one filtered lookup in a shader
/// (a shadow sampler) returns how much of the 2x2 texels round a point is lit. The window library has no call
/// for it, so the one OpenGL 1.1 entry point it needs is taken from the system's OpenGL library, which every
/// desktop driver exports for the current context.
/// </summary>
internal static unsafe class DepthCompare
{
    private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
    private static readonly Lock s_lock = new();
    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static bool s_looked;

    /// <summary>Sets <paramref name="texture"/> to compare; false when the driver's entry point cannot be found.</summary>
    public static bool Enable(uint texture)
    {
        var set = Entry();
        if (set == null) return false;
        Rlgl.EnableTexture(texture);
        set(Texture2D, CompareMode, CompareRefToTexture);
        set(Texture2D, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
        // Linear filtering on a comparing texture blends the four comparisons: smooth edges at no extra lookups.
        Rlgl.TextureParameters(texture, 0x2800, 0x2601);
        Rlgl.TextureParameters(texture, 0x2801, 0x2601);
        return true;
    }

    private static delegate* unmanaged<int, int, int, void> Entry()
    {
        lock (s_lock)
        {
            if (s_looked) return s_texParameteri;
            s_looked = true;
            string library = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glTexParameteri", out var entry))
                s_texParameteri = (delegate* unmanaged<int, int, int, void>)entry;
            return s_texParameteri;
        }
    }
}
