using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Ai.Lens;

/// <summary>Where an agent stands with its target's attack scheduler.</summary>
public enum AiLensOrder
{
    /// <summary>Not waiting for orders (calm, or no scheduler).</summary>
    None,
    /// <summary>Holds the order to attack: it is striking now.</summary>
    Holder,
    /// <summary>Waiting and eligible for the next order (the scheduler picks one of these at random).</summary>
    Due,
    /// <summary>Waiting, but got the last order, so it is passed over next time while another can go.</summary>
    Resting,
}

/// <summary>What the AI lens shows of one agent this frame (positions in world space, metres).</summary>
/// <param name="Agent">The agent.</param>
/// <param name="State">Its state.</param>
/// <param name="Behaviour">The state behaviour enabled last, or none.</param>
/// <param name="VisionMeter">How full the vision meter is, 0 to 1.</param>
/// <param name="UsesMeter">Whether a target must fill the meter before it is taken.</param>
/// <param name="ConeAngle">The current vision cone's full angle, degrees (360: all round; 0: blind).</param>
/// <param name="SightRange">The current cone's reach, metres.</param>
/// <param name="Position">The agent's feet.</param>
/// <param name="Forward">The direction the eyes look along.</param>
/// <param name="PathCorners">Corners of the path still ahead (0: not walking a path).</param>
/// <param name="Destination">The point the last forward move was planned to.</param>
/// <param name="Crossing">Whether it is crossing an off-mesh link (a jump or a ladder).</param>
/// <param name="CrossFrom">The link's start while crossing.</param>
/// <param name="CrossTo">The link's end while crossing.</param>
/// <param name="Culled">Whether distance culling has switched it (or its object) off.</param>
/// <param name="Order">Its place with the attack scheduler.</param>
/// <param name="HasCover">Whether it is running to (or holds) a cover point.</param>
/// <param name="Cover">The cover point when <paramref name="HasCover"/>.</param>
/// <param name="WindUp">Seconds into the wind-up of a blow; negative when not winding up.</param>
public readonly record struct AiLensEntry(
    VantorAI Agent, State State, Behaviour? Behaviour, float VisionMeter, bool UsesMeter, float ConeAngle, float SightRange,
    Vector3 Position, Vector3 Forward, int PathCorners, Vector3 Destination, bool Crossing, Vector3 CrossFrom, Vector3 CrossTo,
    bool Culled, AiLensOrder Order, bool HasCover, Vector3 Cover, float WindUp)
{
    /// <summary>Whether a blow is winding up.</summary>
    public bool WindingUp => WindUp >= 0f;
}
