using System.Numerics;
using MilkBrawl.AiPackage.Settings;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Ai;

// Read-only views of the agent's private state for the AI lens; none of them changes the agent.
public partial class VantorAI
{
    /// <summary>The cone vision uses in the current state (a zero cone where the agent is blind).</summary>
    public VisionCone CurrentVisionCone => ConeForState();

    /// <summary>The eye point in world space, metres.</summary>
    public Vector3 EyePosition => EyePoint;

    /// <summary>The direction the eyes look along (the head's forward once started, else the body's).</summary>
    public Vector3 VisionForward => visionT.IsAlive() ? visionT.Forward : Transform.Forward;

    /// <summary>The point the last forward move was planned to, metres.</summary>
    public Vector3 MoveDestination => lastCalculatedPath;

    /// <summary>Corners of the path still ahead (the one being walked to first, then the rest); 0 when none is being walked.</summary>
    public int PathCornersAhead => cornersQueue.Count + (WalkingToCorner ? 1 : 0);

    // The corner being walked to is held apart from the queue and stays put once reached.
    private bool WalkingToCorner => cornersQueue.Count > 0 || FlatDistance(Transform.Position, pathCorner) > ArrivalRadius;

    /// <summary>
    /// Copies the corners still ahead, nearest first, into <paramref name="into"/>; returns how many were written
    /// (at most its length). Allocates nothing.
    /// </summary>
    public int CopyPathCorners(Span<Vector3> into)
    {
        int n = 0;
        if (into.Length == 0 || !WalkingToCorner) return 0;
        into[n++] = pathCorner;
        foreach (var c in cornersQueue)
        {
            if (n == into.Length) break;
            into[n++] = c;
        }
        return n;
    }
}
