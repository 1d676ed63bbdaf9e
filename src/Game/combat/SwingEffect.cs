using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// Plays the player's attack and skill sounds from one audio source, each as a one-shot so sounds overlap. The
/// swing operations are called by the attack clips' events, the skill ones by the skills. Slots: 0 punch swing,
/// 1 short punch swing, 2 kick swing, 3 short kick swing, 4 magic shot, 5 heal, 6 ultimate. An empty or missing
/// slot plays nothing (a short array is named in one warning).
/// </summary>
public sealed class SwingEffect : Behaviour
{
    public const int ClipCount = 7;

    public AudioSource? audioSource;
    public AudioClip?[] swingClips = new AudioClip?[ClipCount];

    private WarnOnce _warnedShort;

    public void PunchSwing() => Play(0);
    public void ShortPunchSwing() => Play(1);
    public void KickSwing() => Play(2);
    public void ShortKickSwing() => Play(3);
    public void SkillOne() => Play(4);
    public void HealSkill() => Play(5);
    public void SKillUltimate() => Play(6);

    private void Play(int slot)
    {
        if (slot >= swingClips.Length)
        {
            if (_warnedShort.First()) World.Log.Warning($"SwingEffect on '{Name}' has {swingClips.Length} clip slots, fewer than {ClipCount}; the missing ones play nothing.");
            return;
        }
        var clip = swingClips[slot];
        if (clip is null || !audioSource.IsAlive()) return;
        audioSource.PlayOneShot(clip, 1f);
    }
}
