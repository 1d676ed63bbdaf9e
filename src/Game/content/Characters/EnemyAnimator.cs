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
        // These states play the clip of the same name.
        foreach (var name in new[] { S.Walk, S.Run, S.StrafeLeft, S.StrafeRight, S.WalkBack, S.TurnLeft, S.TurnRight, S.Surprised,
                     S.HitFront, S.HitBack, S.GetUp, S.Death, S.Jump, S.Fall, S.ClimbLadder, S.ClimbOverTop, S.LookAround, S.Taunt, S.Duck, S.Throw })
            layer.AddState(name, clips[name]);
        layer.AddState(S.Punch, clips["Jab"]);
        layer.AddState(S.Hook, clips["Hook"]);
        layer.AddState(S.Kick, clips["EnemyKick"]);
        layer.AddState(S.KnockOut, clips["KnockDown"]);
        layer.AddState(S.PunchWindUp, clips["JabWindUp"]);
        layer.AddState(S.HookWindUp, clips["HookWindUp"]);
        layer.AddState(S.KickWindUp, clips["KickWindUp"]);
        var oneShots = new List<string> { S.Surprised, S.Punch, S.Hook, S.Kick, S.HitFront, S.HitBack, S.GetUp };
        var attacks = new List<string> { S.Punch, S.Hook, S.Kick };
        if (hammer)
        {
            layer.AddState(S.Stomp, clips["Stomp"]);
            layer.AddState(S.HammerSwing, clips["HammerSwing"]);
            layer.AddState(S.StompWindUp, clips["StompWindUp"]);
            layer.AddState(S.HammerSwingWindUp, clips["HammerSwingWindUp"]);
            oneShots.AddRange([S.Stomp, S.HammerSwing]);
            attacks.AddRange([S.Stomp, S.HammerSwing]);
        }
        if (moves == EnemyMoves.KickBoss)
        {
            layer.AddState(S.BossKick, clips["BossKick"]);
            layer.AddState(S.Buff, clips["Buff"]);
            layer.AddState(S.BossKickWindUp, clips["BossKickWindUp"]);
            layer.AddState(S.BuffWindUp, clips["BuffWindUp"]);
            oneShots.AddRange([S.BossKick, S.Buff]);
            attacks.Add(S.BossKick);
        }
        foreach (var s in layer.States)
            if (attacks.Contains(s.Name)) s.Tag = S.AttackTag;
        PlayerAnimator.ReturnTo(layer, S.AlertIdle, 0.2f, [.. oneShots]);
        PlayerAnimator.ReturnTo(layer, S.Idle, 0.3f, S.LookAround);
        layer.FindState(AnimatorHash.Of(S.Jump))!.AddTransition(S.Fall).AtExitTime(1f).Over(0.15f);
        return c;
    }
}
