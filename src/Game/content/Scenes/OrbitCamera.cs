using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>Circles its object around <see cref="Centre"/> on real time, looking at it: the menu's slow view of the arena.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 Centre;
    public float Radius = 27f;
    public float Height = 12f;
    public float DegreesPerSecond = 4f;
    public float StartDegrees = 200f;

    protected override void LateUpdate()
    {
        float angle = (StartDegrees + (World.Time.UnscaledTime * DegreesPerSecond)) * (MathF.PI / 180f);
        Transform.Position = Centre + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        Transform.LookAt(Centre + new Vector3(0f, 1.5f, 0f));
    }
}
