using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Progress;

/// <summary>The world's progress store, as components reach it.</summary>
public static class ProgressStoreAccess
{
    /// <summary>The progress store of <paramref name="world"/> (created on first use).</summary>
    public static ProgressStore Progress(this World world) => world.GetSystem<ProgressStore>();
}
