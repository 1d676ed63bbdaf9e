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
        this.WindUpAnim = windUpAnim;
        this.StrikeAnim = strikeAnim;
        this.Limb = limb;
        this.Reach = reach;
        this.WindUp = windUp;
        this.StrikeDuration = strikeDuration;
    }

    /// <summary>The state holding the wind-up pose.</summary>
    public string WindUpAnim = "";
    /// <summary>The state that strikes.</summary>
    public string StrikeAnim = "";
    /// <summary>The limb that flashes during the wind-up (its bone and what hangs below it).</summary>
    public HumanBone Limb = HumanBone.RightLowerArm;
    /// <summary>Horizontal distance to the target from which the strike is thrown.</summary>
    public float Reach = 1.1f;
    /// <summary>Seconds of wind-up before the strike; never shorter than <see cref="MinWindUp"/>.</summary>
    public float WindUp = 0.45f;
    /// <summary>Seconds from the start of the strike until the agent backs off.</summary>
    public float StrikeDuration = 0.7f;
}
