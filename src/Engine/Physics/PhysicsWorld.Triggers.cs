using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TriggerContact> _contacts = new();
    private readonly Stack<TriggerContact> _contactPool = new();
    private readonly List<TriggerContact> _spentContacts = new();
    private readonly List<TriggerContact> _pendingExits = new();
    private readonly List<TriggerEvent> _events = new();
    private readonly List<long> _staleKeys = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<ITriggerHandler> _handlerScratch = new();
    // Colliders that joined with their trigger handlers not yet listed: listed at the next pass, once the object
    // they are on has been built, so a first touch in the middle of a fight lists nothing.
    private readonly List<Collider> _handlersToList = new();
    // The most trigger handlers on one object listed so far: every contact record has room for that many a side.
    private int _handlerRoom = 2;
    private int _pass;
    private int _callDepth;
    private bool _drainingExits;
    private bool _inTriggerPass;

    /// <summary>
    /// Finds every overlap of each trigger by testing shapes directly (the solver's own contacts miss pairs of
    /// kinematic or static bodies and drop sleeping ones), then delivers enter, stay and exit calls.
    /// </summary>
    private void RunTriggers()
    {
        foreach (var c in _handlersToList)
            if (!c.IsDestroyed && !c.GameObject.IsDestroyed) HandlersOf(c);
        _handlersToList.Clear();
        _pass++;
        _events.Clear();
        _inTriggerPass = true;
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
                if (_contacts.TryGetValue(key, out var contact))
                {
                    if (contact.Seen == _pass) continue;
                    contact.Seen = _pass;
                    _events.Add(new TriggerEvent(TriggerPhase.Stay, contact));
                }
                else
                {
                    contact = _contactPool.Count > 0 ? _contactPool.Pop() : new TriggerContact(_handlerRoom);
                    contact.Reset(key, trigger, other, _pass);
                    _contacts.Add(key, contact);
                    _events.Add(new TriggerEvent(TriggerPhase.Enter, contact));
                }
            }
        }
        _candidates.Clear();

        _staleKeys.Clear();
        foreach (var kv in _contacts)
            if (kv.Value.Seen != _pass) _staleKeys.Add(kv.Key);
        foreach (long key in _staleKeys)
        {
            _contacts.Remove(key, out var contact);
            contact!.Ended = true;
            _events.Add(new TriggerEvent(TriggerPhase.Exit, contact));
        }

        // Callbacks may disable or destroy either side: a contact that ends meanwhile gets no more enters or
        // stays, and its exit goes out right after the callback that ended it, to the handlers told it began.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var contact = e.Contact;
            if (e.Phase == TriggerPhase.Exit)
            {
                DeliverExit(contact);
                continue;
            }
            if (contact.Ended) continue;
            if (e.Phase == TriggerPhase.Enter)
            {
                TellEnter(contact, contact.A, contact.B, contact.HeardA);
                if (!contact.Ended) TellEnter(contact, contact.B, contact.A, contact.HeardB);
            }
            else
            {
                TellStay(contact, contact.A, contact.B, contact.HeardA);
                if (!contact.Ended) TellStay(contact, contact.B, contact.A, contact.HeardB);
            }
        }
        _events.Clear();
        _inTriggerPass = false;
        RecycleContacts();
    }

    /// <summary>
    /// Keeps room for twice as many trigger contacts as there are colliders (made, whether taking part yet or not,
    /// and a little more), growing it as colliders are made and join, outside the step: a crowd pressing into a trigger deeper than ever before,
    /// or fighters whose fist triggers each touch a few neighbours, would otherwise grow the contact stores in
    /// the middle of a step. The character movers' gathering buffers get the same room: a mover in a crowd
    /// larger than ever before would grow them in the middle of a move.
    /// </summary>
    private void ReserveTriggerRoom()
    {
        int room = _contacts.EnsureCapacity(0);
        int want = (2 * Math.Max(_colliders.Count, _madeColliders)) + TriggerRoomSlack;
        if (room >= want) return;
        want = Math.Max(want, room * 2);
        _contacts.EnsureCapacity(want);
        // A pass reports each contact once and each ended contact once more.
        _events.EnsureCapacity(want * 2);
        _staleKeys.EnsureCapacity(want);
        _spentContacts.EnsureCapacity(want);
        _pendingExits.EnsureCapacity(want);
        _candidates.EnsureCapacity(want);
        MoverCandidates.EnsureCapacity(want);
        if (MoverTargets.Length < want) Array.Resize(ref MoverTargets, want);
        while (_contactPool.Count + _contacts.Count < want) _contactPool.Push(new TriggerContact(_handlerRoom));
    }

    private const int TriggerRoomSlack = 32;

    // Colliders that exist in the world, enabled or not.
    private int _madeColliders;

    internal void ColliderMade()
    {
        _madeColliders++;
        ReserveTriggerRoom();
    }

    internal void ColliderGone() => _madeColliders--;

    /// <summary>Ends every overlap of a collider that is leaving the world; each side told of the enter hears the exit.</summary>
    private void DeliverExitsFor(Collider c)
    {
        if (_contacts.Count == 0) return;
        int first = _pendingExits.Count;
        foreach (var kv in _contacts)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) _pendingExits.Add(kv.Value);
        for (int i = first; i < _pendingExits.Count; i++)
        {
            var contact = _pendingExits[i];
            _contacts.Remove(contact.Key);
            contact.Ended = true;
        }
        // Inside a callback the exits wait until it returns, so no handler is told of an exit in the middle of
        // its own enter, stay or exit call.
        DrainExits();
        if (!_inTriggerPass && _callDepth == 0 && !_drainingExits) RecycleContacts();
    }

    private void DrainExits()
    {
        if (_drainingExits || _callDepth > 0) return;
        _drainingExits = true;
        for (int i = 0; i < _pendingExits.Count; i++) DeliverExit(_pendingExits[i]);
        _pendingExits.Clear();
        _drainingExits = false;
    }

    /// <summary>Tells the live handlers on <paramref name="self"/>'s object that the contact began, noting each one told.</summary>
    private void TellEnter(TriggerContact contact, Collider self, Collider other, List<ITriggerHandler> heard)
    {
        if (self.IsDestroyed || other.IsDestroyed || self.GameObject.IsDestroyed) return;
        var handlers = HandlersOf(self);
        foreach (var h in handlers)
        {
            if (contact.Ended) return;
            if (h is not Behaviour b || !b.IsActiveAndEnabled || b.IsDestroyed) continue;
            heard.Add(h);
            Call(h, b, TriggerPhase.Enter, other);
        }
    }

    /// <summary>Stays go only to handlers told of the enter that are live now (a disabled one resumes when enabled again).</summary>
    private void TellStay(TriggerContact contact, Collider self, Collider other, List<ITriggerHandler> heard)
    {
        for (int i = 0; i < heard.Count; i++)
        {
            if (contact.Ended) return;
            if (heard[i] is not Behaviour b || !b.IsActiveAndEnabled || b.IsDestroyed) continue;
            Call(heard[i], b, TriggerPhase.Stay, other);
        }
    }

    /// <summary>
    /// The exit is owed to every handler told of the enter that still exists, even one disabled or switched off
    /// since, so that enters and exits always pair up; a destroyed handler hears nothing more.
    /// </summary>
    private void DeliverExit(TriggerContact contact)
    {
        for (int side = 0; side < 2; side++)
        {
            var heard = side == 0 ? contact.HeardA : contact.HeardB;
            var other = side == 0 ? contact.B : contact.A;
            for (int i = 0; i < heard.Count; i++)
                if (heard[i] is Behaviour b && !b.IsDestroyed) Call(heard[i], b, TriggerPhase.Exit, other);
            heard.Clear();
        }
        _spentContacts.Add(contact);
    }

    private void Call(ITriggerHandler h, Behaviour b, TriggerPhase phase, Collider other)
    {
        _callDepth++;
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
        finally
        {
            _callDepth--;
        }
        if (_callDepth == 0) DrainExits();
    }

    /// <summary>Ended contacts go back to the pool once no pending call can still refer to them.</summary>
    private void RecycleContacts()
    {
        foreach (var c in _spentContacts) _contactPool.Push(c);
        _spentContacts.Clear();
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

    /// <summary>The trigger handlers on a collider's object, rebuilt only when its components change.</summary>
    private ITriggerHandler[] HandlersOf(Collider c)
    {
        if (HandlersListed(c)) return c.Handlers;
        var list = c.GameObject.ComponentList;
        _handlerScratch.Clear();
        foreach (var comp in list)
            if (comp is ITriggerHandler h && !comp.IsDestroyed) _handlerScratch.Add(h);
        c.Handlers = _handlerScratch.Count == 0 ? Array.Empty<ITriggerHandler>() : _handlerScratch.ToArray();
        c.HandlersComponentCount = list.Count;
        _handlerScratch.Clear();
        if (c.Handlers.Length > _handlerRoom) GrowHandlerRoom(c.Handlers.Length);
        return c.Handlers;
    }

    /// <summary>
    /// Gives every contact record room for <paramref name="handlers"/> handlers a side. Handlers are listed when an
    /// object's colliders join (before its first touch), so the records grow then, not as the contact begins.
    /// </summary>
    private void GrowHandlerRoom(int handlers)
    {
        _handlerRoom = handlers;
        foreach (var c in _contactPool) c.Reserve(handlers);
        foreach (var c in _contacts.Values) c.Reserve(handlers);
        foreach (var c in _spentContacts) c.Reserve(handlers);
        foreach (var c in _pendingExits) c.Reserve(handlers);
    }

    private static bool HandlersListed(Collider c)
        => c.GameObject.ComponentList.Count == c.HandlersComponentCount && Array.TrueForAll(c.Handlers, static h => !((Component)h).IsDestroyed);

    /// <summary>Has a joining collider's trigger handlers listed at the next pass unless they are listed already.</summary>
    private void ListHandlersSoon(Collider c)
    {
        if (!HandlersListed(c)) _handlersToList.Add(c);
    }
}
