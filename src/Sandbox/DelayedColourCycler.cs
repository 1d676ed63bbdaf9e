using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Sandbox;

/// <summary>Turns every frame and changes colour through a repeating delayed call by name.</summary>
public sealed class DelayedColourCycler : Behaviour
{
    private int _index;
    private MeshRenderer? _mesh;

    /// <summary>How many colour changes have happened.</summary>
    public int Changes { get; private set; }

    protected override void Start()
    {
        _mesh = GetComponent<MeshRenderer>();
        InvokeRepeating(nameof(NextColour), 0.5f, 0.75f);
    }

    protected override void Update() => Transform.Rotation *= Rotations.Euler(0, 90f * Time.DeltaTime, 20f * Time.DeltaTime);

    private void NextColour()
    {
        Changes++;
        if (_mesh is not null) _mesh.Material.Color = SandboxPalette.Colour(++_index);
    }
}
