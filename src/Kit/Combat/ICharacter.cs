using MilkBrawl.Engine.Core;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// A character brain: the component that marks an object as a character, so hits made by hit-boxes below it are
/// credited to it. The kit's character controller is one; an enemy's AI component can be another.
/// </summary>
/// <remarks>A hit-box's owner is the object of the nearest <see cref="ICharacter"/> at or above the hit-box.</remarks>
public interface ICharacter
{
    /// <summary>The character's object (the attacker passed on with its hits).</summary>
    GameObject GameObject { get; }
}
