using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Kit.Cameras;

// The see-through fade's state, and what the debug overlay (F3) shows of the camera.
public sealed partial class ThirdPersonCamera
{
    private static readonly Color ArmColor = new(1f, 0.9f, 0.2f), BlockedColor = new(1f, 0.2f, 0.2f), FadedColor = new(0.3f, 0.9f, 1f), TellColor = new(1f, 0.45f, 0.1f);
    private readonly OccluderFade _fade = new();
    private RenderRegistry? _registry;

    /// <summary>The see-through fade of what stands between the lens and the player (its timings can be tuned).</summary>
    public OccluderFade Fade => _fade;

    /// <summary>
    /// The arm from the orbit point to the lens (yellow), where a bound blocked it this frame (red), the meshes
    /// drawn see-through (cyan boxes) and lines to threats winding up (orange).
    /// </summary>
    public void DrawDebug(DebugDraw draw)
    {
        if (!IsActiveAndEnabled) return;
        var lens = Transform.Position;
        draw.Line(_pivot, lens, ArmColor);
        draw.WireSphere(lens, CollisionRadius, ArmColor, 8);
        for (int i = 0; i < _blockedCount; i++) draw.WireSphere(_blocked[i], 0.15f, BlockedColor, 8);
        foreach (var mesh in _fade.Fading)
            if (mesh.IsAlive()) draw.WireBox(mesh.WorldMatrix, PrimitiveSegment.HalfExtents(mesh.Shape), FadedColor);
        for (int i = 0; i < _markerCount; i++)
            if (_markers[i].Threat.Body is { } body && body.IsAlive()) draw.Line(_pivot, body.Position + new Vector3(0f, 1.2f, 0f), TellColor);
    }
}
