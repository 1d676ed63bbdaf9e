using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.Game.Progress;

/// <summary>
/// One value the game keeps between runs: the key it is stored under, its type, its default and the values it may
/// take. Declared once, in <see cref="StoredValues"/>; read and written only through <see cref="ProgressStore"/>, so
/// every reader sees the same default and bounds and every change raises the store's change events.
/// </summary>
public abstract class StoredValue
{
    private protected StoredValue(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
    }

    /// <summary>The key in the preferences store; it never changes, since a player's progress is kept under it.</summary>
    public string Key { get; }

    /// <inheritdoc/>
    public override string ToString() => Key;
}

/// <summary>A stored value of type <typeparamref name="T"/>, with its reading and bounding rules.</summary>
public abstract class StoredValue<T> : StoredValue
{
    private protected StoredValue(string key, T defaultValue) : base(key) => Default = defaultValue;

    /// <summary>The value a missing or unreadable entry reads as.</summary>
    public T Default { get; }

    /// <summary>
    /// The value under <paramref name="key"/> as the game plays it: a missing entry is the default; an entry out
    /// of bounds or of another type is brought back to a playable value with a warning in <paramref name="log"/>.
    /// </summary>
    internal abstract T Read(IPreferences prefs, Log log, string key);

    /// <summary>Writes <paramref name="value"/> (already bounded by <see cref="Bound"/>) under <paramref name="key"/>.</summary>
    internal abstract void Write(IPreferences prefs, string key, T value);

    /// <summary><paramref name="value"/> held inside the bounds; the same value when it is inside them.</summary>
    internal abstract T Bound(T value);
}
