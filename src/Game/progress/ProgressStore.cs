using MilkBrawl.Engine.Events;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Game.Progress;

/// <summary>
/// The one owner of every value the game keeps between runs (counts, progress, records, settings), each declared
/// once as a typed <see cref="StoredValue"/> in <see cref="StoredValues"/>. Reads go to the world's preferences store
/// each time, so a value written there before a scene starts is what the scene reads; reads bound a damaged entry
/// to a playable value with a warning. Writes are bounded too, persisted at once, and raise <see cref="Changed"/>
/// and the value's own event (<see cref="ChangesOf"/>) when the stored value actually changed, so labels listen
/// instead of being refreshed by every writer.
/// </summary>
/// <remarks>
/// Every read and write takes an optional key: the components' public <c>...TAG</c> fields name the stored
/// string, and a component whose field was set to another key reads and writes there with the value's default
/// and bounds. Reading allocates nothing; a change allocates only in the listeners it calls.
/// </remarks>
public sealed class ProgressStore : EngineSystem
{
    private readonly Dictionary<StoredValue, EngineEvent> _perValue = [];
    // Reading the old value to compare is not the player's read: a damaged entry is warned when the game reads it.
    private readonly Log _quiet = new();

    /// <summary>Raised after any write through the store changed a stored value, with the value that changed.</summary>
    public EngineEvent<StoredValue> Changed { get; } = new();

    /// <summary>The event raised after <paramref name="value"/> changed through the store (created on first request).</summary>
    public EngineEvent ChangesOf(StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!_perValue.TryGetValue(value, out var e)) _perValue[value] = e = new EngineEvent();
        return e;
    }

    /// <summary>The value as the game plays it (see <see cref="StoredValue{T}.Read"/>), under <paramref name="key"/> or the value's own key.</summary>
    public T Get<T>(StoredValue<T> value, string? key = null) => value.Read(World.Preferences, World.Log, key ?? value.Key);

    /// <summary>
    /// Stores <paramref name="newValue"/> held inside the value's bounds (a value outside them is stored as the
    /// nearest bound, with a warning) and raises the change events when what is stored changed.
    /// </summary>
    public void Set<T>(StoredValue<T> value, T newValue, string? key = null)
    {
        string k = key ?? value.Key;
        T bounded = value.Bound(newValue);
        if (!EqualityComparer<T>.Default.Equals(bounded, newValue))
            World.Log.Warning($"'{k}' cannot hold {newValue}; {bounded} is stored.");
        var prefs = World.Preferences;
        T before = value.Read(prefs, _quiet, k);
        value.Write(prefs, k, bounded);
        if (!EqualityComparer<T>.Default.Equals(before, bounded)) Raise(value);
    }

    /// <summary>Moves a count by <paramref name="delta"/> with a saturating step (never past its bounds, never wrapping) and returns what is stored.</summary>
    public int Add(StoredInt value, int delta, string? key = null)
    {
        int next = value.Range.Step(Get(value, key), delta);
        Set(value, next, key);
        return next;
    }

    private void Raise(StoredValue value)
    {
        Changed.Invoke(value);
        if (_perValue.TryGetValue(value, out var e)) e.Invoke();
    }
}
