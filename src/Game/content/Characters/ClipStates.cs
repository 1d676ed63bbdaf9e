using MilkBrawl.Engine.Animation;
using MilkBrawl.Game.Content.Clips;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>How the character controllers fill their layers from the clip set: states by clip, and one-shot returns.</summary>
internal static class ClipStates
{
    /// <summary>A state for each name, playing the clip of the same name.</summary>
    public static void AddSameNamed(AnimatorLayer layer, ClipSet clips, params ReadOnlySpan<string> states)
    {
        foreach (var name in states) layer.AddState(name, clips[name]);
    }

    /// <summary>A state for each pair, playing the named clip.</summary>
    public static void Add(AnimatorLayer layer, ClipSet clips, params ReadOnlySpan<(string State, string Clip)> states)
    {
        foreach (var (state, clip) in states) layer.AddState(state, clips[clip]);
    }

    /// <summary>Each named state goes back to <paramref name="destination"/> when it has played once.</summary>
    public static void ReturnTo(AnimatorLayer layer, string destination, float seconds, params ReadOnlySpan<string> states)
    {
        foreach (var s in states) layer.FindState(AnimatorHash.Of(s))!.AddTransition(destination).AtExitTime(1f).Over(seconds);
    }
}
