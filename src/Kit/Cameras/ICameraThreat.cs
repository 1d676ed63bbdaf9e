using MilkBrawl.Engine.Core;

namespace MilkBrawl.Kit.Cameras;

/// <summary>
/// Something the gameplay camera keeps in view while it fights the player: an enemy reports where its body is,
/// whether it is engaging the player, and how long is left of the wind-up (the tell) it is in. Register with
/// <see cref="CameraThreats"/> while it can fight.
/// </summary>
public interface ICameraThreat
{
    /// <summary>The threat's root object, or null once it is gone.</summary>
    Transform? Body { get; }

    /// <summary>Whether it is fighting the player right now (closing in, circling, striking).</summary>
    bool Engaged { get; }

    /// <summary>Seconds left of the wind-up it is in, or 0 when it is not winding up.</summary>
    float TellRemaining { get; }
}
