using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// Keeps its object (the overhead camera) directly above <see cref="player"/> at <see cref="Height"/> metres,
/// after every per-frame update; the rotation it was placed with is left alone.
/// </summary>
public sealed class CameraLock : Behaviour
{
    public const float Height = 40.0f;

    public GameObject? player;

    protected override void LateUpdate()
    {
        if (!player.IsAlive()) return;
        var p = player.Transform.Position;
        Transform.Position = new(p.X, Height, p.Z);
    }
}
