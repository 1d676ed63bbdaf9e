using MilkBrawl.Engine.Core;

namespace MilkBrawl.AiPackage.Behaviours;

internal static class ObjectChecks
{
    /// <summary>True for an object that exists and is active in its hierarchy.</summary>
    public static bool IsAliveObject(this GameObject? go) => go.IsAlive() && go.ActiveInHierarchy;
}
