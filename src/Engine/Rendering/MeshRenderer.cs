using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering.Skinning;

namespace MilkBrawl.Engine.Rendering;

/// <summary>Draws a primitive mesh at its object's transform, offset and scaled locally, with a material.</summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The unit primitive drawn, sized by <see cref="Size"/>.</summary>
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The material; shared between renderers unless cloned.</summary>
    public Material Material { get; set; } = new(Color.White);

    /// <summary>Offset of the mesh from the object's origin, in the object's local space (metres).</summary>
    public Vector3 LocalOffset { get; set; }

    /// <summary>Size of the mesh in the object's local space, multiplied with the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Rotation of the mesh relative to its object.</summary>
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Whether the mesh receives a blob shadow beneath it (characters) — a hint to the renderer.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>
    /// Whether the mesh casts a sun shadow (on by default). Ground slabs and flat markings turn it off: they only
    /// receive shadows, and leaving them out of the sun's depth picture saves most of its cost.
    /// </summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>
    /// Whether the mesh gets an ink outline and a rim light (characters): the renderer draws these at the
    /// qualities that have outlines.
    /// </summary>
    public bool Outlined { get; set; }

    /// <summary>
    /// Set on the rigid parts of a character that also has a skinned mesh: the renderer draws this part only
    /// where it does not draw that mesh (the lowest quality, a driver that cannot skin, the mesh disabled).
    /// </summary>
    public SkinnedMeshRenderer? StandsInFor { get; set; }

    /// <summary>
    /// Whether the gameplay camera may draw this mesh see-through while it stands between the lens and the player
    /// (true, the default: props, trees, cars, characters). Content sets it false on what bounds the arena (walls,
    /// hedges, buildings), which the camera stays in front of instead.
    /// </summary>
    public bool FadesWhenBlocking { get; set; } = true;

    /// <summary>
    /// How see-through the mesh draws, from 0 (solid) to 1 (only a sparse screen-door pattern of it is left).
    /// Written each frame by whoever fades it (the gameplay camera); a value outside 0..1 is clamped and a
    /// non-finite one reads as 0. Drawing only: it changes nothing in physics or gameplay.
    /// </summary>
    public float SeeThrough
    {
        get => _seeThrough;
        set => _seeThrough = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    private float _seeThrough;

    /// <summary>The matrix that takes the unit primitive to world space.</summary>
    public Matrix4x4 WorldMatrix
        => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalOffset) * Transform.LocalToWorldMatrix;

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Meshes.Add(this);
    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // A pooled or hidden mesh comes back solid.
        _seeThrough = 0f;
        World.GetSystem<RenderRegistry>().Meshes.Remove(this);
    }
}
