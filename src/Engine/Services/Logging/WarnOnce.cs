namespace MilkBrawl.Engine.Services.Logging;

/// <summary>
/// Remembers which warnings its owner has given, so a fault met every frame (a missing partner, a bad value) is
/// told once rather than flooding the log. Keep one as a field per warning, or one for up to 64 warnings told
/// apart by a key from 0 to 63; test it before building the message, so repeats cost nothing:
/// <c>if (_noHealth.First()) World.Log.Warning($"...");</c>
/// </summary>
public struct WarnOnce
{
    private ulong _given;

    /// <summary>True the first time it is asked for <paramref name="key"/> (0 to 63), false ever after (until <see cref="Reset"/>).</summary>
    public bool First(int key = 0)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)key, 63u, nameof(key));
        ulong bit = 1UL << key;
        if ((_given & bit) != 0) return false;
        _given |= bit;
        return true;
    }

    /// <summary>Gives <paramref name="message"/> to <paramref name="log"/> the first time for <paramref name="key"/>; for messages that cost nothing to build.</summary>
    public void Warn(Log log, string message, int key = 0)
    {
        if (First(key)) log.Warning(message);
    }

    /// <summary>Forgets every warning given, so each is told again the next time (a part rebuilt from new settings).</summary>
    public void Reset() => _given = 0;
}
