using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Audio;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    /// <summary>Logged by <see cref="IsAudioScriptableEmpty"/> when <see cref="warnEmptyAudio"/> is set and there is no catalogue.</summary>
    public const string EmptyAudioMessage = "A behaviour checked for an audio scriptable to play an audio but the property was empty.";

    private void SetUpAudioSource()
    {
        if (agentAudio.IsAlive()) return;
        agentAudio = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        agentAudio.PlayOnStart = false;
    }

    /// <summary>Plays <paramref name="audio"/>; the clip already playing is not restarted. False for none.</summary>
    public override bool PlayAudio(AudioClip? audio)
    {
        if (audio is null || !agentAudio.IsAlive()) return false;
        if (ReferenceEquals(agentAudio.Clip, audio) && agentAudio.IsPlaying) return true;
        agentAudio.Stop();
        agentAudio.Clip = audio;
        agentAudio.Play();
        return true;
    }

    /// <inheritdoc/>
    public override void StopAudio()
    {
        if (agentAudio.IsAlive()) agentAudio.Stop();
    }

    /// <inheritdoc/>
    public override bool IsAudioScriptableEmpty()
    {
        if (audioScriptable is not null) return false;
        if (warnEmptyAudio) World.Log.Warning(EmptyAudioMessage);
        return true;
    }

    /// <summary>The behaviours' diagnostic hook; it reports nothing.</summary>
    public override void PrintWarning(bool logState, string warningMsg) { }
}
