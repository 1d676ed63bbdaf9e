/*
 * Tells Lifecycle which per-frame lists a behaviour joins when it is enabled, so types without a
 * callback are never looped over for it. Reflection runs on the first request for a type; later
 * ones read the cache.
 */
using System.Collections.Concurrent;
using System.Reflection;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Runtime;

/// <summary>Which per-frame callbacks a behaviour type overrides, found once per type.</summary>
internal static class HookTable
{
    [Flags]
    public enum Hooks { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Hooks> s_cache = new();

    public static Hooks For(Type type) => s_cache.GetOrAdd(type, Detect);

    private static Hooks Detect(Type type)
    {
        var h = Hooks.None;
        if (Overrides(type, "Update")) h |= Hooks.Update;
        if (Overrides(type, "LateUpdate")) h |= Hooks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) h |= Hooks.FixedUpdate;
        return h;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The lookup yields the most derived parameterless match, so Behaviour as declaring type
        // means no subclass replaced it.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
