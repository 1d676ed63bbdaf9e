using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<TriggerEvent> _events = new();
    private readonly List<long> _staleKeys = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<ITriggerHandler> _handlerScratch = new();
    private int _pass;

    /// <summary>
    /// Finds every overlap of each trigger by testing shapes directly (the solver's own contacts miss pairs of
    /// kinematic or static bodies and drop sleeping ones), then delivers enter, stay and exit calls.
    /// </summary>
    private void RunTriggers()
    {
        _pass++;
        _events.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger || trigger.Body is null) continue;
            trigger.GetPose(trigger.Body, out var centre, out var rotation);
            Vector3 half = ShapeMath.AabbHalf(trigger.Dims, rotation);
            QueryBox(centre - half, centre + half, _candidates);
            foreach (var other in _candidates)
            {
                if (ReferenceEquals(other, trigger) || (!trigger.Movable && !other.Movable) || !MayTouch(trigger, other)) continue;
                if (!Overlaps(trigger, other)) continue;
                long key = Key(trigger, other);
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool existed);
                if (existed)
                {
                    if (pair.Seen == _pass) continue;
                    pair.Seen = _pass;
                    _events.Add(new TriggerEvent(TriggerPhase.Stay, key, pair.A, pair.B, true));
                }
                else
                {
                    pair = new TriggerPair { A = trigger, B = other, Seen = _pass };
                    _events.Add(new TriggerEvent(TriggerPhase.Enter, key, trigger, other, false));
                }
            }
        }
        _candidates.Clear();

        _staleKeys.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.Seen != _pass) _staleKeys.Add(kv.Key);
        foreach (long key in _staleKeys)
        {
            _pairs.Remove(key, out var pair);
            _events.Add(new TriggerEvent(TriggerPhase.Exit, key, pair.A, pair.B, pair.Entered));
        }

        // Callbacks may disable or destroy either side: each delivery checks that the pair still stands.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Phase == TriggerPhase.Exit)
            {
                if (!e.Entered) continue;
                Deliver(e.A, e.B, TriggerPhase.Exit);
                Deliver(e.B, e.A, TriggerPhase.Exit);
                continue;
            }
            ref var live = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, e.Key);
            if (Unsafe.IsNullRef(ref live)) continue;
            live.Entered = true;
            Deliver(e.A, e.B, e.Phase);
            if (_pairs.ContainsKey(e.Key)) Deliver(e.B, e.A, e.Phase);
        }
        _events.Clear();
    }

    /// <summary>Ends every overlap of a collider that is leaving the world, telling both sides.</summary>
    private void DeliverExitsFor(Collider c)
    {
        if (_pairs.Count == 0) return;
        List<(Collider, Collider, bool)>? ended = null;
        foreach (var kv in _pairs)
        {
            if (!ReferenceEquals(kv.Value.A, c) && !ReferenceEquals(kv.Value.B, c)) continue;
            (ended ??= new()).Add((kv.Value.A, kv.Value.B, kv.Value.Entered));
        }
        if (ended is null) return;
        foreach (var (a, b, entered) in ended)
        {
            _pairs.Remove(Key(a, b));
            // A pair whose enter was never delivered (it began this very step) ends silently.
            if (!entered) continue;
            Deliver(a, b, TriggerPhase.Exit);
            Deliver(b, a, TriggerPhase.Exit);
        }
    }

    private static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        var sa = a.Shape!;
        var sb = b.Shape!;
        var ba = a.Body!;
        var bb = b.Body!;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
    }

    private void Deliver(Collider self, Collider other, TriggerPhase phase)
    {
        if (self.IsDestroyed || other.IsDestroyed && phase != TriggerPhase.Exit) return;
        var go = self.GameObject;
        if (go.IsDestroyed) return;
        var handlers = HandlersOf(self);
        foreach (var h in handlers)
        {
            if (h is not Behaviour b || !b.IsActiveAndEnabled || b.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: h.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                World.ReportException(ex, b, phase switch { TriggerPhase.Enter => "OnTriggerEnter", TriggerPhase.Stay => "OnTriggerStay", _ => "OnTriggerExit" });
            }
        }
    }

    /// <summary>The trigger handlers on a collider's object, rebuilt only when its components change.</summary>
    private ITriggerHandler[] HandlersOf(Collider c)
    {
        var list = c.GameObject.ComponentList;
        if (list.Count == c.HandlersComponentCount && Array.TrueForAll(c.Handlers, static h => !((Component)h).IsDestroyed)) return c.Handlers;
        _handlerScratch.Clear();
        foreach (var comp in list)
            if (comp is ITriggerHandler h && !comp.IsDestroyed) _handlerScratch.Add(h);
        c.Handlers = _handlerScratch.Count == 0 ? Array.Empty<ITriggerHandler>() : _handlerScratch.ToArray();
        c.HandlersComponentCount = list.Count;
        _handlerScratch.Clear();
        return c.Handlers;
    }
}
