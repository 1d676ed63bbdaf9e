namespace MilkBrawl.Engine.Navigation;

/// <summary>Thrown when a navigation mesh cannot be built correctly; the message says what failed and where.</summary>
public sealed class NavMeshBuildException(string message) : Exception(message);
