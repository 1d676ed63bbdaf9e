using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Game.Content.Pickups;

/// <summary>Turns and bobs a pickup's visual so it catches the eye; the trigger on the root stays put.</summary>
public sealed class PickupSpin : Behaviour
{
    public float DegreesPerSecond = 120f;
    public float BobHeight = 0.12f;
    public float BobPerSecond = 1.4f;

    private float _phase;

    protected override void Start() => _phase = World.Random.Range(0f, MathF.Tau);

    protected override void Update()
    {
        float t = Time.Time;
        Transform.LocalRotation = Rotations.Euler(0f, Mathf.Repeat(t * DegreesPerSecond, 360f), 0f);
        Transform.LocalPosition = new Vector3(0f, BobHeight * MathF.Sin(_phase + (t * BobPerSecond * MathF.Tau)), 0f);
    }
}
