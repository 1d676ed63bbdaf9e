using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Rendering;

/// <summary>A directional light shining along its object's +Z. The renderer uses the brightest enabled one.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Lights.Add(this);
    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Lights.Remove(this);
}
