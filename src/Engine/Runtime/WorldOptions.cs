using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Platform;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Engine.Runtime;

/// <summary>The services a world is made with. Anything left null gets the deterministic headless default.</summary>
public sealed class WorldOptions
{
    /// <summary>The log; null writes warnings and errors to the console.</summary>
    public Log? Log { get; init; }
    /// <summary>The preference store; null keeps preferences in memory.</summary>
    public IPreferences? Preferences { get; init; }
    /// <summary>The random source; null seeds a deterministic one from <see cref="Seed"/>.</summary>
    public IRandom? Random { get; init; }
    /// <summary>The application services; null uses the headless stand-in that only logs.</summary>
    public IApplication? Application { get; init; }
    /// <summary>The device source; null uses a <see cref="ScriptedInput"/> with nothing pressed.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>The seed of the default random source.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The folder for preferences and logs, when the world was made for one.</summary>
    public string? DataDirectory { get; init; }
}
