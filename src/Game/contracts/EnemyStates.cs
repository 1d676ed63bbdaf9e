namespace MilkBrawl.Game.Contracts;

/// <summary>
/// An enemy controller's state names, which the AI cross-fades to by name, its one parameter and the tag its
/// attack states carry. Bosses add their signature moves to the street thug's set.
/// </summary>
public static class EnemyStates
{
    /// <summary>Float parameter: ground speed in metres per second; blends <see cref="Locomotion"/>.</summary>
    public const string SpeedParameter = "Speed";
    /// <summary>The state tag of every attack state.</summary>
    public const string AttackTag = "Attack";

    public const string Idle = "Idle";
    public const string AlertIdle = "AlertIdle";
    public const string Locomotion = "Locomotion";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string StrafeLeft = "StrafeLeft";
    public const string StrafeRight = "StrafeRight";
    public const string WalkBack = "WalkBack";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";
    public const string Surprised = "Surprised";
    public const string Punch = "Punch";
    public const string Hook = "Hook";
    public const string Kick = "Kick";
    // Held poses before each strike, so a player can read what is coming.
    public const string PunchWindUp = "PunchWindUp";
    public const string HookWindUp = "HookWindUp";
    public const string KickWindUp = "KickWindUp";
    public const string HitFront = "HitFront";
    public const string HitBack = "HitBack";
    public const string KnockOut = "KnockOut";
    public const string GetUp = "GetUp";
    public const string Death = "Death";
    public const string Jump = "Jump";
    public const string Fall = "Fall";
    public const string ClimbLadder = "ClimbLadder";
    public const string ClimbOverTop = "ClimbOverTop";
    public const string LookAround = "LookAround";
    public const string Taunt = "Taunt";
    public const string Duck = "Duck";
    public const string Throw = "Throw";

    // The hammer boss.
    public const string Stomp = "Stomp";
    public const string HammerSwing = "HammerSwing";
    public const string StompWindUp = "StompWindUp";
    public const string HammerSwingWindUp = "HammerSwingWindUp";
    // The kick boss.
    public const string BossKick = "BossKick";
    public const string Buff = "Buff";
    public const string BossKickWindUp = "BossKickWindUp";
    public const string BuffWindUp = "BuffWindUp";
}
