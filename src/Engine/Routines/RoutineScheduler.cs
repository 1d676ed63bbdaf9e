/*
 * Drives iterator-based routines held in a slot array. Start runs the first step at once; after
 * that Tick and TickFixed pick the routines whose wait is over and pass them to Advance, which
 * steps the innermost sequence until SetWait records a new wait or the stack empties. Finish
 * leaves a null hole so that slots stay put during a pass, and Tick closes the holes at its end.
 */
using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Routines;

/// <summary>
/// Steps every timed routine of a world once per frame, after Update. A routine resumes when its wait is
/// over; a nested sequence runs inside its parent and the parent resumes in the same frame the child ends.
/// Steady-state stepping allocates nothing.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private Routine?[] _items = new Routine?[64];
    private int _count, _holes;
    private bool _inFixed;

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>How many routines are running.</summary>
    public int ActiveCount => _count - _holes;

    /// <summary>
    /// An inactive or destroyed owner gets a handle that is already finished, not null. The handle
    /// can also come back finished when the first step runs to the end.
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator steps)
    {
        var r = new Routine(owner);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine not started: '{owner.Name}' ({owner.GetType().Name}) is inactive or destroyed.");
            r.IsFinished = true;
            return r;
        }
        r.Stack.Add(steps);
        owner.RoutineCount++;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        // The slot is set before the first step, because that step may end the routine and Finish
        // must then find the entry to clear.
        r.Slot = _count;
        _items[_count++] = r;
        Advance(r);
        return r;
    }

    internal void Stop(Behaviour owner, Routine? r)
    {
        if (r is null || r.IsFinished || !ReferenceEquals(r.Owner, owner)) return;
        Finish(r);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _count && owner.RoutineCount > 0; i++)
        {
            var r = _items[i];
            if (r is not null && ReferenceEquals(r.Owner, owner)) Finish(r);
        }
    }

    /// <summary>
    /// Common exit for ended, stopped and failed routines. IsFinished is set first, so a Stop
    /// reached from a Dispose below returns without lowering RoutineCount twice.
    /// </summary>
    private void Finish(Routine r)
    {
        if (r.IsFinished) return;
        r.IsFinished = true;
        r.Owner.RoutineCount--;
        foreach (var e in r.Stack) (e as IDisposable)?.Dispose();
        r.Stack.Clear();
        if (r.Slot >= 0)
        {
            _items[r.Slot] = null;
            r.Slot = -1;
            _holes++;
        }
    }

    /// <summary>Resumes routines waiting for a fixed step; called after each fixed step.</summary>
    internal void TickFixed()
    {
        _inFixed = true;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var r = _items[i];
            // WaitFrame is the frame of the yield: a routine that yielded in frame 7 sits out the
            // other fixed steps of frame 7 and resumes in the first one of a later frame.
            if (r is null || r.Kind != Routine.WaitKind.FixedStep || r.WaitFrame >= _world.Time.FrameCount) continue;
            Advance(r);
        }
        _inFixed = false;
    }

    /// <summary>Resumes every routine whose wait is over; called once per frame.</summary>
    internal void Tick()
    {
        var time = _world.Time;
        // Routines started by the steps below are appended past n, so this pass does not reach
        // them; they have already run their first step in Start.
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var r = _items[i];
            if (r is null) continue;
            // A routine awaiting another resumes in this same pass if the other ended in an
            // earlier slot, otherwise in the next Tick. FixedStep falls to the default, since
            // TickFixed handles it.
            bool ready = r.Kind switch
            {
                Routine.WaitKind.Frame => time.FrameCount > r.WaitFrame,
                Routine.WaitKind.GameTime => time.FrameTime >= r.WaitEnd,
                Routine.WaitKind.RealTime => time.UnscaledTime >= r.WaitEnd,
                Routine.WaitKind.Until => time.FrameCount > r.WaitFrame && Check(r, true),
                Routine.WaitKind.While => time.FrameCount > r.WaitFrame && !Check(r, false),
                Routine.WaitKind.Routine => r.Awaited is null || r.Awaited.IsFinished,
                _ => false,
            };
            if (ready) Advance(r);
        }
        Compact();
    }

    /// <summary>
    /// A throwing condition ends the routine. The fallback makes the caller's test come out ready
    /// (true for Until, false for While), and Advance then does nothing because the routine is
    /// finished.
    /// </summary>
    private bool Check(Routine r, bool fallback)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            _world.ReportException(e, r.Owner, "routine condition");
            Finish(r);
            return fallback;
        }
    }

    private void Advance(Routine r)
    {
        while (!r.IsFinished)
        {
            var top = r.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _world.ReportException(e, r.Owner, "routine");
                Finish(r);
                return;
            }
            // Finish has emptied the stack by now, so going on would index an empty list.
            if (r.IsFinished) return; // stopped from inside its own step
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue; // the parent resumes now
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should continue at once (a nested sequence).</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        var time = _world.Time;
        r.Condition = null;
        r.Awaited = null;
        // Tick compares with a strict greater-than, so a null yielded during Update of frame 7 is
        // not resumed by the Tick of frame 7 but by that of frame 8.
        r.WaitFrame = time.FrameCount;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.Frame;
                return true;
            case WaitForSeconds w:
                r.Kind = Routine.WaitKind.GameTime;
                r.WaitEnd = time.FrameTime + w.Seconds;
                // An end time of now could already be met by this frame's Tick; a frame wait
                // guarantees that a later frame comes first.
                if (w.Seconds <= 0f) r.Kind = Routine.WaitKind.Frame;
                return true;
            case WaitForSecondsRealtime w:
                r.Kind = Routine.WaitKind.RealTime;
                r.WaitEnd = time.UnscaledTime + w.Seconds;
                if (w.Seconds <= 0f) r.Kind = Routine.WaitKind.Frame;
                return true;
            case WaitUntil w:
                r.Kind = Routine.WaitKind.Until;
                r.Condition = w.Condition;
                return true;
            case WaitWhile w:
                r.Kind = Routine.WaitKind.While;
                r.Condition = w.Condition;
                return true;
            case WaitForFixedUpdate:
                r.Kind = Routine.WaitKind.FixedStep;
                if (_inFixed) r.WaitFrame = time.FrameCount; // the next fixed step of a later frame
                return true;
            case Routine other:
                r.Kind = Routine.WaitKind.Routine;
                r.Awaited = other;
                // An already finished routine gives false, so Advance steps the caller again
                // without losing a frame.
                return !other.IsFinished || Continue(r);
            case IEnumerator nested:
                r.Stack.Add(nested);
                return false;
            default:
                // Any other value waits one frame, as most engines treat it.
                r.Kind = Routine.WaitKind.Frame;
                return true;
        }

        static bool Continue(Routine _) => false;
    }

    /// <summary>
    /// Closes holes while keeping the order: [A, null, C] becomes [A, C] and C's slot goes from 2
    /// to 1. It must not run inside a pass, where moved entries could be skipped.
    /// </summary>
    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var r = _items[i];
            if (r is null) continue;
            _items[w] = r;
            r.Slot = w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
