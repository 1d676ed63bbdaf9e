using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Frontend;

/// <summary>What a rewarded ad pays: one bottle of milk on the stored count, through the progress store.</summary>
internal static class MilkReward
{
    public static void AddOne(World world, string? key = null) => world.Progress().Add(StoredValues.Milk, 1, key);
}
