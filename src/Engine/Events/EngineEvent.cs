namespace MilkBrawl.Engine.Events;

/// <summary>An event whose listeners take no argument; see <see cref="EngineEventBase{TListener}"/>.</summary>
public sealed class EngineEvent : EngineEventBase<Action>
{
    /// <summary>Calls every listener in the order added; allocates nothing.</summary>
    public void Invoke()
    {
        foreach (var l in Snapshot())
        {
            try { l(); }
            catch (Exception e) when (Report(e)) { }
        }
    }
}

/// <summary>An event whose listeners take one argument; see <see cref="EngineEventBase{TListener}"/>.</summary>
public sealed class EngineEvent<T> : EngineEventBase<Action<T>>
{
    /// <summary>Calls every listener with <paramref name="value"/> in the order added.</summary>
    public void Invoke(T value)
    {
        foreach (var l in Snapshot())
        {
            try { l(value); }
            catch (Exception e) when (Report(e)) { }
        }
    }
}

/// <summary>An event whose listeners take two arguments; see <see cref="EngineEventBase{TListener}"/>.</summary>
public sealed class EngineEvent<T1, T2> : EngineEventBase<Action<T1, T2>>
{
    /// <summary>Calls every listener with <paramref name="a"/> and <paramref name="b"/> in the order added.</summary>
    public void Invoke(T1 a, T2 b)
    {
        foreach (var l in Snapshot())
        {
            try { l(a, b); }
            catch (Exception e) when (Report(e)) { }
        }
    }
}
