namespace MilkBrawl.AiPackage.Agent;

/// <summary>The direction words <see cref="AIAgent.MoveTo"/> takes; any other word moves forward.</summary>
public static class MoveDirections
{
    public const string Front = "front";
    public const string Backwards = "backwards";
    public const string Left = "left";
    public const string Right = "right";
}
