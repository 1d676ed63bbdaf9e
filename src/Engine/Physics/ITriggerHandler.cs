namespace MilkBrawl.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants trigger calls for the colliders on its own object. Both objects of an
/// overlapping pair are told, each about the other's collider. Calls come after each fixed step, in the order
/// enter, stay (every step while the overlap lasts), exit (once it ends, or when either collider is disabled or
/// destroyed). Enter and exit pair up per handler: only a handler told that a contact began hears its stays and
/// its exit, and every one told hears the exit unless it is destroyed first, even if it has since been
/// disabled or its object switched off. Enters and stays go only to enabled behaviours on active objects; an
/// exception thrown by one is reported and the other handlers still run. Handlers may disable or destroy either
/// side: a contact that ends inside a callback gets no more enters or stays, and its exit is delivered as soon
/// as that callback returns (never in the middle of another trigger call).
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The first fixed step in which <paramref name="other"/> overlaps one of this object's colliders.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>Each later fixed step in which the overlap with <paramref name="other"/> lasts.</summary>
    void OnTriggerStay(Collider other);

    /// <summary>
    /// The overlap with <paramref name="other"/> has ended; <paramref name="other"/> may already be disabled or
    /// destroyed (check <c>IsAlive()</c> before using its object).
    /// </summary>
    void OnTriggerExit(Collider other);
}
