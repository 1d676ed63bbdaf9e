using System.Numerics;

namespace MilkBrawl.AiPackage.Settings;

/// <summary>
/// An agent's patrol: way-points (world positions) with an optional facing direction for each, how it turns,
/// and the radius of random patrols when there are no way-points.
/// </summary>
public sealed class PatrolSettings
{
    /// <summary>Patrol way-points in world metres; empty means random patrol around the start position.</summary>
    public List<Vector3> waypoints = new();
    /// <summary>Start again at the first way-point after the last.</summary>
    public bool loop = true;
    /// <summary>Direction (x, z) to face on arrival at each way-point; (0, 0) means none.</summary>
    public List<Vector2> waypointsRotation = new();
    /// <summary>Default turning speed (interpolation rate per second).</summary>
    public float turnSpeed = 6f;
    /// <summary>Radius in metres of random patrols around the start position.</summary>
    public float randomizeRadius = 8f;
    /// <summary>Stop and turn in place at sharp corners.</summary>
    public bool useMovementTurning;
    /// <summary>Facing threshold (a dot product) under which a corner counts as sharp.</summary>
    public float movementTurningSensitivity = 0.5f;
    /// <summary>Play turn animations while turning in place.</summary>
    public bool useTurnAnims;
    public string rightTurnAnimNormal = "";
    public string leftTurnAnimNormal = "";
    public string rightTurnAnimAlert = "";
    public string leftTurnAnimAlert = "";
    /// <summary>Cross-fade time of turn animations, in seconds.</summary>
    public float turningAnimT = 0.25f;

    /// <summary>Pads <see cref="waypointsRotation"/> with "no facing" so every way-point has an entry; an empty list gets <paramref name="position"/> as its one way-point when asked.</summary>
    public void WaypointsValidation(Vector3 position, bool addPositionWhenEmpty = false)
    {
        if (waypoints.Count == 0 && addPositionWhenEmpty) waypoints.Add(position);
        while (waypointsRotation.Count < waypoints.Count) waypointsRotation.Add(Vector2.Zero);
    }
}
