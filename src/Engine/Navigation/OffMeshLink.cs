using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// An off-mesh link between two points of the mesh (a gap to jump, a drop, a ledge, a ladder). Its ends are
/// <see cref="StartTransform"/> and <see cref="EndTransform"/> when set, else <see cref="StartPoint"/> and
/// <see cref="EndPoint"/> in this object's local space. Paths use it only when their area mask includes
/// <see cref="Area"/>. Each end must lie within <see cref="NavMeshBuildSettings.LinkSnapDistance"/> of the
/// mesh or the link is left out with a warning. Enabling, disabling or changing a property marks the mesh for
/// rebuilding (see <see cref="NavigationSystem"/>); moving this object or the end transforms does not.
/// </summary>
public sealed class OffMeshLink : Behaviour
{
    private Vector3 _startPoint, _endPoint = new(0f, 0f, 2f);
    private Transform? _startTransform, _endTransform;
    private bool _bidirectional = true;
    private int _area = NavMeshAreas.Jump;
    private float _costModifier = 1f;

    /// <summary>The start in this object's local space (metres before scaling), used while <see cref="StartTransform"/> is null or destroyed.</summary>
    public Vector3 StartPoint { get => _startPoint; set { _startPoint = value; MarkDirty(); } }

    /// <summary>The end in this object's local space (metres before scaling), used while <see cref="EndTransform"/> is null or destroyed; 2 m ahead by default.</summary>
    public Vector3 EndPoint { get => _endPoint; set { _endPoint = value; MarkDirty(); } }

    /// <summary>A transform whose world position is the start, or null to use <see cref="StartPoint"/>.</summary>
    public Transform? StartTransform { get => _startTransform; set { _startTransform = value; MarkDirty(); } }

    /// <summary>A transform whose world position is the end, or null to use <see cref="EndPoint"/>.</summary>
    public Transform? EndTransform { get => _endTransform; set { _endTransform = value; MarkDirty(); } }

    /// <summary>Whether the link can be crossed from its end to its start too.</summary>
    public bool Bidirectional { get => _bidirectional; set { _bidirectional = value; MarkDirty(); } }

    /// <summary>The link's area (0-31; other values are clamped into that range at build); <see cref="NavMeshAreas.Jump"/> by default.</summary>
    public int Area { get => _area; set { _area = value; MarkDirty(); } }

    /// <summary>Crossing costs the link's length times this; values below 1 or not finite count as 1.</summary>
    public float CostModifier { get => _costModifier; set { _costModifier = value; MarkDirty(); } }

    /// <summary>The start in world space (metres) as it is now; the mesh holds the value from its last build.</summary>
    public Vector3 WorldStart => _startTransform is not null && _startTransform.IsAlive() ? _startTransform.Position : Transform.TransformPoint(_startPoint);
    /// <summary>The end in world space (metres) as it is now; the mesh holds the value from its last build.</summary>
    public Vector3 WorldEnd => _endTransform is not null && _endTransform.IsAlive() ? _endTransform.Position : Transform.TransformPoint(_endPoint);

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<NavigationSystem>().Register(this);
    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<NavigationSystem>().Unregister(this);

    private void MarkDirty()
    {
        if (IsActiveAndEnabled) World.GetSystem<NavigationSystem>().MarkDirty();
    }
}
