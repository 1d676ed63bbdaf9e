/*
 * Turns each layer's playback slots into one local pose per bone plus a root displacement and
 * turn. BuildPose starts from the rest pose and, for each contributing layer, clears shared
 * accumulators, lets SampleState and SampleClip add weighted samples, then blends the result over
 * the layers below. ApplyPose writes the finished arrays to the bones. Both run after the layers
 * have advanced, because root motion covers the span from a slot's Previous to its Time. The pose
 * arrays share one index, the bone's slot in _bones.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Animation;

// Pose sampling: layers and cross-fades blended over the rest pose and written to the bones, with root motion.
public sealed partial class Animator
{
    /// <summary>
    /// Gives, for each clip, the bone slot of each track by track index; a negative slot means the
    /// track is skipped.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _clipSlots = new();

    private Transform[] _bones = [];
    private bool[] _topBones = [];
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

    // ---- Pose ---------------------------------------------------------------------------------------

    private void BuildPose()
    {
        int n = _bones.Length;
        // Restarting from rest each time means a bone that no layer animates returns to rest
        // instead of keeping its last pose.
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
                    // Normalizing removes the weight scale from the sum, so rotations need no
                    // division by rw as positions do by pw.
                    var q = Quaternion.Normalize(new Quaternion(a.X, a.Y, a.Z, a.W));
                    // A bone animated by only one side of a fade collects less than full weight
                    // and keeps part of what lies below: with f = 0.25, only Next animating it and
                    // w = 1, k is 0.25.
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
        // The blended root motion is in the object's own space, so it is rotated into world space;
        // yaw is in degrees until here.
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
            // The children split the state's weight: 0.5 with wb = 0.3 gives 0.35 to a and 0.15 to
            // b.
            SampleClip(layer, tree.Children[a].Clip, loop, slot, weight * (1f - wb));
            if (b != a) SampleClip(layer, tree.Children[b].Clip, loop, slot, weight * wb);
        }
    }

    private void SampleClip(LayerPlayback layer, AnimationClip clip, bool loop, PlaybackSlot slot, float weight)
    {
        if (weight <= 0f || !_clipSlots.TryGetValue(clip, out var slots)) return;
        float len = clip.Length;
        // Slot time counts clip lengths, so 2.25 on a 2 second clip is 4.5 seconds before
        // wrapping. Blended clips of different lengths thus stay in phase.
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
                // q and -q are the same rotation but would cancel when summed. _rotations[s] does
                // not change while a layer is being sampled, so its samples are all aligned to one
                // reference.
                if (Quaternion.Dot(q, _rotations[s]) < 0f) q = Quaternion.Negate(q);
                _accRotation[s] += new Vector4(q.X, q.Y, q.Z, q.W) * weight;
                _accRotationWeight[s] += weight;
            }
            if (track.Position is not null)
            {
                var p = track.Position.Sample(t, len, loop);
                // Offsets become absolute positions here, so both kinds of track can be averaged
                // together.
                if (track.PositionIsOffset) p += _restPositions[s];
                _accPosition[s] += p * weight;
                _accPositionWeight[s] += weight;
            }
        }
        if (clip.HasRootMotion)
        {
            // Takes unwrapped times, so a frame that crosses the loop point still yields forward
            // motion. The layer mask has no effect on it.
            clip.RootDelta(slot.Previous * len, slot.Time * len, loop, MaxPassesPerFrame, out var dp, out float yaw);
            _layerRoot += dp * weight;
            _layerRootYaw += yaw * weight;
            _layerRootWeight += weight;
        }
    }

    /// <summary>
    /// Writes the pose, then tells the hierarchy once per top bone rather than once per bone: marking each bone's
    /// subtree as it is written walks the skeleton again for every bone, which in a crowd is most of the pose's cost.
    /// </summary>
    private void ApplyPose()
    {
        for (int s = 0; s < _bones.Length; s++)
        {
            var b = _bones[s];
            if (!b.IsDestroyed) b.SetLocalPoseQuietly(_positions[s], _rotations[s]);
        }
        for (int s = 0; s < _bones.Length; s++)
            if (_topBones[s] && !_bones[s].IsDestroyed) _bones[s].MarkPoseWritten();
    }
}
