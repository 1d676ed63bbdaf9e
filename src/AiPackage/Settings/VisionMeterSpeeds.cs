namespace MilkBrawl.AiPackage.Settings;

/// <summary>How fast the vision meter fills and drains, per second of vision checks.</summary>
public sealed class VisionMeterSpeeds
{
    /// <summary>Fill rate while the seen object is beyond half the sight range.</summary>
    public float speedOnFullDistance = 0.5f;
    /// <summary>Fill rate within half the sight range.</summary>
    public float speedOnHalfDistance = 1.5f;
    /// <summary>Drain rate while nothing hostile is seen.</summary>
    public float speedOnEmpty = 0.4f;
}
