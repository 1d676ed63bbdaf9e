using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Effects;
using Xunit.Abstractions;
using EngineColor = MilkBrawl.Engine.Rendering.Color;

namespace MilkBrawl.Desktop.Tests;

public sealed class EffectsWindowTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The park with three fighters: the left one healing, the middle one having fired a magic shot that is now
    /// crossing to the right, the right one buffed; a coin and a milk bottle just picked up in front of them.
    /// The world is run to the chosen moment at a fixed step, then time is frozen so the picture shows that moment.
    /// </summary>
    private static World Scene(bool withEffects)
    {
        var world = WindowFixture.NewWorld();
        ParkArena.Build(world);
        var centre = ArenaInfo.Find(world)!.PlayerStart;
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = centre + new Vector3(0f, 2.8f, -6f);
        cam.Transform.LookAt(centre + new Vector3(0f, 1f, 2f));
        cam.AddComponent<Camera>().Background = EngineColor.Black;

        var left = Fighter(world, centre + new Vector3(-2.6f, 0f, 1.5f));
        var middle = Fighter(world, centre + new Vector3(0f, 0f, 3f));
        var right = Fighter(world, centre + new Vector3(2.6f, 0f, 1.5f));
        if (!withEffects) return world;

        var flight = Rotations.LookRotation(new Vector3(1f, 0f, -0.6f));
        GameObject? shot = null;
        world.Instantiate(EffectTemplates.BuffAura, right.Position, Quaternion.Identity, right);
        for (int frame = 0; frame < 40; frame++)
        {
            if (frame == 26) shot = world.Instantiate(EffectTemplates.MagicShot, middle.Position + new Vector3(0.5f, 1.2f, -0.3f), flight);
            if (frame == 10) world.Instantiate(EffectTemplates.Heal, left.Position, Quaternion.Identity, left);
            if (frame == 30) world.Instantiate(EffectTemplates.CoinPickup, centre + new Vector3(-1.2f, 0f, -1f), Quaternion.Identity);
            if (frame == 32) world.Instantiate(EffectTemplates.MilkPickup, centre + new Vector3(1.2f, 0f, -1f), Quaternion.Identity);
            if (shot is not null) shot.Transform.Position += Vector3.Transform(Vector3.UnitZ, flight) * (7f * Dt);
            world.Frame(Dt);
        }
        world.Time.TimeScale = 0f;
        return world;
    }

    private static Transform Fighter(World world, Vector3 at)
    {
        var body = world.CreateObject("Fighter");
        body.Transform.Position = at;
        var mesh = body.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Capsule;
        mesh.LocalOffset = new Vector3(0f, 0.9f, 0f);
        mesh.Size = new Vector3(0.7f, 0.9f, 0.7f);
        mesh.Material = new Material(EngineColor.FromHex("#F4F1E8"));
        mesh.CastsBlobShadow = true;
        return body.Transform;
    }

    /// <summary>Each effect's colour as it reaches the screen.</summary>
    private static readonly (string Look, Func<Raylib_cs.Color, bool> Match)[] Looks =
    [
        ("heal green", c => c.G > 235 && c.G > c.R + 45 && c.G > c.B + 45),
        ("magic glow", c => c.B > 235 && c.G > 180 && c.R < c.B - 50),
        ("buff crimson", c => c.R > 200 && c.G < 110 && c.B < 120),
        ("coin gold", c => c.R > 235 && c.G > 180 && c.B < 110),
    ];

    [SkippableFact]
    public void Effects_in_flight_over_the_park_show_their_own_colours()
    {
        WindowFixture.RequireDisplay(output);
        var picture = WindowFixture.Render(Scene(true), 2, keepAs: Path.Combine(Path.GetTempPath(), "milkbrawl-effects.png"));
        var plain = WindowFixture.Render(Scene(false), 2, keepAs: Path.Combine(Path.GetTempPath(), "milkbrawl-effects-none.png"));
        var failures = new List<string>();
        foreach (var (look, match) in Looks)
        {
            // Counted only where the bare park is not already that colour, so the pond cannot pass for magic.
            int count = 0;
            for (int y = 0; y < picture.Height; y++)
                for (int x = 0; x < picture.Width; x++)
                    if (match(picture[x, y]) && !match(plain[x, y])) count++;
            output.WriteLine($"{look}: {count} pixels");
            if (count < 60) failures.Add($"{look}: {count} pixels");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
