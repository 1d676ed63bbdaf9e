using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Kit.Combat;

/// <summary>Where a world point appears on screen through a camera, as the renderer draws it (perspective, vertical field of view, +Z forward).</summary>
public static class ScreenProjection
{
    /// <summary>
    /// The pixel (from the top left of the <paramref name="screen"/>) at which <paramref name="world"/> appears
    /// through <paramref name="camera"/>; false for points behind the near plane or non-finite input.
    /// </summary>
    public static bool TryWorldToScreen(Camera camera, Screen screen, Vector3 world, out Vector2 pixel)
    {
        pixel = default;
        var pose = camera.Transform;
        Vector3 local = Vector3.Transform(world - pose.Position, Quaternion.Conjugate(pose.Rotation));
        float near = MathF.Max(0.01f, camera.NearClip);
        if (!(local.Z >= near)) return false;
        float tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * (MathF.PI / 360f));
        float aspect = screen.Width / (float)screen.Height;
        float ndcX = local.X / (local.Z * tanHalf * aspect);
        float ndcY = local.Y / (local.Z * tanHalf);
        if (!float.IsFinite(ndcX) || !float.IsFinite(ndcY)) return false;
        pixel = new Vector2((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height);
        return true;
    }
}
