using System.Collections;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Routines;

/// <summary>A running timed routine: a stack of step sequences owned by one behaviour. Handles stay valid after it ends.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, GameTime, RealTime, Until, While, Routine, FixedStep }

    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal float WaitEnd;
    internal int WaitFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int Slot = -1;

    internal Routine(Behaviour owner) => Owner = owner;

    /// <summary>The behaviour that owns the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}
