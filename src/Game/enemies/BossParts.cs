using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Enemies;

/// <summary>What the two boss components share: one start-up warning that names every part a boss lacks.</summary>
internal static class BossParts
{
    /// <summary>Writes one warning naming each part of <paramref name="parts"/> that is not present; nothing when all are.</summary>
    public static void WarnMissing(Behaviour owner, string component, params ReadOnlySpan<(string Part, bool Present)> parts)
    {
        string? missing = null;
        foreach (var (part, present) in parts)
            if (!present) missing = missing is null ? part : missing + ", " + part;
        if (missing is not null)
            owner.World.Log.Warning($"{component} on '{owner.Name}' is missing {missing}; the moves that need them do the rest without them.");
    }
}
