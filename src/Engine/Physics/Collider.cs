using System.Numerics;
using Jitter2.Collision.Shapes;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// A physical shape on its object. Without a <see cref="Rigidbody"/> on the object or above it the collider is
/// static (moving its transform still moves it). A trigger takes part in no contact but reports overlaps to
/// <see cref="ITriggerHandler"/> behaviours and, if asked, to queries. Sizes are metres in the object's local
/// space, multiplied by its scale. Two colliders under one root object never touch each other unless one of them
/// sets <see cref="CollidesWithOwnHierarchy"/>. Size and centre changes rebuild the shape at once; a collider
/// takes part only while it is enabled on an active object.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private bool _isTrigger;

    // Registration with the physics world.
    internal JBody? Body;
    internal ColliderShape? Shape;
    internal bool OwnsBody;
    internal ShapeDims Dims;
    // A static collider's own body, kept while it is disabled so enabling it again allocates nothing.
    internal JBody? ParkedBody;
    // The shape last made for the collider, reused while its size stays the same.
    internal ColliderShape? KeptShape;
    internal ShapeDims KeptShapeDims;
    /// <summary>Pose of the shape frame relative to its body.</summary>
    internal Vector3 LocalPosition;
    internal Quaternion LocalRotation = Quaternion.Identity;
    /// <summary>Turn from the shape frame to the object's axes (capsules along X or Z).</summary>
    internal Quaternion AxisRotation = Quaternion.Identity;
    internal Vector3 BakedScale;
    internal int SyncVersion = -1;
    /// <summary>The transform, kept so the per-query sync scan skips the object lookups.</summary>
    internal Transform? CachedTransform;
    internal int RootId;
    internal bool Movable;
    internal ITriggerHandler[] Handlers = Array.Empty<ITriggerHandler>();
    internal int HandlersComponentCount = -1;
    /// <summary>Where the collider sits in the physics world's lists by layer: the layer it was filed under and its place there (-1 when not filed).</summary>
    internal int IndexedLayer = -1;
    internal int LayerSlot = -1;

    /// <summary>Offset of the shape's centre from the object's origin, local space metres (scaled with the object). Non-finite values are refused with a warning.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!Mathf.IsFinite(value)) { World.Log.Warning($"Ignored non-finite collider centre on '{Name}'."); return; }
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps and blocks nothing. A trigger on a rigid body adds no mass and does not move its centre of mass.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Body is not null && AttachedRigidbody is not null) World.GetSystem<PhysicsWorld>().RebuildBody(AttachedRigidbody);
        }
    }

    /// <summary>Lets this collider touch colliders under the same root object (joined ragdoll limbs still do not); read at each contact test, so it applies from the next fixed step.</summary>
    public bool CollidesWithOwnHierarchy { get; set; }

    /// <summary>The rigid body that carries this collider, or null while it is static or not enabled.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The world-axis box around the collider as it is now, metres (a point at the origin while disabled).</summary>
    public Bounds Bounds
    {
        get
        {
            if (!TryGetWorldPose(out var pos, out var rot)) return default;
            return new Bounds(pos, ShapeMath.AabbHalf(Dims, rot));
        }
    }

    /// <summary>
    /// The point of the collider nearest to <paramref name="point"/> (world metres); the point itself when it is
    /// inside, or while the collider is disabled.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (!TryGetWorldPose(out var pos, out var rot)) return point;
        var inv = Quaternion.Conjugate(rot);
        Vector3 local = Vector3.Transform(point - pos, inv);
        return pos + Vector3.Transform(ShapeMath.ClosestPoint(Dims, local), rot);
    }

    /// <summary>The world pose of the shape frame (capsules run along its Y axis).</summary>
    internal bool TryGetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var body = Body;
        if (body is null)
        {
            position = default;
            rotation = Quaternion.Identity;
            return false;
        }
        World.GetSystem<PhysicsWorld>().SyncIfNeeded();
        GetPose(body, out position, out rotation);
        return true;
    }

    internal void GetPose(JBody body, out Vector3 position, out Quaternion rotation)
    {
        Quaternion bodyRot = body.Orientation;
        position = (Vector3)body.Position + Vector3.Transform(LocalPosition, bodyRot);
        rotation = bodyRot * LocalRotation;
    }

    /// <summary>The primitive's scaled size and the turn from the shape frame to the object's axes.</summary>
    internal abstract ShapeDims ComputeDims(Vector3 scale, out Quaternion axisRotation);

    internal static RigidBodyShape CreatePrimitive(in ShapeDims d) => d.Kind switch
    {
        ShapeKind.Box => new BoxShape(d.Half * 2f),
        ShapeKind.Sphere => new SphereShape(d.Radius),
        _ => d.HalfSegment > 1e-5f ? new CapsuleShape(d.Radius, d.HalfSegment * 2f) : new SphereShape(d.Radius),
    };

    /// <summary>Called by subclasses when a size changes: the shape is rebuilt at once.</summary>
    protected void ShapeChanged()
    {
        if (Body is null) return;
        World.GetSystem<PhysicsWorld>().RefreshCollider(this);
    }

    /// <summary>
    /// Counts the collider in the physics world's room from the moment it exists, enabled or not: a hit-box switched on
    /// for the first time in the middle of a fight finds the contact stores already sized for it.
    /// </summary>
    internal override void OnAttached() => World.GetSystem<PhysicsWorld>().ColliderMade();

    /// <inheritdoc cref="OnAttached"/>
    internal override void OnDetached() => World.FindSystem<PhysicsWorld>()?.ColliderGone();

    /// <summary>Joins the physics world: onto the nearest enabled rigid body at or above the object, else as a static collider.</summary>
    protected override void OnEnable() => World.GetSystem<PhysicsWorld>().AddCollider(this);
    /// <summary>Leaves the physics world; overlapping triggers get their exit calls now.</summary>
    protected override void OnDisable() => World.GetSystem<PhysicsWorld>().RemoveCollider(this);

    /// <summary>Gives back the body kept for re-enabling.</summary>
    protected override void OnDestroy() => World.FindSystem<PhysicsWorld>()?.ReleaseParked(this);

    /// <summary>The size setters' guard: true when <paramref name="v"/> is finite and above zero, else a warning that the size stays as it was.</summary>
    private protected bool SizeAccepted(float v, string what)
    {
        if (float.IsFinite(v) && v > 0f) return true;
        RefuseSize(what, v.ToString(System.Globalization.CultureInfo.InvariantCulture), float.IsFinite(v));
        return false;
    }

    /// <summary>Warns that a size was refused and stays as it was.</summary>
    private protected void RefuseSize(string what, string shown, bool finite)
        => World.Log.Warning($"Ignored {(finite ? "non-positive" : "non-finite")} {what} {shown} on the {GetType().Name} of '{Name}'; it stays as it was.");
}
