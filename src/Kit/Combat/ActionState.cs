namespace MilkBrawl.Kit.Combat;

/// <summary>Where an <see cref="AnimatedAction"/> stands in its action.</summary>
public enum ActionState
{
    /// <summary>No action runs.</summary>
    None,
    /// <summary>The action's first frame: its time has begun.</summary>
    Started,
    /// <summary>The action plays.</summary>
    Playing,
    /// <summary>The action's last frame: its time has passed its duration.</summary>
    Ended,
}
