using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Runtime;

/// <summary>
/// Runs the life-cycle callbacks of one world: Awake, OnEnable, Start, OnDisable, OnDestroy, and keeps the
/// per-frame lists in step with which behaviours are live. Every callback is guarded: an exception is logged
/// with the object's name and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Component> _heldBack = new(64);
    private int _holdDepth;

    public readonly BehaviourList Updates = new(BehaviourList.Kind.Update);
    public readonly BehaviourList LateUpdates = new(BehaviourList.Kind.LateUpdate);
    public readonly BehaviourList FixedUpdates = new(BehaviourList.Kind.FixedUpdate);

    public Lifecycle(World world) => _world = world;

    /// <summary>While held, new components wait for <see cref="Release"/> before Awake and OnEnable.</summary>
    public void Hold() => _holdDepth++;

    public void Release()
    {
        if (--_holdDepth > 0) return;
        // Components added by the callbacks below join the list and are woken in the same pass.
        for (int i = 0; i < _heldBack.Count; i++)
        {
            var c = _heldBack[i];
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            if (c is Behaviour b) Wake(b);
        }
        _heldBack.Clear();
    }

    public void Add(GameObject go, Component c)
    {
        if (go.IsDestroyed)
        {
            _world.Log.Warning($"Cannot add {c.GetType().Name} to destroyed object '{go.Name}'.");
            return;
        }
        c.Attach(go);
        go.ComponentList.Add(c);
        go.ComponentVersion++;
        c.OnAttached();
        // Animation events reach the new behaviour by name: its calls are found now, not at its first event.
        if (c is Behaviour added && go.GetComponent<Animation.Animator>() is { } animator) animator.BehaviourAdded(added);
        if (_holdDepth > 0) { _heldBack.Add(c); return; }
        if (c is Behaviour b && go.ActiveInHierarchy) Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Guard(b, static x => x.RunAwake(), "Awake");
        }
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        if (b.Live) return;
        b.Live = true;
        var hooks = HookTable.For(b.GetType());
        if ((hooks & HookTable.Hooks.Update) != 0) Updates.Add(b);
        if ((hooks & HookTable.Hooks.LateUpdate) != 0) LateUpdates.Add(b);
        if ((hooks & HookTable.Hooks.FixedUpdate) != 0) FixedUpdates.Add(b);
        if (!b.Started && !b.QueuedForStart)
        {
            b.QueuedForStart = true;
            _startQueue.Add(b);
        }
        Guard(b, static x => x.RunOnEnable(), "OnEnable");
    }

    private void Disable(Behaviour b, bool objectDeactivated)
    {
        if (!b.Live) return;
        b.Live = false;
        Updates.Remove(b);
        LateUpdates.Remove(b);
        FixedUpdates.Remove(b);
        // Routines end when their object goes inactive, not when only the behaviour is disabled.
        if (objectDeactivated && b.RoutineCount > 0) _world.Routines.StopAll(b);
        Guard(b, static x => x.RunOnDisable(), "OnDisable");
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy || _heldBack.Contains(b)) return;
        if (b.Enabled)
        {
            if (!b.Awoken) Wake(b); else Enable(b);
        }
        else Disable(b, false);
    }

    public void SetActive(GameObject go, bool value)
    {
        if (go.IsDestroyed || go.ActiveSelf == value) return;
        bool before = go.ActiveInHierarchy;
        go.ActiveSelf = value;
        bool after = go.ActiveInHierarchy;
        if (before != after) PropagateActivation(go, after);
    }

    /// <summary>Brings every component in the subtree in line with its object's new activity.</summary>
    public void PropagateActivation(GameObject go, bool active)
    {
        if (_holdDepth > 0) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            if (active) { if (go.ActiveInHierarchy) Wake(b); }
            else Disable(b, true);
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            PropagateActivation(child, active);
        }
    }

    /// <summary>Runs Start for every behaviour that became live and has not started; also those queued by these Starts.</summary>
    public void FlushStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.QueuedForStart = false;
            if (b.Started || b.IsDestroyed || !b.Live) continue;
            b.Started = true;
            Guard(b, static x => x.RunStart(), "Start");
        }
        _startQueue.Clear();
    }

    /// <summary>Destroys one component now: OnDisable, OnDestroy, then it leaves its object.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform)
        {
            _world.Log.Warning($"A transform cannot be destroyed on its own; destroy '{c.Name}' instead.");
            return;
        }
        if (c is Behaviour b)
        {
            Disable(b, true);
            if (b.RoutineCount > 0) _world.Routines.StopAll(b);
            _world.DelayedCalls.Cancel(b, null);
            if (b.Awoken) Guard(b, static x => x.RunOnDestroy(), "OnDestroy");
        }
        c.IsDestroyed = true;
        c.OnDetached();
        c.GameObject.ComponentList.Remove(c);
        c.GameObject.ComponentVersion++;
    }

    /// <summary>Destroys an object and its subtree now, deepest children first.</summary>
    public void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed || go.Destroying) return;
        go.Destroying = true;
        var children = go.Transform.ChildList;
        while (children.Count > 0)
        {
            var child = children[^1].GameObject;
            DestroyObject(child);
            // A child already being destroyed further up the call stack stays in the list; step past it.
            if (children.Count > 0 && ReferenceEquals(children[^1].GameObject, child)) children.RemoveAt(children.Count - 1);
        }
        var comps = go.ComponentList;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (i >= comps.Count) continue;
            if (comps[i] is Behaviour b && !b.IsDestroyed) DestroyComponent(b);
        }
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (i >= comps.Count) continue;
            var c = comps[i];
            if (c is Transform || c.IsDestroyed) continue;
            c.IsDestroyed = true;
            c.OnDetached();
        }
        go.Transform.DetachForDestroy();
        _world.Objects.Unregister(go);
        go.Transform.IsDestroyed = true;
        go.IsDestroyed = true;
    }

    private void Guard(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { _world.ReportException(e, b, what); }
    }
}
