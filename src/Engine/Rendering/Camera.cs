using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Rendering;

/// <summary>A perspective camera looking along its object's +Z. The enabled camera with the highest depth draws.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 300f;
    public Color Background { get; set; } = new(0.55f, 0.72f, 0.9f);
    public float Depth { get; set; }

    /// <summary>A world-space offset added to the drawn position only (camera shake); gameplay reads the true pose.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>The enabled camera with the highest depth in the world, or null.</summary>
    public static Camera? Main(Runtime.World world)
    {
        Camera? best = null;
        foreach (var c in world.GetSystem<RenderRegistry>().Cameras)
            if (best is null || c.Depth > best.Depth) best = c;
        return best;
    }

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Cameras.Add(this);
    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Cameras.Remove(this);
}
