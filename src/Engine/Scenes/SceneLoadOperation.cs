namespace MilkBrawl.Engine.Scenes;

/// <summary>
/// A scene load in progress. <see cref="Progress"/> rises over a few frames to 0.9 and waits there while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the scene replaces the active one at the end
/// of the frame, <see cref="Progress"/> becomes 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, bool allow)
    {
        SceneName = sceneName;
        AllowSceneActivation = allow;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, 1 once activated.</summary>
    public float Progress { get; internal set; }

    /// <summary>Hold activation back (false) or let it happen as soon as loading reaches 0.9 (true).</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>True once the new scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when another load replaced this one before it activated.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>Called once when the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
