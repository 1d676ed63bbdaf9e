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
public sealed partial class Animator : Behaviour
{
    /// <summary>Loop passes one frame may walk for events and root motion; more are skipped.</summary>
    public const int MaxPassesPerFrame = 16;

    private const string MoveHook = "OnAnimatorMove";

    private AnimatorController? _controller;
    private bool _bound;
    private LayerPlayback[] _layers = [];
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

    /// <summary>True the first time <paramref name="key"/> is seen: callers build their message only then, so repeats cost nothing.</summary>
    private bool FirstWarning(int key) => _warned.Add(key);
}
