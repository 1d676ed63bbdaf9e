using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Rendering;

/// <summary>
/// Screen captures asked for by the game: <see cref="Request"/> names a PNG file, and the host that draws the
/// frame writes it once the frame is drawn (the desktop host after rendering; a headless world has no picture,
/// so its requests wait until someone calls <see cref="TakeRequest"/>). Several requests in one frame keep the
/// last. An existing file is replaced.
/// </summary>
public sealed class ScreenCapture : EngineSystem
{
    private string? _pending;

    /// <summary>Asks for the next drawn frame to be saved to <paramref name="path"/>; null or empty is ignored with a warning.</summary>
    public void Request(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            World.Log.Warning("ScreenCapture was asked to save to an empty path; ignored.");
            return;
        }
        _pending = path;
    }

    /// <summary>True while a capture waits for a drawn frame.</summary>
    public bool HasRequest => _pending is not null;

    /// <summary>Hands the waiting capture's path to the host that will write it and clears it; false when none waits.</summary>
    public bool TakeRequest(out string path)
    {
        path = _pending ?? "";
        _pending = null;
        return path.Length > 0;
    }
}
