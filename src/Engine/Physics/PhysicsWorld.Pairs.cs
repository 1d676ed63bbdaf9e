using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Pairs of rigid bodies kept apart, keyed by the components (whose ids last as long as they do, unlike the
    // simulation bodies, which are made anew on every enable).
    private readonly Dictionary<(int, int), IgnoredPair> _ignoredPairs = new();
    private readonly List<(int, int)> _scratchPairs = new();

    /// <summary>
    /// Keeps the colliders of two rigid bodies from touching each other (or lets them touch again), from the next
    /// contact test. The setting belongs to the pair of components: it may be made before either is enabled, holds
    /// whenever both are, survives disabling and enabling either, and is forgotten when either is destroyed.
    /// Joints keep their own pairs apart independently: releasing a joint never undoes this setting, nor does
    /// clearing this setting let jointed bodies touch. A missing or destroyed body, or a body paired with itself,
    /// is refused with a warning.
    /// </summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b, bool ignore = true)
    {
        if (!a.IsAlive() || !b.IsAlive())
        {
            World.Log.Warning("IgnoreCollision needs two live rigid bodies; a missing or destroyed one was passed and nothing changed.");
            return;
        }
        if (ReferenceEquals(a, b))
        {
            World.Log.Warning($"IgnoreCollision was given the rigid body of '{a.Name}' twice; a body never touches itself, so nothing changed.");
            return;
        }
        var key = PairKey(a, b);
        _ignoredPairs.TryGetValue(key, out var pair);
        pair.ByUser = ignore;
        Store(key, pair);
    }

    /// <summary>True while <see cref="IgnoreCollision"/> keeps the two bodies apart (joints' own pairs aside).</summary>
    public bool GetIgnoreCollision(Rigidbody a, Rigidbody b)
        => a is not null && b is not null && _ignoredPairs.TryGetValue(PairKey(a, b), out var pair) && pair.ByUser;

    /// <summary>A joint between the two bodies starts (or stops) keeping them apart.</summary>
    internal void JointIgnore(Rigidbody a, Rigidbody b, bool ignore)
    {
        var key = PairKey(a, b);
        _ignoredPairs.TryGetValue(key, out var pair);
        pair.Joints = Math.Max(0, pair.Joints + (ignore ? 1 : -1));
        Store(key, pair);
    }

    private void Store((int, int) key, IgnoredPair pair)
    {
        if (pair.ByUser || pair.Joints > 0) _ignoredPairs[key] = pair;
        else _ignoredPairs.Remove(key);
    }

    /// <summary>Drops every pair a destroyed body took part in.</summary>
    internal void ForgetPairs(Rigidbody rb)
    {
        if (_ignoredPairs.Count == 0) return;
        int id = rb.InstanceId;
        _scratchPairs.Clear();
        foreach (var key in _ignoredPairs.Keys)
            if (key.Item1 == id || key.Item2 == id) _scratchPairs.Add(key);
        foreach (var key in _scratchPairs) _ignoredPairs.Remove(key);
        _scratchPairs.Clear();
    }

    private static (int, int) PairKey(Rigidbody a, Rigidbody b)
        => a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
}
