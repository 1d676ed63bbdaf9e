namespace MilkBrawl.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants trigger calls for the colliders on its own object. Both objects of an
/// overlapping pair are told, each about the other's collider. Calls come after each fixed step, in the order
/// enter, stay (every step while the overlap lasts), exit (once it ends, or when either collider is disabled or
/// destroyed). Only enabled behaviours on active objects are called.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other);
    void OnTriggerExit(Collider other);
}
