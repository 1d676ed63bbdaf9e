using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Desktop.Hosting;

/// <summary>
/// A piece of the desktop host with its own device work (audio output, user-interface drawing, debug
/// overlays). The host calls the modules in the order they were added, all on the main thread, with a window
/// and (where one exists) an audio device open.
/// </summary>
public interface IDesktopModule
{
    /// <summary>After the window opened and before the first frame.</summary>
    void Start(World world);

    /// <summary>Each frame before the world's frame runs (feed devices, read window state).</summary>
    void BeforeFrame(World world);

    /// <summary>Each frame while the 3D scene is being drawn, inside the camera's 3D mode.</summary>
    void Draw3D(World world);

    /// <summary>Each frame after the 3D scene, in window pixels (2D overlays, user interface).</summary>
    void Draw2D(World world);

    /// <summary>When the window is about to close.</summary>
    void Stop(World world);
}
