using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Frontend;

/// <summary>What a rewarded ad pays: one bottle of milk on the stored count.</summary>
internal static class MilkReward
{
    public static void AddOne(World world)
        => world.Preferences.SetInt(PreferenceKeys.Milk, PreferenceKeys.MilkRange.Step(PreferenceKeys.MilkRange.Read(world, PreferenceKeys.Milk, PreferenceKeys.MilkDefault), 1));
}
