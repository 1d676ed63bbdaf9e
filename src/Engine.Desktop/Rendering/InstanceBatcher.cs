using System.Numerics;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Sorts the frame's visible mesh renderers into groups by primitive shape, level of detail and kind (opaque,
/// see-through, or opaque with an outline), as instance data that carries each one's material. However many materials a crowd brings, the
/// scene is then drawn with a few calls per shape. Meshes wholly outside the view are left out, and each round
/// one gets the level of detail its size on screen needs. The groups keep their storage between frames, so a
/// steady scene allocates nothing.
/// </summary>
internal sealed class InstanceBatcher
{
    /// <summary>
    /// The kinds of group: opaque, see-through (drawn after the opaque ones without writing depth), outlined
    /// opaque, opaque meshes that cast no sun shadow (ground), and casters out of the view whose shadow may still
    /// fall into it (drawn only into the shadow map). The opaque, outlined and shadow-only kinds cast.
    /// </summary>
    public const int Opaque = 0, Transparent = 1, Outlined = 2, Receiver = 3, ShadowOnly = 4, Kinds = 5;
    private const int Shapes = PrimitiveMeshes.ShapeCount, Levels = PrimitiveMeshes.Levels;
    // Half-extents of each unit primitive's box: a linear map takes the box inside a sphere of radius
    // sum(half-extent * axis length), whatever its rotation, scale or shear.
    private static readonly Vector3[] HalfExtents = [new(0.5f), new(0.5f), new(0.5f, 1f, 0.5f), new(0.5f, 1f, 0.5f), new(5f, 0f, 5f)];
    private readonly InstanceList[] _groups = new InstanceList[Shapes * Levels * Kinds];
    private readonly LitFeatures[] _features = new LitFeatures[Kinds];

    public InstanceBatcher()
    {
        for (int i = 0; i < _groups.Length; i++) _groups[i] = new InstanceList();
    }

    /// <summary>This frame's instances of one shape at one level of detail and of one kind (<see cref="Opaque"/>, ...).</summary>
    public ReadOnlySpan<MeshInstance> Group(PrimitiveShape shape, int level, int kind) => _groups[Index((int)shape, level, kind)].Span;

    /// <summary>The pieces of the lighting this frame's meshes of a kind use (a rim, water, the see-through dither).</summary>
    public LitFeatures Features(int kind) => _features[kind];

    /// <summary>Whether any outlined mesh is in view this frame.</summary>
    public bool HasOutlined { get; private set; }

    /// <summary>Whether a material draws see-through (after the opaque meshes, without writing depth).</summary>
    public static bool IsTransparent(Material material) => material.Color.A < 0.999f;

    /// <summary>
    /// Sorts the frame's meshes. <paramref name="skinning"/>: skinned characters are drawn this frame, so their
    /// rigid stand-ins are left out. Casters out of the view within <paramref name="shadowReach"/> metres of
    /// <paramref name="shadowFocus"/> (the shadow map's middle; 0: no map) join the <see cref="ShadowOnly"/> kind.
    /// </summary>
    public void Build(RenderRegistry registry, in ViewVolume view, int quality, bool skinning, Vector3 shadowFocus = default, float shadowReach = 0f)
    {
        foreach (var g in _groups) g.Count = 0;
        Array.Clear(_features);
        HasOutlined = false;
        foreach (var mesh in registry.Meshes)
        {
            var material = mesh.Material;
            int shape = (int)mesh.Shape;
            if (material is null || material.Color.A <= 0f || (uint)shape >= Shapes) continue;
            if (skinning && mesh.StandsInFor is { } skinned && skinned.IsActiveAndEnabled && skinned.Mesh is not null) continue;
            var world = mesh.WorldMatrix;
            var centre = world.Translation;
            float ax = new Vector3(world.M11, world.M12, world.M13).Length();
            float ay = new Vector3(world.M21, world.M22, world.M23).Length();
            float az = new Vector3(world.M31, world.M32, world.M33).Length();
            var h = HalfExtents[shape];
            float bound = (h.X * ax) + (h.Y * ay) + (h.Z * az);
            if (!view.Sees(centre, bound))
            {
                // Beside the view, a caster within the map's square (its corners are 1.42 half-widths out) may
                // still throw its shadow into the picture: the map gets it at the coarsest level.
                float near = shadowReach * 1.42f + bound;
                if (shadowReach > 0f && mesh.CastsShadow && !IsTransparent(material) && !material.Unlit && Vector3.DistanceSquared(centre, shadowFocus) < near * near)
                    _groups[Index(shape, 0, ShadowOnly)].Add(new MeshInstance(world, Vector4.Zero, Vector4.Zero));
                continue;
            }

            int level = 0;
            if (PrimitiveMeshes.IsRound(mesh.Shape))
            {
                // The round outline of a sphere is its widest axis; of a capsule or a cylinder, its cross-section.
                float radius = 0.5f * MathF.Max(MathF.Max(ax, az), mesh.Shape == PrimitiveShape.Sphere ? ay : 0f);
                level = PrimitiveMeshes.LevelFor(view.Pixels(centre, radius), quality);
            }
            var c = material.Color;
            var e = material.Emission;
            int kind = IsTransparent(material) ? Transparent : mesh.Outlined && !material.Unlit ? Outlined : mesh.CastsShadow ? Opaque : Receiver;
            HasOutlined |= kind == Outlined;
            // The shader reads the fourth emission component as 0 lit, 1 unlit, 2 lit with a rim, 3 rippling water.
            float flag = material.Unlit ? 1f : kind == Outlined ? 2f : material.Rippling ? 3f : 0f;
            _features[kind] |= (flag == 2f ? LitFeatures.Rim : 0) | (flag == 3f ? LitFeatures.Water : 0) | (mesh.SeeThrough > 0f ? LitFeatures.SeeThrough : 0);
            _groups[Index(shape, level, kind)].Add(new MeshInstance(world, new(c.R, c.G, c.B, c.A), new(e.R, e.G, e.B, flag), mesh.SeeThrough));
        }
    }

    private static int Index(int shape, int level, int kind) => (((shape * Kinds) + kind) * Levels) + level;

    private sealed class InstanceList
    {
        private MeshInstance[] _items = new MeshInstance[64];
        public int Count;

        public ReadOnlySpan<MeshInstance> Span => _items.AsSpan(0, Count);

        public void Add(in MeshInstance instance)
        {
            if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
            _items[Count++] = instance;
        }
    }
}
