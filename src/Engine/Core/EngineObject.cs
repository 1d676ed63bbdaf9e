namespace MilkBrawl.Engine.Core;

/// <summary>
/// Base of everything that lives in a <see cref="Runtime.World"/>: game objects and components.
/// A destroyed object stays a valid C# reference but reports <see cref="IsDestroyed"/>; use
/// <see cref="EngineObjectExtensions.IsAlive"/> where a reference may outlive its object.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    /// <summary>A number unique within the process, for stable ordering and debugging.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>True once the object has been destroyed; it no longer takes part in any frame.</summary>
    public bool IsDestroyed { get; internal set; }
}

/// <summary>Null-or-destroyed checks, the engine's counterpart of comparing a dead object to none.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
