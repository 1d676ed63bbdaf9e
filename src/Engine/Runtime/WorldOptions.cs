using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Platform;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Engine.Runtime;

/// <summary>The services a world is made with. Anything left null gets the deterministic headless default.</summary>
public sealed class WorldOptions
{
    public Log? Log { get; init; }
    public IPreferences? Preferences { get; init; }
    public IRandom? Random { get; init; }
    public IApplication? Application { get; init; }
    public IInputSource? Input { get; init; }

    /// <summary>The seed of the default random source.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The folder for preferences and logs, when the world was made for one.</summary>
    public string? DataDirectory { get; init; }
}
