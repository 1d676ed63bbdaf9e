
namespace MilkBrawl.Engine.Animation;

// The state machine: playing and cross-fading states, advancing their time, testing transitions and collecting clip events.
public sealed partial class Animator
{
    // ---- States -----------------------------------------------------------------------------------

    /// <summary>True when layer <paramref name="layerIndex"/> has a state with this name id.</summary>
    public bool HasState(int layerIndex, int stateNameHash)
        => _controller is not null && layerIndex >= 0 && layerIndex < _controller.Layers.Count && _controller.Layers[layerIndex].IndexOf(stateNameHash) >= 0;

    /// <summary>True when layer <paramref name="layerIndex"/> has a state named <paramref name="stateName"/>.</summary>
    public bool HasState(int layerIndex, string stateName) => HasState(layerIndex, AnimatorHash.Of(stateName));

    /// <summary>The state a layer plays (the source while a cross-fade runs).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
        => Ready() && ValidLayer(layerIndex) ? Info(_layers[layerIndex], _layers[layerIndex].Current) : default;

    /// <summary>The destination of a running cross-fade, or an invalid info when none runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
        => Ready() && ValidLayer(layerIndex) && _layers[layerIndex].InTransition ? Info(_layers[layerIndex], _layers[layerIndex].Next) : default;

    /// <summary>True while a cross-fade runs on the layer.</summary>
    public bool IsInTransition(int layerIndex) => Ready() && ValidLayer(layerIndex) && _layers[layerIndex].InTransition;

    /// <summary>
    /// Switches a layer straight to a state, ending any cross-fade. <paramref name="layer"/> -1 picks the first layer
    /// that has the state. With <paramref name="normalizedTime"/> left at negative infinity a state that already plays
    /// keeps its time and any other starts at 0; a given time restarts the state there (leaving and entering it again).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(AnimatorHash.Of(stateName), layer, normalizedTime, stateName);

    /// <summary>Same as <see cref="Play(string, int, float)"/> with the state's name id.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>Cross-fades to a state over <paramref name="normalizedDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => CrossFade(AnimatorHash.Of(stateName), normalizedDuration, layer, normalizedTimeOffset, false, stateName);

