using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Routines;

namespace MilkBrawl.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bone transforms below its object. The <see cref="AnimationSystem"/>
/// evaluates it once per frame while it is enabled; evaluation allocates nothing.
/// </summary>
/// <remarks>
/// <para>One evaluation, in order: each layer advances its states by the frame's delta times
/// <see cref="Speed"/> and state speed, finishes or starts cross-fades (transitions are tested after the advance);
/// the pose is built from the rest pose and the layers in index order and written to the bones; state machine
/// behaviours are called (see <see cref="StateMachineBehaviour"/>); root motion is handed to an
/// <c>OnAnimatorMove()</c> method on the object's behaviours when one exists, or applied to the transform when
/// <see cref="ApplyRootMotion"/> is set; then the clip events collected during the advance are sent.</para>
/// <para>Events: each event fires once per pass of its clip when the clip's time passes it, however large the frame's
/// delta (a delta spanning several loops fires it once per loop, up to <see cref="MaxPassesPerFrame"/>). A state that
/// starts includes its start time, so an event at 0 fires. During a cross-fade only the destination fires events; the
/// state being faded out is silent from the moment the fade begins. In a blend tree only the heaviest child fires.
/// Layer weight does not matter: a layer at weight 0 still fires its events. An event nobody receives is logged once
/// per name and otherwise ignored.</para>
/// <para>Play and cross-fade calls take effect at once (state info reflects them immediately); the new state's time
/// starts advancing at the next evaluation.</para>
/// </remarks>
public sealed class Animator : Behaviour
{
    /// <summary>Loop passes one frame may walk for events and root motion; more are skipped.</summary>
    public const int MaxPassesPerFrame = 16;

    private const string MoveHook = "OnAnimatorMove";

    private AnimatorController? _controller;
    private bool _bound;
    private LayerPlayback[] _layers = [];
    private float[] _values = [];
    private AnimatorParameterType[] _types = [];
    private readonly Dictionary<AnimationClip, int[]> _clipSlots = new();

    private Transform[] _bones = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _rotations = [];
    private Vector3[] _positions = [];
    private Vector4[] _accRotation = [];
    private float[] _accRotationWeight = [];
    private Vector3[] _accPosition = [];
    private float[] _accPositionWeight = [];
    private Vector3 _layerRoot;
    private float _layerRootYaw, _layerRootWeight;

    private readonly List<PendingCallback> _callbacks = new(8);
    private readonly List<AnimationEvent> _events = new(8);
    private readonly HashSet<int> _warned = new();

    internal int SystemSlot = -1;

