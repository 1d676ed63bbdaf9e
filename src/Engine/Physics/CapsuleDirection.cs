namespace MilkBrawl.Engine.Physics;

/// <summary>The local axis along which a capsule's height runs.</summary>
public enum CapsuleDirection
{
    // One member per local axis; the names say it all.
#pragma warning disable CS1591
    X,
    Y,
    Z,
#pragma warning restore CS1591
}
