using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Animation;

// Binding: resolving a controller's clips to this skeleton's bones and setting up layers, parameters and behaviours.
public sealed partial class Animator
{
    /// <summary>Puts every layer back in its default state and every parameter at its default.</summary>
    public void Rebind() => _bound = false;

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
        // The bones whose parent the animator does not move: marking their subtrees once marks every written bone.
        _topBones = new bool[n];
        for (int i = 0; i < n; i++) _topBones[i] = _bones[i].Parent is not { } parent || !index.ContainsKey(parent);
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
        FindEventReceivers(controller);
    }

    /// <summary>
    /// Looks up every event of the controller's clips on the behaviours of this object now. Events are sent by name
    /// and each type's call is built by reflection the first time (tens of kilobytes); without this the first blow
    /// of some attack would pay that in the middle of a fight.
    /// </summary>
    private void FindEventReceivers(AnimatorController controller)
    {
        var comps = GameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) FindEventReceivers(controller, b);
    }

    private static void FindEventReceivers(AnimatorController controller, Behaviour b)
    {
        foreach (var clip in controller.Clips())
            foreach (var e in clip.Events)
                Routines.MethodCache.Find(b.GetType(), e.FunctionName);
    }

    /// <summary>A behaviour added to this object after binding (a hit flash at the first blow) has the events looked up on it too.</summary>
    internal void BehaviourAdded(Behaviour b)
    {
        if (_bound && _controller is not null && !ReferenceEquals(b, this)) FindEventReceivers(_controller, b);
    }

    /// <summary>
    /// Only warns; the transition stays in the layer as defined.
    /// </summary>
    private void CheckTransition(AnimatorTransition t, AnimatorLayer layer)
    {
        if (!t.HasExitTime && t.Conditions.Count == 0)
            if (FirstWarning(AnimatorHash.Of(t.Destination) ^ 0x71)) World.Log.Warning($"Animator on '{Name}': a transition to '{t.Destination}' on layer '{layer.Name}' has neither exit time nor conditions and never fires.");
    }

    private Transform? Resolve(BoneRef bone) => bone.IsHuman ? GetBoneTransform(bone.Kind) : Transform.Find(bone.Path!);

    /// <summary>
    /// Returns HumanBone.Count, which is no real bone, when the transform matches none.
    /// </summary>
    private HumanBone KindOf(Transform bone)
    {
        for (var k = (HumanBone)0; k < HumanBone.Count; k++)
            if (ReferenceEquals(GetBoneTransform(k), bone)) return k;
        return HumanBone.Count;
    }

    /// <summary>
    /// Builds the path by climbing to the animator's own transform, whose name is left out: Spine
    /// under Hips under the animator gives "Hips/Spine". The animator's transform itself gives "",
    /// and a bone not beneath it gives null.
    /// </summary>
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
}
