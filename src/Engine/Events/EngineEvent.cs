namespace MilkBrawl.Engine.Events;

/// <summary>
/// A list of listeners called in the order they were added. Scenes and templates wire them; invoking calls
/// a snapshot, so listeners may add or remove listeners while it runs. A throwing listener is reported to
/// <see cref="ListenerFailed"/> (or rethrown when none is set) and the rest still run.
/// </summary>
public sealed class EngineEvent
{
    private readonly List<Action> _listeners = new(2);
    private Action[] _snapshot = [];
    private bool _dirty;

    /// <summary>Receives exceptions thrown by listeners; the world's log when the event belongs to a component.</summary>
    public Action<Exception>? ListenerFailed { get; set; }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty) { _snapshot = [.. _listeners]; _dirty = false; }
        foreach (var l in _snapshot)
        {
            try { l(); }
            catch (Exception e) when (ListenerFailed is not null) { ListenerFailed(e); }
        }
    }
}

/// <summary>A listener list whose listeners take one argument; see <see cref="EngineEvent"/>.</summary>
public sealed class EngineEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public Action<Exception>? ListenerFailed { get; set; }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = [.. _listeners]; _dirty = false; }
        foreach (var l in _snapshot)
        {
            try { l(value); }
            catch (Exception e) when (ListenerFailed is not null) { ListenerFailed(e); }
        }
    }
}

/// <summary>A listener list whose listeners take two arguments; see <see cref="EngineEvent"/>.</summary>
public sealed class EngineEvent<T1, T2>
{
    private readonly List<Action<T1, T2>> _listeners = new(2);
    private Action<T1, T2>[] _snapshot = [];
    private bool _dirty;

    public Action<Exception>? ListenerFailed { get; set; }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T1, T2> listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T1, T2> listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T1 a, T2 b)
    {
        if (_dirty) { _snapshot = [.. _listeners]; _dirty = false; }
        foreach (var l in _snapshot)
        {
            try { l(a, b); }
            catch (Exception e) when (ListenerFailed is not null) { ListenerFailed(e); }
        }
    }
}
