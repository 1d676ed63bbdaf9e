using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Hosting;

/// <summary>
/// Runs a world at a fixed delta with no window, no audio device and no renderer: what tests and
/// <c>--headless</c> runs use. Real time and game time advance by exactly <see cref="Delta"/> per frame.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Drives an existing world; <paramref name="delta"/> is seconds per frame.</summary>
    public HeadlessHost(World world, float delta = 1f / 60f)
    {
        World = world;
        Delta = delta;
    }

    /// <summary>Makes a world with deterministic services and a scripted input source, and a host for it.</summary>
    public static HeadlessHost Create(ulong seed = 1, float delta = 1f / 60f, WorldOptions? options = null)
    {
        // A caller's own input source is kept; otherwise the host scripts input itself.
        var scripted = options?.Input is null ? new ScriptedInput() : options.Input as ScriptedInput;
        var input = options?.Input ?? scripted!;
        var world = new World(new WorldOptions
        {
            Log = options?.Log,
            Preferences = options?.Preferences,
            Random = options?.Random,
            Application = options?.Application,
            Input = input,
            Seed = options?.Seed ?? seed,
            DataDirectory = options?.DataDirectory,
        });
        return new HeadlessHost(world, delta) { Input = scripted };
    }

    /// <summary>The world this host steps.</summary>
    public World World { get; }

    /// <summary>The scripted input source, when the host made the world.</summary>
    public ScriptedInput? Input { get; private init; }

    /// <summary>Seconds per frame.</summary>
    public float Delta { get; set; }

    /// <summary>Runs one frame, or <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(Delta);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time (rounded up to whole frames).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / Delta) - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            World.Frame(Delta);
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Runs frames until the game asks to quit or <paramref name="maxFrames"/> have run; returns frames run.</summary>
    public int Run(int maxFrames)
    {
        int n = 0;
        while (n < maxFrames && !World.Application.QuitRequested)
        {
            World.Frame(Delta);
            n++;
        }
        return n;
    }
}