    /// <summary>Same as <see cref="CrossFade(string, float, int, float)"/> with the state's name id.</summary>
    public void CrossFade(int stateNameHash, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => CrossFade(stateNameHash, normalizedDuration, layer, normalizedTimeOffset, false, null);

    /// <summary>
    /// Cross-fades to a state over <paramref name="seconds"/>, starting it <paramref name="fixedTimeOffset"/> seconds in.
    /// Fading to the state already playing, or to the destination of the running fade, does nothing. A fade that
    /// interrupts another keeps whichever of the two states weighs more as its source.
    /// </summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFade(AnimatorHash.Of(stateName), seconds, layer, fixedTimeOffset, true, stateName);

    /// <summary>Same as <see cref="CrossFadeInFixedTime(string, float, int, float)"/> with the state's name id.</summary>
    public void CrossFadeInFixedTime(int stateNameHash, float seconds, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFade(stateNameHash, seconds, layer, fixedTimeOffset, true, null);

    private void Advance(LayerPlayback layer, float dt)
    {
        if (layer.Current.State < 0) return;
        var states = layer.Definition.States;
        Step(layer, ref layer.Current, dt, collectEvents: !layer.InTransition);
        if (layer.InTransition)
        {
            Step(layer, ref layer.Next, dt, collectEvents: true);
            layer.FadeElapsed += dt;
            if (layer.FadeElapsed >= layer.FadeDuration)
            {
                Queue(CallbackKind.Exit, layer, layer.Current);
                layer.Current = layer.Next;
                layer.Next = PlaybackSlot.None;
                layer.InTransition = false;
            }
            return;
        }
        TestTransitions(layer, states[layer.Current.State]);
    }

    private void Step(LayerPlayback layer, ref PlaybackSlot slot, float dt, bool collectEvents)
    {
        var state = layer.Definition.States[slot.State];
        bool fresh = slot.Fresh;
        slot.Fresh = false;
        slot.Previous = slot.Time;
        float length = StateLength(state);
        slot.Time += dt * StateSpeed(state) / length;
        if (!collectEvents) return;
        if (state.Clip is not null) CollectEvents(state.Clip, state.IsLooping, slot.Previous, slot.Time, fresh);
        else if (state.BlendTree is { } tree)
        {
            tree.Weights(GetParam(tree.ParameterHash), out int a, out int b, out float wb);
            if (a >= 0) CollectEvents(tree.Children[wb > 0.5f ? b : a].Clip, state.IsLooping, slot.Previous, slot.Time, fresh);
        }
    }

    private void CollectEvents(AnimationClip clip, bool loop, float fromNormalized, float toNormalized, bool includeStart)
    {
        var events = clip.EventArray;
        if (events.Length == 0) return;
        float len = clip.Length;
        float from = fromNormalized * len, to = toNormalized * len;
        if (!(to > from) && !includeStart) return;
        if (!loop)
        {
            if (from > len) return;
            foreach (var e in events)
                if ((e.Time > from || (includeStart && e.Time >= from)) && e.Time <= to) _events.Add(e);
            return;
        }
        int k0 = (int)MathF.Floor(from / len), k1 = (int)MathF.Floor(to / len);
        if (k1 - k0 >= MaxPassesPerFrame) k0 = k1 - MaxPassesPerFrame + 1;
        for (int k = k0; k <= k1; k++)
        {
            float offset = k * len;
            foreach (var e in events)
            {
                float t = offset + e.Time;
                if ((t > from || (includeStart && t >= from)) && t <= to) _events.Add(e);
            }
        }
    }

    private void TestTransitions(LayerPlayback layer, AnimatorState current)
    {
        var any = layer.Definition.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.DestinationHash == current.NameHash && !t.CanTransitionToSelf) continue;
            if (Passes(t, layer, current) && Take(t, layer, current)) return;
        }
        var own = current.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], layer, current) && Take(own[i], layer, current)) return;
    }

    private bool Passes(AnimatorTransition t, LayerPlayback layer, AnimatorState source)
    {
        var conditions = t.Conditions;
        if (!t.HasExitTime && conditions.Count == 0) return false;
        if (t.HasExitTime)
        {
            ref var cur = ref layer.Current;
            bool reached = source.IsLooping
                ? MathF.Floor(cur.Time - t.ExitTime) > MathF.Floor(cur.Previous - t.ExitTime)
                : cur.Time >= t.ExitTime;
            if (!reached) return false;
        }
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = _controller!.ParameterIndex(conditions[i].ParameterHash);
            if (p < 0)
            {
                if (FirstWarning(conditions[i].ParameterHash)) World.Log.Warning($"Animator on '{Name}': a transition tests unknown parameter '{conditions[i].Parameter}'.");
                return false;
            }
            if (!conditions[i].Holds(_values[p])) return false;
        }
        return true;
    }

    private bool Take(AnimatorTransition t, LayerPlayback layer, AnimatorState source)
    {
        int dest = layer.Definition.IndexOf(t.DestinationHash);
        if (dest < 0)
        {
            if (FirstWarning(t.DestinationHash)) World.Log.Warning($"Animator on '{Name}': a transition leads to unknown state '{t.Destination}' on layer '{layer.Definition.Name}'.");
            return false;
        }
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = _controller!.ParameterIndex(conditions[i].ParameterHash);
            if (_types[p] == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
        float seconds = t.FixedDuration ? t.Duration : t.Duration * StateLength(source);
        BeginFade(layer, dest, seconds, t.Offset);
        return true;
    }

    private void BeginFade(LayerPlayback layer, int dest, float seconds, float normalizedOffset)
    {
        if (!float.IsFinite(normalizedOffset)) normalizedOffset = 0f;
        if (layer.Current.State < 0 || !(seconds > 0f))
        {
            PlayNow(layer, dest, normalizedOffset, keepIfPlaying: false);
            return;
        }
        if (layer.InTransition)
        {
            if (layer.Next.State == dest) return;
            // Keep the state that shows more as the new source; the other stops now.
            if (layer.FadeWeight >= 0.5f)
            {
                Queue(CallbackKind.Exit, layer, layer.Current);
                layer.Current = layer.Next;
            }
            else Queue(CallbackKind.Exit, layer, layer.Next);
            layer.Next = PlaybackSlot.None;
        }
        else if (layer.Current.State == dest) return;
        layer.Next = PlaybackSlot.Start(dest, normalizedOffset);
        layer.InTransition = true;
        layer.FadeElapsed = 0f;
        layer.FadeDuration = seconds;
        Queue(CallbackKind.Enter, layer, layer.Next);
    }

    private void PlayNow(LayerPlayback layer, int dest, float normalizedTime, bool keepIfPlaying)
    {
        if (layer.InTransition)
        {
            Queue(CallbackKind.Exit, layer, layer.Next);
            layer.Next = PlaybackSlot.None;
            layer.InTransition = false;
        }
        if (keepIfPlaying && layer.Current.State == dest) return;
        if (layer.Current.State >= 0) Queue(CallbackKind.Exit, layer, layer.Current);
        layer.Current = PlaybackSlot.Start(dest, normalizedTime);
        Queue(CallbackKind.Enter, layer, layer.Current);
    }

    private void Play(int hash, int layerIndex, float normalizedTime, string? nameForLog)
    {
        if (!Ready() || !FindTarget(hash, ref layerIndex, out int dest, nameForLog)) return;
        bool keep = float.IsNegativeInfinity(normalizedTime) || float.IsNaN(normalizedTime);
        PlayNow(_layers[layerIndex], dest, keep ? 0f : normalizedTime, keep);
    }

    private void CrossFade(int hash, float duration, int layerIndex, float offset, bool fixedTime, string? nameForLog)
    {
        if (!Ready() || !FindTarget(hash, ref layerIndex, out int dest, nameForLog)) return;
        var layer = _layers[layerIndex];
        var destState = layer.Definition.States[dest];
        float seconds = fixedTime || layer.Current.State < 0 ? duration : duration * StateLength(layer.Definition.States[layer.Current.State]);
        float normalizedOffset = fixedTime ? offset / StateLength(destState) : offset;
        BeginFade(layer, dest, seconds, normalizedOffset);
    }

    private bool FindTarget(int hash, ref int layerIndex, out int state, string? nameForLog)
    {
        state = -1;
        if (layerIndex < 0)
        {
            for (int i = 0; i < _layers.Length && state < 0; i++)
            {
                state = _layers[i].Definition.IndexOf(hash);
                if (state >= 0) layerIndex = i;
            }
        }
        else if (ValidLayer(layerIndex)) state = _layers[layerIndex].Definition.IndexOf(hash);
        else return false;
        if (state < 0 && FirstWarning(hash)) World.Log.Warning($"Animator on '{Name}': no state '{nameForLog ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'{(layerIndex >= 0 ? $" on layer {layerIndex}" : "")}.");
        return state >= 0;
    }
}
