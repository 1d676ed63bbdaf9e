/*
 * Keeps calls in one array in the order they were scheduled, which is also the order Tick fires
 * those due. Schedule looks the method up once, so Tick only invokes the stored delegate.
 * Cancelling just marks an entry; Compact removes marked ones, at once or, while Tick is looping,
 * after the loop.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Routines;

/// <summary>
/// Delayed and repeating calls by method name, due in game time, fired once per frame after routines.
/// A name with no matching method logs a warning and schedules nothing. Calls of a destroyed behaviour are dropped.
/// </summary>
public sealed class DelayedCallScheduler
{
    private struct Entry
    {
        public Behaviour Owner;
        public string Method;
        public MethodCache.Call Call;
        public float Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly World _world;
    private Entry[] _items = new Entry[32];
    private int _count;
    private bool _firing;

    internal DelayedCallScheduler(World world) => _world = world;

    /// <summary>How many calls are pending.</summary>
    public int PendingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (!_items[i].Cancelled) n++;
            return n;
        }
    }

    internal void Schedule(Behaviour owner, string method, float delay, float repeat)
    {
        var call = MethodCache.Find(owner.GetType(), method);
        if (call is null)
        {
            _world.Log.Warning($"Invoke: {owner.GetType().Name} on '{owner.Name}' has no method '{method}'.");
            return;
        }
        // A NaN or infinite delay counts as zero; a NaN, zero or negative repeat gives a one-shot
        // call.
        if (!float.IsFinite(delay)) delay = 0f;
        if (repeat is > 0f and < 0.0001f) repeat = 0.0001f;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = new Entry { Owner = owner, Method = method, Call = call, Due = _world.Time.FrameTime + MathF.Max(0f, delay), Repeat = repeat };
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _items[i];
            if (ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method)) e.Cancelled = true;
        }
        // Compacting during Tick's loop would shift entries under its index.
        if (!_firing) Compact();
    }

    internal bool IsPending(Behaviour owner, string? method)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _items[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method)) return true;
        }
        return false;
    }

    internal void Tick()
    {
        float now = _world.Time.FrameTime;
        _firing = true;
        // Calls added by a fired method land past this count and wait for the next Tick, even with
        // zero delay.
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            if (_items[i].Cancelled || _items[i].Due > now) continue;
            var owner = _items[i].Owner;
            var call = _items[i].Call;
            if (owner.IsDestroyed) { _items[i].Cancelled = true; continue; }
            // Updated before the call, so the method can cancel its own repeat. Due advances from
            // its old value, not from now: due 1.0, repeat 0.5, now 2.2 gives 1.5, so a late call
            // catches up by one firing per Tick.
            if (_items[i].Repeat > 0f) _items[i].Due += _items[i].Repeat;
            else _items[i].Cancelled = true;
            try { call(owner, MessageArgument.None); }
            catch (Exception e) { _world.ReportException(e, owner, _items[i].Method); }
        }
        _firing = false;
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_items[r].Cancelled) continue;
            if (w != r) _items[w] = _items[r];
            w++;
        }
        // Clears the vacated slots so they stop keeping owners and delegates alive.
        Array.Clear(_items, w, _count - w);
        _count = w;
    }
}
