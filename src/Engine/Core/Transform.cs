using System.Numerics;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, and its place among its siblings.
/// Distances are metres, rotations quaternions (see <see cref="Rotations"/> for Euler degrees).
/// +Z is forward, +Y up, +X right. World values are computed lazily and cached until something above changes.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> ChildList = new(0);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    private bool _dirty = true;
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _worldRotation;

    /// <summary>The parent transform, or null for a scene root.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (this transform when it is a root).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => ChildList;
    /// <summary>Number of direct children.</summary>
    public int ChildCount => ChildList.Count;
    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside 0..<see cref="ChildCount"/>-1.</exception>
    public Transform GetChild(int index) => ChildList[index];

    /// <summary>Set whenever position, rotation, scale or parent change; cleared only by whoever reads it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>Increases on every change of this transform or one above it: a cheap "moved since" check.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The first of the physics objects that follow this transform (static colliders with bodies of their own, rigid
    /// bodies), linked through <see cref="Component.NextFollower"/>, so following allocates nothing. While there is
    /// one, every change of this transform or one above it puts the transform once on its world's
    /// <see cref="Runtime.World.MovedFollowedTransforms"/>.
    /// </summary>
    internal Component? FirstFollower;
    /// <summary>Whether this transform is on its world's list of moved followed transforms now.</summary>
    internal bool MoveQueued;

    /// <summary>Position relative to the parent (metres in the parent's space; world space for a root). Non-finite values are logged and ignored.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!Guard(value, nameof(LocalPosition))) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent; stored normalised. Non-finite or zero quaternions are logged and ignored.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!Guard(value, nameof(LocalRotation))) return;
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent (1 is natural size). Non-finite values are logged and ignored.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!Guard(value, nameof(LocalScale))) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler degrees (see <see cref="Rotations.Euler(float, float, float)"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World-space position in metres.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (!Guard(value, nameof(Position))) return;
            LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            if (!Guard(value, nameof(Rotation))) return;
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets local position and rotation together; if either is non-finite, neither changes (logged).</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (!Guard(position, nameof(LocalPosition)) || !Guard(rotation, nameof(LocalRotation))) return;
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// Writes the local pose without marking the subtree (refused as <see cref="SetLocalPositionAndRotation"/> is);
    /// the writer must call <see cref="MarkPoseWritten"/> on a transform at or above this one before anything reads
    /// the hierarchy. For the animator, which writes a whole skeleton at once.
    /// </summary>
    internal void SetLocalPoseQuietly(Vector3 position, Quaternion rotation)
    {
        if (!Guard(position, nameof(LocalPosition)) || !Guard(rotation, nameof(LocalRotation))) return;
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        HasChanged = true;
    }

    /// <summary>Marks this transform and its subtree changed after quiet writes (<see cref="SetLocalPoseQuietly"/>).</summary>
    internal void MarkPoseWritten()
    {
        // A dirty transform's subtree is dirty already, but quiet writes below it did not move their versions.
        if (_dirty)
        {
            HasChanged = true;
            BumpVersion(this, GameObjectOrNull?.World.MovedFollowedTransforms);
            return;
        }
        MarkDirty();
    }

    /// <summary>The world +Z axis of this transform (unit length). Setting it turns the transform to face that way.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vectors.Forward, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    /// <summary>The world +X axis of this transform.</summary>
    public Vector3 Right => Vector3.Transform(Vectors.Right, Rotation);

    /// <summary>The world +Y axis of this transform.</summary>
    public Vector3 Up => Vector3.Transform(Vectors.Up, Rotation);

    /// <summary>The matrix that takes local points to world points (row vectors: p * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>The matrix that takes world points to local points.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>A point in this transform's local space (position, rotation and scale applied) in world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);
    /// <summary>A world point in this transform's local space; a transform with zero scale maps through identity.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);
    /// <summary>Rotates a local direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
    /// <summary>Rotates a world direction into local space; scale does not apply.</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));
    /// <summary>Transforms a local vector into world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    /// <summary>Turns the transform so its forward points at <paramref name="worldTarget"/>, keeping up near <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, worldUp);
    }

    /// <summary>Turns forward toward <paramref name="worldTarget"/> with world up; does nothing when the target is at the position.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vectors.Up);
    /// <summary>Turns forward toward <paramref name="target"/>'s position with world up.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Vectors.Up);

    /// <summary>Moves by <paramref name="offset"/> in world space, or in local axes when <paramref name="local"/> is set.</summary>
    public void Translate(Vector3 offset, bool local = false) => Position += local ? TransformDirection(offset) : offset;

    /// <summary>Rotates by Euler degrees about the local axes, or the world axes when <paramref name="local"/> is false.</summary>
    public void Rotate(Vector3 eulerDegrees, bool local = true)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (local) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform? ancestor)
    {
        if (ancestor is null) return false;
        for (Transform? t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    /// <summary>
    /// Finds a descendant by a slash-separated path of names ("Arm/Hand"), or a direct child by one name.
    /// Returns null when any step is missing.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var name = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current.ChildList)
                if (name.SequenceEqual(child.GameObject.Name)) { next = child; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>Finds the first descendant (depth first, this one included) with the given name.</summary>
    public Transform? FindDeep(string name)
    {
        if (GameObject.Name == name) return this;
        foreach (var child in ChildList)
        {
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The index among the siblings (or among the scene's roots), which sets drawing order for user interface.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var list = Siblings;
            int from = list.IndexOf(this);
            int to = Math.Clamp(value, 0, list.Count - 1);
            if (from < 0 || from == to) return;
            list.RemoveAt(from);
            list.Insert(to, this);
            HasChanged = true;
        }
    }

    /// <summary>Moves this transform first among its siblings (drawn first, so behind, in user interface).</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;
    /// <summary>Moves this transform last among its siblings (drawn last, so on top, in user interface).</summary>
    public void SetAsLastSibling() => SiblingIndex = Siblings.Count - 1;

    private List<Transform> Siblings => _parent?.ChildList ?? GameObject.Scene.RootList;

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local pose is.
    /// A parent inside this transform's own subtree is refused with a warning.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            World.Log.Warning($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
            return;
        }
        if (newParent is not null && newParent.World != World)
        {
            World.Log.Warning($"Cannot parent '{Name}' under '{newParent.Name}' of another world.");
            return;
        }
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        Siblings.Remove(this);
        _parent = newParent;
        if (newParent is null) GameObject.Scene.RootList.Add(this);
        else
        {
            newParent.ChildList.Add(this);
            SetSceneRecursive(newParent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
            Vector3 ps = newParent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) World.Lifecycle.PropagateActivation(GameObject, isActive);

        static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
    }

    internal void SetSceneRecursive(Scenes.Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var c in ChildList) c.SetSceneRecursive(scene);
    }

    internal void DetachForDestroy()
    {
        Siblings.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        HasChanged = true;
        var moved = GameObjectOrNull?.World.MovedFollowedTransforms;
        if (_dirty)
        {
            // Descendants of a dirty transform are dirty already; only the version moves.
            BumpVersion(this, moved);
            return;
        }
        MarkDirtyRecursive(this, moved);
    }

    private static void BumpVersion(Transform t, List<Transform>? moved)
    {
        t.Version++;
        if (t.FirstFollower is not null && !t.MoveQueued) QueueMove(t, moved);
        foreach (var c in t.ChildList) BumpVersion(c, moved);
    }

    private static void MarkDirtyRecursive(Transform t, List<Transform>? moved)
    {
        t._dirty = true;
        t._inverseDirty = true;
        t.HasChanged = true;
        t.Version++;
        if (t.FirstFollower is not null && !t.MoveQueued) QueueMove(t, moved);
        foreach (var c in t.ChildList) MarkDirtyRecursive(c, moved);
    }

    private static void QueueMove(Transform t, List<Transform>? moved)
    {
        if (moved is null) return;
        t.MoveQueued = true;
        moved.Add(t);
    }

    private void Refresh()
    {
        if (!_dirty) return;
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _parent.Refresh();
            _localToWorld = local * _parent._localToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        _dirty = false;
        _inverseDirty = true;
    }

    private bool Guard(Vector3 v, string what)
    {
        if (Mathf.IsFinite(v)) return true;
        ReportNonFinite(what, v.ToString());
        return false;
    }

    private bool Guard(Quaternion q, string what)
    {
        if (float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f) return true;
        ReportNonFinite(what, q.ToString());
        return false;
    }

    private void ReportNonFinite(string what, string value)
    {
        // A NaN pose would poison every query that touches this object; keep the last good value instead.
        World.Log.Warning($"Ignored non-finite {what} {value} for '{Name}'; the previous value is kept.");
    }
}
