using MilkBrawl.Engine.Animation;
using MilkBrawl.Game.Content.Clips;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>
/// An enemy's controller: one layer of states that the AI cross-fades to by name ("Idle", "AlertIdle", "Walk",
/// "Run", "StrafeLeft", "StrafeRight", "WalkBack", "TurnLeft", "TurnRight", "Surprised", "Punch", "Hook", "Kick",
/// "HitFront", "HitBack", "KnockOut", "GetUp", "Death", "Jump", "Fall", "ClimbLadder", "ClimbOverTop",
/// "LookAround", the held wind-ups "PunchWindUp", "HookWindUp" and "KickWindUp", and "Locomotion" blended by "Speed"); bosses add theirs. One-shot moves return to "AlertIdle"
/// (looking around returns to "Idle"); knock-out, death and climbing over the top hold their last pose.
/// </summary>
public static class EnemyAnimator
{
    public static AnimatorController Create(ClipSet clips, EnemyMoves moves = EnemyMoves.Thug)
    {
        var c = new AnimatorController(moves.ToString());
        c.AddParameter("Speed", AnimatorParameterType.Float);
        var layer = c.AddLayer("Base");
        bool hammer = moves == EnemyMoves.HammerBoss;
        layer.AddState("Idle", hammer ? clips["HammerIdle"] : clips["EnemyIdle"]);
        layer.AddState("AlertIdle", hammer ? clips["HammerIdle"] : clips["AlertIdle"]);
        layer.AddState("Locomotion", new BlendTree1D("Speed").Add(0f, clips["AlertIdle"]).Add(1.5f, clips["Walk"]).Add(3.6f, clips["Run"]));
        foreach (var name in new[] { "Walk", "Run", "StrafeLeft", "StrafeRight", "WalkBack", "TurnLeft", "TurnRight", "Surprised",
                     "HitFront", "HitBack", "GetUp", "Death", "Jump", "Fall", "ClimbLadder", "ClimbOverTop", "LookAround" })
            layer.AddState(name, clips[name]);
        layer.AddState("Punch", clips["Jab"]);
        layer.AddState("Hook", clips["Hook"]);
        layer.AddState("Kick", clips["EnemyKick"]);
        layer.AddState("KnockOut", clips["KnockDown"]);
        layer.AddState("PunchWindUp", clips["JabWindUp"]);
        layer.AddState("HookWindUp", clips["HookWindUp"]);
        layer.AddState("KickWindUp", clips["KickWindUp"]);
        var oneShots = new List<string> { "Surprised", "Punch", "Hook", "Kick", "HitFront", "HitBack", "GetUp" };
        if (hammer)
        {
            layer.AddState("Stomp", clips["Stomp"]);
            layer.AddState("HammerSwing", clips["HammerSwing"]);
            oneShots.AddRange(["Stomp", "HammerSwing"]);
        }
        if (moves == EnemyMoves.KickBoss)
        {
            layer.AddState("BossKick", clips["BossKick"]);
            layer.AddState("Buff", clips["Buff"]);
            oneShots.AddRange(["BossKick", "Buff"]);
        }
        foreach (var s in layer.States)
            if (s.Name is "Punch" or "Hook" or "Kick" or "Stomp" or "HammerSwing" or "BossKick") s.Tag = "Attack";
        PlayerAnimator.ReturnTo(layer, "AlertIdle", 0.2f, [.. oneShots]);
        PlayerAnimator.ReturnTo(layer, "Idle", 0.3f, "LookAround");
        layer.FindState(AnimatorHash.Of("Jump"))!.AddTransition("Fall").AtExitTime(1f).Over(0.15f);
        return c;
    }
}
