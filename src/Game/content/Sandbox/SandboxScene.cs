/*
 * Fills a world with a small demo scene made entirely in code. Register hands Build to the world's
 * scene registry under Name, and Build creates the camera, light, ground, steppers, capsule and
 * run counter as separate objects without a common parent. It keeps no references to them, so
 * hopping, colour changes and run counting are left to the components it attaches.
 */
using System.Numerics;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Sandbox;

/// <summary>
/// A scene that shows the engine at work: objects moved by timed routines and delayed calls, a light, a label
/// with the frame count and a run counter kept in the preferences store.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 6, -12);
        // Aims from the position set on the line before, so swapping the two would leave the
        // camera at the wrong angle.
        camera.Transform.LookAt(new Vector3(0, 1, 0));

        var sun = world.CreateObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(50, 30, 0);

        var ground = world.CreateObject("Ground");
        var groundMesh = ground.AddComponent<MeshRenderer>();
        groundMesh.Shape = PrimitiveShape.Plane;
        groundMesh.Size = new Vector3(3, 1, 3);
        groundMesh.Material = new Material(new Color(0.36f, 0.6f, 0.32f));

        for (int i = 0; i < 5; i++)
        {
            var cube = world.CreateObject($"Stepper {i}");
            var mesh = cube.AddComponent<MeshRenderer>();
            // Alternates by parity: i = 0, 2 and 4 are boxes, 1 and 3 are spheres.
            mesh.Shape = i % 2 == 0 ? PrimitiveShape.Box : PrimitiveShape.Sphere;
            mesh.Material = new Material(SandboxPalette.Colour(i));
            mesh.CastsBlobShadow = true;
            cube.Transform.Position = new Vector3((i - 2) * 2.5f, 0.5f, 0);
            var stepper = cube.AddComponent<RoutineStepper>();
            // Gives each stepper its own phase, 0, 0.15, 0.3, 0.45 and 0.6 from left to right.
            stepper.Phase = i * 0.15f;
        }

        var spinner = world.CreateObject("Spinner");
        var spinMesh = spinner.AddComponent<MeshRenderer>();
        spinMesh.Shape = PrimitiveShape.Capsule;
        spinMesh.Material = new Material(new Color(0.95f, 0.95f, 0.98f), new Color(0.1f, 0.1f, 0.15f));
        spinner.Transform.Position = new Vector3(0, 1, 4);
        spinner.AddComponent<DelayedColourCycler>();

        world.CreateObject("Run Counter").AddComponent<RunCounter>();
    }
}
