namespace MilkBrawl.Engine.Animation;

/// <summary>What an animator parameter holds. A trigger is a bool that the transition using it clears.</summary>
public enum AnimatorParameterType
{
    /// <summary>Any finite number.</summary>
    Float,

    /// <summary>A whole number (values set are rounded).</summary>
    Int,

    /// <summary>0 is false, anything else true.</summary>
    Bool,

    /// <summary>A bool that stays set until a transition testing it fires.</summary>
    Trigger,
}
