namespace MilkBrawl.Engine.Events;

/// <summary>
/// The listener list behind every event: listeners are called in the order they were added, over a snapshot,
/// so listeners may add or remove listeners while the event runs. The snapshot is made when the list changes (as
/// objects are set up), never by an invoke, so invoking allocates nothing. A throwing listener is reported to
/// <see cref="ListenerFailed"/> (or rethrown when none is set) and the rest still run.
/// </summary>
public abstract class EngineEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = new(2);
    private TListener[] _snapshot = [];

    /// <summary>Receives exceptions thrown by listeners.</summary>
    public Action<Exception>? ListenerFailed { get; set; }

    /// <summary>Number of listeners; a listener added twice counts twice.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener; adding it again makes it run twice. A change during <c>Invoke</c> applies from the next invoke.</summary>
    public void AddListener(TListener listener)
    {
        _listeners.Add(listener);
        _snapshot = [.. _listeners];
    }

    /// <summary>Removes one registration of <paramref name="listener"/>, if any; an invoke already running still calls it.</summary>
    public void RemoveListener(TListener listener)
    {
        if (_listeners.Remove(listener)) _snapshot = [.. _listeners];
    }

    /// <summary>Removes every listener; an invoke already running still calls them.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = [];
    }

    /// <summary>The listeners as they are now; an invoke running over it is not disturbed by later changes, which replace it.</summary>
    protected TListener[] Snapshot() => _snapshot;

    /// <summary>True when the failure was handed to <see cref="ListenerFailed"/>; false means rethrow.</summary>
    protected bool Report(Exception e)
    {
        if (ListenerFailed is null) return false;
        ListenerFailed(e);
        return true;
    }
}
