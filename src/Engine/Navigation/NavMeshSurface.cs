using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// A walkable polygon (a floor, platform or rooftop) at its object's height. The polygon is
/// <see cref="Outline"/> when set, else a rectangle of <see cref="Size"/>, in the object's local x-z plane,
/// placed by the object's transform. Enabling, disabling or changing <see cref="Size"/> or <see cref="Outline"/>
/// marks the scene's mesh for rebuilding; moving the object does not. An outline of fewer than three points
/// (or with points that are not finite) fails the whole build, which then leaves the scene without a mesh.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    private Vector2 _size = new(10f, 10f);
    private Vector2[]? _outline;

    /// <summary>Width (local x) and depth (local z) of the rectangle, in metres before scaling.</summary>
    public Vector2 Size { get => _size; set { _size = value; MarkDirty(); } }

    /// <summary>Local (x, z) points of the polygon in either winding (metres before scaling), or null for the rectangle of <see cref="Size"/>. The array is kept, not copied: reassign it after editing.</summary>
    public Vector2[]? Outline { get => _outline; set { _outline = value; MarkDirty(); } }

    /// <summary>The polygon's world (x, z) points and its world height (metres; the mean height of its points); allocates the array.</summary>
    public (Vector2[] Points, float Height) WorldPolygon()
    {
        var local = _outline ?? [new(-_size.X / 2, -_size.Y / 2), new(_size.X / 2, -_size.Y / 2), new(_size.X / 2, _size.Y / 2), new(-_size.X / 2, _size.Y / 2)];
        var points = new Vector2[local.Length];
        float height = 0f;
        for (int i = 0; i < local.Length; i++)
        {
            var w = Transform.TransformPoint(new Vector3(local[i].X, 0f, local[i].Y));
            points[i] = new Vector2(w.X, w.Z);
            height += w.Y;
        }
        return (points, local.Length > 0 ? height / local.Length : Transform.Position.Y);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<NavigationSystem>().Register(this);
    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<NavigationSystem>().Unregister(this);

    private void MarkDirty()
    {
        if (IsActiveAndEnabled) World.GetSystem<NavigationSystem>().MarkDirty();
    }
}
