namespace MilkBrawl.Engine.Animation;

/// <summary>What an animator parameter holds. A trigger is a bool that the transition using it clears.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }
