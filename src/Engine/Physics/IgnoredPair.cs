namespace MilkBrawl.Engine.Physics;

/// <summary>Why a pair of rigid bodies is kept apart: the user's setting, and how many joints between them ask for it.</summary>
internal struct IgnoredPair
{
    public bool ByUser;
    public int Joints;
}
