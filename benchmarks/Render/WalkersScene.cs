using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;

namespace MilkBrawl.Benchmarks.Render;

/// <summary>
/// The park with the player in the middle and <paramref name="walkers"/> thugs walking in place on rings around
/// them, facing in, seen from behind and above the player as in a fight: the crowd the enemies will make.
/// </summary>
internal sealed class WalkersScene(int walkers) : IRenderScene
{
    private const float FirstRing = 2.5f, RingGap = 1.2f, Spacing = 1.1f;

    public string Name => $"render-walkers-{walkers}";

    public void Build(World world)
    {
        ParkArena.Build(world);
        var catalog = new CharacterCatalog();
        var player = world.Instantiate(catalog.Entries[0].Template, new Vector3(0f, 0f, -6f), Quaternion.Identity);
        var centre = player.Transform.Position;

        int placed = 0;
        for (float radius = FirstRing; placed < walkers; radius += RingGap)
        {
            int onRing = Math.Max(6, (int)(MathF.Tau * radius / Spacing));
            for (int i = 0; i < onRing && placed < walkers; i++, placed++)
            {
                float angle = (i + (0.5f * (radius / RingGap))) * MathF.Tau / onRing;
                var at = centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
                var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle + MathF.PI);
                // Thugs take turns among the three looks, so materials differ as they do in a wave.
                var thug = world.Instantiate(catalog.Entries[1 + (placed % 3)].Template, at, facing);
                // Root motion is off, so the walk plays on the spot; each starts at its own phase.
                thug.GetComponent<Animator>()?.Play("Walk", 0, (placed * 0.37f) % 1f);
            }
        }

        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = centre + new Vector3(0f, 7f, -9f);
        camera.Transform.LookAt(centre + new Vector3(0f, 1f, 2f));
    }
}
