using System.Collections.Concurrent;
using System.Reflection;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Routines;

/// <summary>
/// Calls methods by name (delayed calls, animation events) through delegates built once per type and name,
/// so a call allocates nothing. A method qualifies when it is an instance method returning void with no
/// parameter or with one parameter of type int, float, string, bool or object.
/// </summary>
public static class MethodCache
{
    /// <summary>A bound call: target and argument in, nothing out.</summary>
    public delegate void Call(object target, in MessageArgument argument);

    private static readonly ConcurrentDictionary<(Type, string), Call?> s_cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>The cached call of <paramref name="methodName"/> on <paramref name="type"/>, or null when there is no such method.</summary>
    public static Call? Find(Type type, string methodName) => s_cache.GetOrAdd((type, methodName), static k => Build(k.Item1, k.Item2));

    /// <summary>Calls <paramref name="methodName"/> on every behaviour of <paramref name="target"/> that has it; returns how many did.</summary>
    internal static int Send(GameObject target, string methodName, MessageArgument argument)
    {
        int n = 0;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            var call = Find(b.GetType(), methodName);
            if (call is null) continue;
            n++;
            try { call(b, argument); }
            catch (Exception e) { target.World.ReportException(e, b, methodName); }
        }
        return n;
    }

    private static Call? Build(Type type, string name)
    {
        MethodInfo? best = null;
        for (var t = type; t is not null && best is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) { best = m; break; }
                if (ps.Length == 1 && IsSupported(ps[0].ParameterType)) best ??= m;
            }
        }
        if (best is null) return null;
        var ps0 = best.GetParameters();
        var builder = typeof(MethodCache).GetMethod(ps0.Length == 0 ? nameof(Bind0) : nameof(Bind1), BindingFlags.NonPublic | BindingFlags.Static)!;
        var generic = ps0.Length == 0 ? builder.MakeGenericMethod(best.DeclaringType!) : builder.MakeGenericMethod(best.DeclaringType!, ps0[0].ParameterType);
        return (Call)generic.Invoke(null, [best])!;
    }

    private static bool IsSupported(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(bool) || t == typeof(object) || t.IsClass;

    private static Call Bind0<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T>>();
        return (object target, in MessageArgument _) => d((T)target);
    }

    private static Call Bind1<T, TArg>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, TArg>>();
        return (object target, in MessageArgument a) => d((T)target, Convert<TArg>(a));
    }

    private static TArg Convert<TArg>(in MessageArgument a)
    {
        if (typeof(TArg) == typeof(int)) { int v = a.Int; return System.Runtime.CompilerServices.Unsafe.As<int, TArg>(ref v); }
        if (typeof(TArg) == typeof(float)) { float v = a.Float; return System.Runtime.CompilerServices.Unsafe.As<float, TArg>(ref v); }
        if (typeof(TArg) == typeof(bool)) { bool v = a.Int != 0; return System.Runtime.CompilerServices.Unsafe.As<bool, TArg>(ref v); }
        return a.Reference is TArg t ? t : default!;
    }
}
