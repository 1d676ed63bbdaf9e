using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Rendering;

/// <summary>A directional light shining along its object's +Z. The renderer uses the brightest enabled one.</summary>
public sealed class Light : Behaviour
{
    /// <summary>The light's colour, multiplied by <see cref="Intensity"/>.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    /// <summary>Brightness multiplier, 0 for off; negative counts as 0. The brightest enabled light (intensity times colour) is used.</summary>
    public float Intensity { get; set; } = 1f;

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Lights.Add(this);
    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Lights.Remove(this);
}
