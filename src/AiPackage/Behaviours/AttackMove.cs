using MilkBrawl.Engine.Animation;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// One strike of an agent's attack behaviour: the pose held while it winds up, the animator state that
/// strikes (its clip opens the limb's hit window), the limb that flashes, how close it must be and how long
/// each part lasts. Times are seconds, distances metres.
/// </summary>
public sealed class AttackMove
{
    /// <summary>The shortest wind-up a player can read and answer with a roll.</summary>
    public const float MinWindUp = 0.3f;

    public AttackMove() { }

    public AttackMove(string windUpAnim, string strikeAnim, HumanBone limb, float reach, float windUp, float strikeDuration)
    {
        this.windUpAnim = windUpAnim;
        this.strikeAnim = strikeAnim;
        this.limb = limb;
        this.reach = reach;
        this.windUp = windUp;
        this.strikeDuration = strikeDuration;
    }

    /// <summary>The state holding the wind-up pose.</summary>
    public string windUpAnim = "";
    /// <summary>The state that strikes.</summary>
    public string strikeAnim = "";
    /// <summary>The limb that flashes during the wind-up (its bone and what hangs below it).</summary>
    public HumanBone limb = HumanBone.RightLowerArm;
    /// <summary>Horizontal distance to the target from which the strike is thrown.</summary>
    public float reach = 1.1f;
    /// <summary>Seconds of wind-up before the strike; never shorter than <see cref="MinWindUp"/>.</summary>
    public float windUp = 0.45f;
    /// <summary>Seconds from the start of the strike until the agent backs off.</summary>
    public float strikeDuration = 0.7f;
}
