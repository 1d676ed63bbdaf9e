using MilkBrawl.Engine.Animation;

namespace MilkBrawl.Game.Content.Clips;

/// <summary>Clips by name, as controllers pick them up. Asking for a clip that is not there names it in the error.</summary>
public sealed class ClipSet
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    public AnimationClip this[string name] => _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"No clip '{name}' in the set.");

    public IEnumerable<AnimationClip> All => _clips.Values;

    public bool Contains(string name) => _clips.ContainsKey(name);

    public void Add(AnimationClip clip) => _clips.Add(clip.Name, clip);

    /// <summary>Every clip the game's characters use.</summary>
    public static ClipSet CreateAll()
    {
        var set = new ClipSet();
        LocomotionClips.AddTo(set);
        ReactionClips.AddTo(set);
        PlayerClips.AddTo(set);
        EnemyClips.AddTo(set);
        BossClips.AddTo(set);
        return set;
    }
}
