namespace MilkBrawl.AiPackage.Settings;

/// <summary>The cone an agent sees through in one group of states: the full angle in degrees and the range in metres.</summary>
public sealed class VisionCone
{
    public VisionCone() { }

    public VisionCone(float coneAngle, float sightRange, bool alwaysApply = false)
    {
        this.coneAngle = coneAngle;
        this.sightRange = sightRange;
        this.alwaysApply = alwaysApply;
    }

    /// <summary>Full opening angle in degrees (360 sees all around).</summary>
    public float coneAngle = 90f;
    /// <summary>How far the agent sees, in metres.</summary>
    public float sightRange = 10f;
    /// <summary>For the attack cone: apply it in the attack state even when no target is held.</summary>
    public bool alwaysApply;
}
