using MilkBrawl.Engine.Animation;
using MilkBrawl.Game.Content.Clips;
using S = MilkBrawl.Game.Contracts.EnemyStates;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>
/// An enemy's controller: one layer of states that the AI cross-fades to by name ("Idle", "AlertIdle", "Walk",
/// "Run", "StrafeLeft", "StrafeRight", "WalkBack", "TurnLeft", "TurnRight", "Surprised", "Punch", "Hook", "Kick",
/// "HitFront", "HitBack", "KnockOut", "GetUp", "Death", "Jump", "Fall", "ClimbLadder", "ClimbOverTop", "Taunt", "Duck", "Throw",
/// "LookAround", the held wind-ups "PunchWindUp", "HookWindUp" and "KickWindUp", and "Locomotion" blended by "Speed"); bosses add
/// their moves with a held wind-up each. One-shot moves return to "AlertIdle"
/// (looking around returns to "Idle"); knock-out, death and climbing over the top hold their last pose.
/// </summary>
public static class EnemyAnimator
{
    public static AnimatorController Create(ClipSet clips, EnemyMoves moves = EnemyMoves.Thug)
    {
        var c = new AnimatorController(moves.ToString());
        c.AddParameter(S.SpeedParameter, AnimatorParameterType.Float);
        var layer = c.AddLayer("Base");
        bool hammer = moves == EnemyMoves.HammerBoss;
        layer.AddState(S.Idle, hammer ? clips["HammerIdle"] : clips["EnemyIdle"]);
        layer.AddState(S.AlertIdle, hammer ? clips["HammerIdle"] : clips["AlertIdle"]);
        layer.AddState(S.Locomotion, new BlendTree1D(S.SpeedParameter).Add(0f, clips["AlertIdle"]).Add(1.5f, clips["Walk"]).Add(3.6f, clips["Run"]));
        ClipStates.AddSameNamed(layer, clips, S.Walk, S.Run, S.StrafeLeft, S.StrafeRight, S.WalkBack, S.TurnLeft, S.TurnRight, S.Surprised,
            S.HitFront, S.HitBack, S.GetUp, S.Death, S.Jump, S.Fall, S.ClimbLadder, S.ClimbOverTop, S.LookAround, S.Taunt, S.Duck, S.Throw,
            S.Hook, S.HookWindUp, S.KickWindUp);
        ClipStates.Add(layer, clips, (S.Punch, "Jab"), (S.Kick, "EnemyKick"), (S.KnockOut, "KnockDown"), (S.PunchWindUp, "JabWindUp"));
        var oneShots = new List<string> { S.Surprised, S.Punch, S.Hook, S.Kick, S.HitFront, S.HitBack, S.GetUp };
        var attacks = new List<string> { S.Punch, S.Hook, S.Kick };
        if (hammer)
        {
            ClipStates.AddSameNamed(layer, clips, S.Stomp, S.HammerSwing, S.StompWindUp, S.HammerSwingWindUp);
            oneShots.AddRange([S.Stomp, S.HammerSwing]);
            attacks.AddRange([S.Stomp, S.HammerSwing]);
        }
        if (moves == EnemyMoves.KickBoss)
        {
            ClipStates.AddSameNamed(layer, clips, S.BossKick, S.Buff, S.BossKickWindUp, S.BuffWindUp);
            oneShots.AddRange([S.BossKick, S.Buff]);
            attacks.Add(S.BossKick);
        }
        foreach (var s in layer.States)
            if (attacks.Contains(s.Name)) s.Tag = S.AttackTag;
        ClipStates.ReturnTo(layer, S.AlertIdle, 0.2f, [.. oneShots]);
        ClipStates.ReturnTo(layer, S.Idle, 0.3f, S.LookAround);
        layer.FindState(AnimatorHash.Of(S.Jump))!.AddTransition(S.Fall).AtExitTime(1f).Over(0.15f);
        return c;
    }
}
