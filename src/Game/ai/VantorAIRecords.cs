using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Ai;

/// <summary>A pending delayed death after <see cref="VantorAI.DeathDoll"/>.</summary>
public struct DeathDollCallProps
{
    public bool isCalled;
    public bool callOthers;
    public GameObject? enemy;

    public DeathDollCallProps(bool isCalled, bool callOthers, GameObject? enemy)
    {
        this.isCalled = isCalled;
        this.callOthers = callOthers;
        this.enemy = enemy;
    }
}

/// <summary>The last forward move request, replayed while an off-mesh traversal runs.</summary>
public struct LastMoveProps
{
    public Vector3 location;
    public float moveSpeed;
    public float turnSpeed;

    public LastMoveProps(Vector3 location, float moveSpeed, float turnSpeed)
    {
        this.location = location;
        this.moveSpeed = moveSpeed;
        this.turnSpeed = turnSpeed;
    }
}

/// <summary>A death deferred until the current off-mesh traversal ends.</summary>
public struct OffMeshDeath
{
    public bool isCalled;
    public bool callOthers;
    public GameObject? enemy;
    public bool comingFromDeathDoll;

    public OffMeshDeath(bool isCalled, bool callOthers, GameObject? enemy, bool comingFromDeathDoll)
    {
        this.isCalled = isCalled;
        this.callOthers = callOthers;
        this.enemy = enemy;
        this.comingFromDeathDoll = comingFromDeathDoll;
    }
}

/// <summary>How an agent crosses an off-mesh link.</summary>
public enum OffMeshLinkJumpMethod
{
    Parabola = 0,
    NormalSpeed = 1,
    Teleport = 2,
}
