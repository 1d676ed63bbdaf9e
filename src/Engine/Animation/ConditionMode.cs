namespace MilkBrawl.Engine.Animation;

/// <summary>How a transition condition tests its parameter. If and IfNot test bools and triggers; the rest compare numbers.</summary>
public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
