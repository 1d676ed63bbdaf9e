namespace MilkBrawl.Engine.Animation;

/// <summary>How a transition condition tests its parameter. If and IfNot test bools and triggers; the rest compare numbers.</summary>
public enum ConditionMode
{
    /// <summary>Holds when the parameter is non-zero (bool true, trigger set).</summary>
    If,

    /// <summary>Holds when the parameter is zero.</summary>
    IfNot,

    /// <summary>Holds when the parameter is strictly above the threshold.</summary>
    Greater,

    /// <summary>Holds when the parameter is strictly below the threshold.</summary>
    Less,

    /// <summary>Holds when the parameter equals the threshold exactly.</summary>
    Equals,

    /// <summary>Holds when the parameter differs from the threshold.</summary>
    NotEqual,
}
