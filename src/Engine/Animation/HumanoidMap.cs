using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Animation;

/// <summary>Which transform of a skeleton plays each <see cref="HumanBone"/>. Missing bones read as null.</summary>
public sealed class HumanoidMap
{
    private readonly Transform?[] _bones = new Transform?[(int)HumanBone.Count];

    /// <summary>The transform of a bone kind, or null; setting an out-of-range kind is ignored.</summary>
    public Transform? this[HumanBone bone]
    {
        get => bone is >= 0 and < HumanBone.Count ? _bones[(int)bone] : null;
        set { if (bone is >= 0 and < HumanBone.Count) _bones[(int)bone] = value; }
    }

    /// <summary>The transform of <paramref name="bone"/>, or null when the skeleton has none.</summary>
    public Transform? GetBone(HumanBone bone) => this[bone];

    /// <summary>True when every bone kind has a transform.</summary>
    public bool IsComplete => Array.TrueForAll(_bones, b => b is not null);
}