    /// <summary>The controller to play. Setting it rebinds on next use: layers return to their default states and parameters to their defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = false;
        }
    }

    /// <summary>Bones by kind. Without a map (or for a kind the map lacks) bones are looked up by the kind's name below this object.</summary>
    public HumanoidMap? Humanoid { get; set; }

    /// <summary>Multiplies every state's rate; values below 0 count as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether root motion moves this object when no behaviour on it has an <c>OnAnimatorMove()</c> method.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The root displacement of the last evaluation, in world space (metres).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The root turn of the last evaluation, about world up.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Where root motion would put the object: its position plus <see cref="DeltaPosition"/>.</summary>
    public Vector3 RootPosition => Transform.Position + DeltaPosition;

    /// <summary>The object's rotation turned by <see cref="DeltaRotation"/>.</summary>
    public Quaternion RootRotation => DeltaRotation * Transform.Rotation;

    /// <summary>Layers of the controller; 0 without one.</summary>
    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<AnimationSystem>().Register(this);
    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<AnimationSystem>().Unregister(this);

    // ---- Bones ------------------------------------------------------------------------------------

    /// <summary>The transform of a humanoid bone, or null when the skeleton has none.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
        => Humanoid?[bone] ?? (bone is >= 0 and < HumanBone.Count ? Transform.FindDeep(bone.ToString()) : null);

    // ---- Layers -----------------------------------------------------------------------------------

    /// <summary>The name of a layer, or "" for an index out of range.</summary>
    public string GetLayerName(int layerIndex) => ValidLayer(layerIndex) ? _controller!.Layers[layerIndex].Name : "";

    /// <summary>The index of the layer named <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (_controller is null) return -1;
        for (int i = 0; i < _controller.Layers.Count; i++)
            if (_controller.Layers[i].Name == name) return i;
        return -1;
    }

    /// <summary>Sets how strongly a layer overrides the ones below, clamped to [0, 1]. Layer 0 always weighs 1.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (!Ready() || !ValidLayer(layerIndex)) return;
        if (!float.IsFinite(weight)) { if (FirstWarning(layerIndex * 31 + 7)) World.Log.Warning($"Animator on '{Name}': weight {weight} for layer {layerIndex} ignored."); return; }
        if (layerIndex > 0) _layers[layerIndex].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>A layer's current weight in [0, 1]; 0 for an index out of range or without a controller.</summary>
    public float GetLayerWeight(int layerIndex) => Ready() && ValidLayer(layerIndex) ? _layers[layerIndex].Weight : 0f;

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

    // ---- Parameters -------------------------------------------------------------------------------

    /// <summary>
    /// Sets a float parameter; read by transitions and blend trees at the next evaluation. An unknown name, a parameter
    /// of another type or a non-finite value is logged once and ignored.
    /// </summary>
    public void SetFloat(string name, float value) => Set(AnimatorHash.Of(name), AnimatorParameterType.Float, value, name);
    /// <summary>Sets a float parameter by name id (<see cref="AnimatorHash.Of(string)"/>); see <see cref="SetFloat(string, float)"/>.</summary>
    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value, null);

    /// <summary>Moves a float toward <paramref name="value"/>, reaching about 63% of the way in <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        float current = GetFloat(name);
        float k = dampTime <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / dampTime);
        SetFloat(name, current + ((value - current) * k));
    }

    /// <summary>A float parameter's value; 0 (logged once) for an unknown name or a parameter of another type.</summary>
    public float GetFloat(string name) => Get(AnimatorHash.Of(name), AnimatorParameterType.Float, name);
    /// <summary>A float parameter by name id; see <see cref="GetFloat(string)"/>.</summary>
    public float GetFloat(int id) => Get(id, AnimatorParameterType.Float, null);
    /// <summary>Sets an int parameter (stored as a float, so exact up to ±16,777,216); errors as for <see cref="SetFloat(string, float)"/>.</summary>
    public void SetInteger(string name, int value) => Set(AnimatorHash.Of(name), AnimatorParameterType.Int, value, name);
    /// <summary>Sets an int parameter by name id; see <see cref="SetInteger(string, int)"/>.</summary>
    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value, null);
    /// <summary>An int parameter's value; 0 (logged once) for an unknown name or a parameter of another type.</summary>
    public int GetInteger(string name) => (int)Get(AnimatorHash.Of(name), AnimatorParameterType.Int, name);
    /// <summary>An int parameter by name id; see <see cref="GetInteger(string)"/>.</summary>
    public int GetInteger(int id) => (int)Get(id, AnimatorParameterType.Int, null);
    /// <summary>Sets a bool parameter; errors as for <see cref="SetFloat(string, float)"/>.</summary>
    public void SetBool(string name, bool value) => Set(AnimatorHash.Of(name), AnimatorParameterType.Bool, value ? 1f : 0f, name);
    /// <summary>Sets a bool parameter by name id; see <see cref="SetBool(string, bool)"/>.</summary>
    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f, null);
    /// <summary>A bool parameter's value; false (logged once) for an unknown name or a parameter of another type.</summary>
    public bool GetBool(string name) => Get(AnimatorHash.Of(name), AnimatorParameterType.Bool, name) != 0f;
    /// <summary>A bool parameter by name id; see <see cref="GetBool(string)"/>.</summary>
    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool, null) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (which clears it) or it is reset.</summary>
    public void SetTrigger(string name) => Set(AnimatorHash.Of(name), AnimatorParameterType.Trigger, 1f, name);
    /// <summary>Sets a trigger by name id; see <see cref="SetTrigger(string)"/>.</summary>
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f, null);
    /// <summary>Clears a trigger that no transition has consumed yet.</summary>
    public void ResetTrigger(string name) => Set(AnimatorHash.Of(name), AnimatorParameterType.Trigger, 0f, name);
    /// <summary>Clears a trigger by name id; see <see cref="ResetTrigger(string)"/>.</summary>
    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f, null);

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => Get(AnimatorHash.Of(name), AnimatorParameterType.Trigger, name) != 0f;

    /// <summary>Puts every layer back in its default state and every parameter at its default.</summary>
    public void Rebind() => _bound = false;

    /// <summary>Appends this animator's behaviours of type <typeparamref name="T"/> (all layers and states) to <paramref name="results"/>.</summary>
    public int GetBehaviours<T>(List<T> results) where T : StateMachineBehaviour
    {
        if (!Ready()) return 0;
        int n = 0;
        foreach (var layer in _layers)
            foreach (var list in layer.Behaviours)
                foreach (var b in list)
                    if (b is T t) { results.Add(t); n++; }
        return n;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> over all layers and states, or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (!Ready()) return null;
        foreach (var layer in _layers)
            foreach (var list in layer.Behaviours)
                foreach (var b in list)
                    if (b is T t) return t;
        return null;
    }

    // ---- Evaluation -------------------------------------------------------------------------------

    /// <summary>Advances and applies the animation by <paramref name="deltaSeconds"/> (what the system does each frame).</summary>
    public void Evaluate(float deltaSeconds)
    {
        if (!Ready()) return;
        float dt = float.IsFinite(deltaSeconds) && deltaSeconds > 0f ? deltaSeconds * MathF.Max(Speed, 0f) : 0f;
        if (!float.IsFinite(dt)) dt = 0f;

        for (int i = 0; i < _layers.Length; i++) Advance(_layers[i], dt);
        BuildPose();
        ApplyPose();
        RunBehaviours();
        if (IsDestroyed) return;
        MoveRoot();
        SendEvents();
    }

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

    // ---- Pose ---------------------------------------------------------------------------------------

    private void BuildPose()
    {
        int n = _bones.Length;
        Array.Copy(_restRotations, _rotations, n);
        Array.Copy(_restPositions, _positions, n);
        Vector3 root = Vector3.Zero;
        float rootYaw = 0f;
        for (int li = 0; li < _layers.Length; li++)
        {
            var layer = _layers[li];
            float w = li == 0 ? 1f : layer.Weight;
            if (layer.Current.State < 0 || w <= 0f) continue;
            Array.Clear(_accRotation, 0, n);
            Array.Clear(_accRotationWeight, 0, n);
            Array.Clear(_accPosition, 0, n);
            Array.Clear(_accPositionWeight, 0, n);
            _layerRoot = Vector3.Zero;
            _layerRootYaw = 0f;
            _layerRootWeight = 0f;
            float f = layer.FadeWeight;
            SampleState(layer, layer.Current, 1f - f);
            if (layer.InTransition) SampleState(layer, layer.Next, f);
            for (int s = 0; s < n; s++)
            {
                float rw = _accRotationWeight[s];
                if (rw > 0f)
                {
                    var a = _accRotation[s];
                    var q = Quaternion.Normalize(new Quaternion(a.X, a.Y, a.Z, a.W));
                    float k = MathF.Min(rw, 1f) * w;
                    _rotations[s] = k >= 0.9999f ? q : Quaternion.Slerp(_rotations[s], q, k);
                }
                float pw = _accPositionWeight[s];
                if (pw > 0f) _positions[s] = Vector3.Lerp(_positions[s], _accPosition[s] / pw, MathF.Min(pw, 1f) * w);
            }
            if (_layerRootWeight > 0f)
            {
                float k = MathF.Min(_layerRootWeight, 1f) * w;
                root = Vector3.Lerp(root, _layerRoot / _layerRootWeight, k);
                rootYaw += ((_layerRootYaw / _layerRootWeight) - rootYaw) * k;
            }
        }
        DeltaPosition = Vector3.Transform(root, Transform.Rotation);
        DeltaRotation = rootYaw == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, rootYaw * (MathF.PI / 180f));
    }

    private void SampleState(LayerPlayback layer, PlaybackSlot slot, float weight)
    {
        if (weight <= 0f || slot.State < 0) return;
        var state = layer.Definition.States[slot.State];
        bool loop = state.IsLooping;
        if (state.Clip is not null) SampleClip(layer, state.Clip, loop, slot, weight);
        else if (state.BlendTree is { } tree)
        {
            tree.Weights(GetParam(tree.ParameterHash), out int a, out int b, out float wb);
            if (a < 0) return;
            SampleClip(layer, tree.Children[a].Clip, loop, slot, weight * (1f - wb));
            if (b != a) SampleClip(layer, tree.Children[b].Clip, loop, slot, weight * wb);
        }
    }

    private void SampleClip(LayerPlayback layer, AnimationClip clip, bool loop, PlaybackSlot slot, float weight)
    {
        if (weight <= 0f || !_clipSlots.TryGetValue(clip, out var slots)) return;
        float len = clip.Length;
        float t = clip.WrapTime(slot.Time * len, loop);
        var tracks = clip.TrackArray;
        var mask = layer.Mask;
        for (int i = 0; i < tracks.Length; i++)
        {
            int s = slots[i];
            if (s < 0 || (mask is not null && !mask[s])) continue;
            var track = tracks[i];
            if (track.Rotation is not null)
            {
                var q = track.Rotation.Sample(t, len, loop);
                if (Quaternion.Dot(q, _rotations[s]) < 0f) q = Quaternion.Negate(q);
                _accRotation[s] += new Vector4(q.X, q.Y, q.Z, q.W) * weight;
                _accRotationWeight[s] += weight;
            }
            if (track.Position is not null)
            {
                var p = track.Position.Sample(t, len, loop);
                if (track.PositionIsOffset) p += _restPositions[s];
                _accPosition[s] += p * weight;
                _accPositionWeight[s] += weight;
            }
        }
        if (clip.HasRootMotion)
        {
            clip.RootDelta(slot.Previous * len, slot.Time * len, loop, MaxPassesPerFrame, out var dp, out float yaw);
            _layerRoot += dp * weight;
            _layerRootYaw += yaw * weight;
            _layerRootWeight += weight;
        }
    }

    private void ApplyPose()
    {
        for (int s = 0; s < _bones.Length; s++)
        {
            var b = _bones[s];
            if (!b.IsDestroyed) b.SetLocalPositionAndRotation(_positions[s], _rotations[s]);
        }
    }

    // ---- Callbacks, root motion, events -------------------------------------------------------------

    private void RunBehaviours()
    {
        FlushCallbacks();
        for (int li = 0; li < _layers.Length; li++)
        {
            var layer = _layers[li];
            if (layer.Current.State >= 0) Update(layer, layer.Current);
            if (layer.InTransition && layer.Next.State >= 0) Update(layer, layer.Next);
        }
        FlushCallbacks();
    }

    private void Update(LayerPlayback layer, PlaybackSlot slot)
    {
        var list = layer.Behaviours[slot.State];
        if (list.Length == 0) return;
        var info = Info(layer, slot);
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateUpdate(this, info, layer.Index); }
            catch (Exception e) { World.ReportException(e, this, $"{list[i].GetType().Name}.OnStateUpdate"); }
        }
    }

    private void FlushCallbacks()
    {
        // Callbacks may play states, which queues more; a cap stops two behaviours that keep switching each other.
        for (int i = 0; i < _callbacks.Count && i < 256; i++)
        {
            var c = _callbacks[i];
            var layer = _layers[c.Layer];
            var list = layer.Behaviours[c.State];
            if (list.Length == 0) continue;
            var state = layer.Definition.States[c.State];
            var info = new AnimatorStateInfo(state, layer.Definition.Name, c.NormalizedTime, StateLength(state), StateSpeed(state), state.IsLooping);
            for (int j = 0; j < list.Length; j++)
            {
                try
                {
                    if (c.Kind == CallbackKind.Enter) list[j].OnStateEnter(this, info, c.Layer);
                    else list[j].OnStateExit(this, info, c.Layer);
                }
                catch (Exception e) { World.ReportException(e, this, $"{list[j].GetType().Name}.{(c.Kind == CallbackKind.Enter ? "OnStateEnter" : "OnStateExit")}"); }
            }
        }
        _callbacks.Clear();
    }

    private void MoveRoot()
    {
        if (GameObject.SendMessage(MoveHook) > 0 || !ApplyRootMotion) return;
        if (DeltaPosition != Vector3.Zero) Transform.Position += DeltaPosition;
        if (!DeltaRotation.IsIdentity) Transform.Rotation = DeltaRotation * Transform.Rotation;
    }

    private void SendEvents()
    {
        // Receivers may play states or fire more events; those wait for the next evaluation.
        int n = _events.Count;
        for (int i = 0; i < n && !IsDestroyed; i++)
        {
            var e = _events[i];
            if (GameObject.SendMessage(e.FunctionName, e.Argument) == 0)
                if (FirstWarning(AnimatorHash.Of(e.FunctionName) ^ 0x5bd1e995)) World.Log.Warning($"Animation event '{e.FunctionName}' on '{Name}' has no receiver.");
        }
        _events.RemoveRange(0, Math.Min(n, _events.Count));
    }

    private void Queue(CallbackKind kind, LayerPlayback layer, PlaybackSlot slot)
    {
        if (slot.State < 0 || layer.Behaviours[slot.State].Length == 0) return;
        _callbacks.Add(new PendingCallback(kind, layer.Index, slot.State, slot.Time));
    }

    // ---- Binding ------------------------------------------------------------------------------------

    private bool Ready()
    {
        if (_bound) return true;
        if (_controller is null || IsDestroyed) return false;
        Bind(_controller);
        return true;
    }

    private void Bind(AnimatorController controller)
    {
        _bound = true;
        _clipSlots.Clear();
        _callbacks.Clear();
        _events.Clear();
        var bones = new List<Transform>();
        var index = new Dictionary<Transform, int>();
        foreach (var clip in controller.Clips())
        {
            var tracks = clip.TrackArray;
            var slots = new int[tracks.Length];
            for (int i = 0; i < tracks.Length; i++)
            {
                var t = Resolve(tracks[i].Bone);
                if (t is null)
                {
                    slots[i] = -1;
                    if (FirstWarning(AnimatorHash.Of(tracks[i].Bone.ToString()) ^ 0x2f)) World.Log.Warning($"Animator on '{Name}': clip '{clip.Name}' moves bone '{tracks[i].Bone}', which this skeleton lacks.");
                    continue;
                }
                if (!index.TryGetValue(t, out int s))
                {
                    s = bones.Count;
                    bones.Add(t);
                    index[t] = s;
                }
                slots[i] = s;
            }
            _clipSlots[clip] = slots;
        }
        _bones = [.. bones];
        int n = _bones.Length;
        _restRotations = new Quaternion[n];
        _restPositions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _restRotations[i] = _bones[i].LocalRotation;
            _restPositions[i] = _bones[i].LocalPosition;
        }
        _rotations = new Quaternion[n];
        _positions = new Vector3[n];
        _accRotation = new Vector4[n];
        _accRotationWeight = new float[n];
        _accPosition = new Vector3[n];
        _accPositionWeight = new float[n];

        var ps = controller.Parameters;
        _values = new float[ps.Count];
        _types = new AnimatorParameterType[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            _types[i] = ps[i].Type;
            _values[i] = ps[i].DefaultValue;
        }

        _layers = new LayerPlayback[controller.Layers.Count];
        for (int li = 0; li < _layers.Length; li++)
        {
            var def = controller.Layers[li];
            bool[]? mask = null;
            if (def.Mask is { } m)
            {
                mask = new bool[n];
                for (int s = 0; s < n; s++) mask[s] = m.Contains(KindOf(_bones[s]), PathOf(_bones[s]));
            }
            var behaviours = new StateMachineBehaviour[def.States.Count][];
            for (int si = 0; si < behaviours.Length; si++)
            {
                var factories = def.States[si].BehaviourFactories;
                behaviours[si] = new StateMachineBehaviour[factories.Count];
                for (int k = 0; k < factories.Count; k++) behaviours[si][k] = factories[k]();
                foreach (var t in def.States[si].Transitions) CheckTransition(t, def);
            }
            foreach (var t in def.AnyStateTransitions) CheckTransition(t, def);
            var layer = new LayerPlayback(def, li, mask, behaviours);
            _layers[li] = layer;
            if (def.DefaultState is { } d)
            {
                layer.Current = PlaybackSlot.Start(def.IndexOf(d.NameHash), 0f);
                Queue(CallbackKind.Enter, layer, layer.Current);
            }
        }
    }

    private void CheckTransition(AnimatorTransition t, AnimatorLayer layer)
    {
        if (!t.HasExitTime && t.Conditions.Count == 0)
            if (FirstWarning(AnimatorHash.Of(t.Destination) ^ 0x71)) World.Log.Warning($"Animator on '{Name}': a transition to '{t.Destination}' on layer '{layer.Name}' has neither exit time nor conditions and never fires.");
    }

    private Transform? Resolve(BoneRef bone) => bone.IsHuman ? GetBoneTransform(bone.Kind) : Transform.Find(bone.Path!);

    private HumanBone KindOf(Transform bone)
    {
        for (var k = (HumanBone)0; k < HumanBone.Count; k++)
            if (ReferenceEquals(GetBoneTransform(k), bone)) return k;
        return HumanBone.Count;
    }

    private string? PathOf(Transform bone)
    {
        if (ReferenceEquals(bone, Transform)) return "";
        string path = bone.GameObject.Name;
        for (var p = bone.Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, Transform)) return path;
            path = p.GameObject.Name + "/" + path;
        }
        return null;
    }

    // ---- Helpers ------------------------------------------------------------------------------------

    private bool ValidLayer(int layerIndex)
    {
        if (_controller is not null && layerIndex >= 0 && layerIndex < _controller.Layers.Count) return true;
        if (FirstWarning(layerIndex * 131 + 3)) World.Log.Warning($"Animator on '{Name}': layer {layerIndex} does not exist.");
        return false;
    }

    private AnimatorStateInfo Info(LayerPlayback layer, PlaybackSlot slot)
    {
        if (slot.State < 0) return default;
        var state = layer.Definition.States[slot.State];
        return new AnimatorStateInfo(state, layer.Definition.Name, slot.Time, StateLength(state), StateSpeed(state), state.IsLooping);
    }

    private float StateLength(AnimatorState state)
    {
        if (state.Clip is not null) return state.Clip.Length;
        if (state.BlendTree is { Children.Count: > 0 } tree)
        {
            tree.Weights(GetParam(tree.ParameterHash), out int a, out int b, out float wb);
            return (tree.Children[a].Clip.Length * (1f - wb)) + (tree.Children[b].Clip.Length * wb);
        }
        return 1f;
    }

    private float StateSpeed(AnimatorState state)
    {
        float s = state.Speed;
        if (state.SpeedParameter is not null) s *= GetParam(AnimatorHash.Of(state.SpeedParameter));
        return float.IsFinite(s) && s > 0f ? s : 0f;
    }

    private float GetParam(int hash)
    {
        int i = _controller!.ParameterIndex(hash);
        return i >= 0 ? _values[i] : 0f;
    }

    private void Set(int hash, AnimatorParameterType type, float value, string? name)
    {
        if (!Ready()) return;
        int i = _controller!.ParameterIndex(hash);
        if (i < 0 || _types[i] != type)
        {
            if (FirstWarning(hash)) World.Log.Warning(i < 0 ? $"Animator on '{Name}': parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist."
                : $"Animator on '{Name}': parameter '{name}' is a {_types[i]}, not a {type}.");
            return;
        }
        if (!float.IsFinite(value))
        {
            if (FirstWarning(hash ^ 0x3c)) World.Log.Warning($"Animator on '{Name}': value {value} for '{name}' ignored.");
            return;
        }
        _values[i] = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(int hash, AnimatorParameterType type, string? name)
    {
        if (!Ready()) return 0f;
        int i = _controller!.ParameterIndex(hash);
        if (i < 0 || _types[i] != type)
        {
            if (FirstWarning(hash)) World.Log.Warning($"Animator on '{Name}': no {type} parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'.");
            return 0f;
        }
        return _values[i];
    }

    /// <summary>True the first time <paramref name="key"/> is seen: callers build their message only then, so repeats cost nothing.</summary>
    private bool FirstWarning(int key) => _warned.Add(key);
}
