using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Frontend;

/// <summary>What a rewarded ad pays: one bottle of milk on the stored count.</summary>
internal static class MilkReward
{
    public const string MilkKey = "MILKOWNEDTAG";
    public const int DefaultMilk = 10;

    public static void AddOne(World world) => world.Preferences.SetInt(MilkKey, world.Preferences.GetInt(MilkKey, DefaultMilk) + 1);
}
