using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Rendering;

/// <summary>A perspective camera looking along its object's +Z. The enabled camera with the highest depth draws.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Distance in metres to the near clipping plane; must be positive and below <see cref="FarClip"/>.</summary>
    public float NearClip { get; set; } = 0.1f;
    /// <summary>Distance in metres beyond which nothing is drawn.</summary>
    public float FarClip { get; set; } = 300f;
    /// <summary>The colour the frame is cleared to before drawing.</summary>
    public Color Background { get; set; } = new(0.55f, 0.72f, 0.9f);
    /// <summary>Priority among enabled cameras: the highest draws (see <see cref="Main"/>); ties go to the camera created first.</summary>
    public float Depth { get; set; }

    /// <summary>A world-space offset added to the drawn position only (camera shake); gameplay reads the true pose.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>
    /// A second world-space offset added to the drawn position only: the gameplay camera's kick on hits, kept apart
    /// from <see cref="ShakeOffset"/> so a shake and a kick add up instead of overwriting each other.
    /// </summary>
    public Vector3 KickOffset { get; set; }

    /// <summary>What the renderer adds to the camera's position: <see cref="ShakeOffset"/> plus <see cref="KickOffset"/>, or zero when that is not finite.</summary>
    public Vector3 DrawnOffset
    {
        get
        {
            var o = ShakeOffset + KickOffset;
            return float.IsFinite(o.X + o.Y + o.Z) ? o : Vector3.Zero;
        }
    }

    /// <summary>The enabled camera with the highest depth in the world, or null.</summary>
    public static Camera? Main(Runtime.World world)
    {
        Camera? best = null;
        foreach (var c in world.GetSystem<RenderRegistry>().Cameras)
            if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.InstanceId < best.InstanceId)) best = c;
        return best;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Cameras.Add(this);
    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Cameras.Remove(this);
}
