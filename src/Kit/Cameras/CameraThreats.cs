using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Kit.Cameras;

/// <summary>
/// The world's list of <see cref="ICameraThreat"/>s the gameplay camera frames. Threats add themselves when they
/// are enabled and remove themselves when disabled; adding twice or removing an unknown one does nothing.
/// </summary>
public sealed class CameraThreats : EngineSystem
{
    private readonly List<ICameraThreat> _threats = new(32);

    /// <summary>The registered threats, in the order they came. Read from the main thread.</summary>
    public IReadOnlyList<ICameraThreat> All => _threats;

    /// <summary>Registers a threat.</summary>
    public void Add(ICameraThreat threat)
    {
        if (!_threats.Contains(threat)) _threats.Add(threat);
    }

    /// <summary>Unregisters a threat.</summary>
    public void Remove(ICameraThreat threat) => _threats.Remove(threat);
}
