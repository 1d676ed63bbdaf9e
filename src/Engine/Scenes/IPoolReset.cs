namespace MilkBrawl.Engine.Scenes;

/// <summary>
/// A component that starts over when the <see cref="ObjectPool"/> hands its object out again: a particle system
/// clears and plays, a trail forgets its points. Called after the object is active again and placed.
/// </summary>
public interface IPoolReset
{
    /// <summary>Puts the component back to how a fresh copy of its template would start.</summary>
    void ResetForReuse();
}
