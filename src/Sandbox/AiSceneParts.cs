using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Ai.Lens;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Kit;

namespace MilkBrawl.Sandbox;

/// <summary>What the AI test scenes share: a stand-in for the player and bare thugs (the AI alone, no health or hit-boxes).</summary>
internal static class AiSceneParts
{
    /// <summary>A character of the catalogue tagged and layered as the player, with a body the thugs can see and reach.</summary>
    public static GameObject StandIn(World world, CharacterCatalog catalog, Vector3 at, Quaternion facing)
    {
        var player = world.Instantiate(catalog.Entries[0].Template, at, facing);
        player.Tag = ThugAi.PlayerTag;
        player.Layer = ThugAi.PlayerLayer;
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        return player;
    }

    /// <summary>A thug of the catalogue with the full AI only; <paramref name="configure"/> runs before it wakes.</summary>
    public static ObjectTemplate Thug(CharacterCatalog catalog, string character, Action<VantorAI>? configure = null)
    {
        var entry = catalog.Find(character)!;
        return new ObjectTemplate(character, root =>
        {
            root.Tag = KitTags.Enemy;
            var rig = HumanoidBuilder.Build(root, entry.Description, entry.Controller);
            var ai = ThugAi.Build(root, rig);
            configure?.Invoke(ai);
        });
    }

    /// <summary>A bare thug of <paramref name="character"/> placed at <paramref name="at"/>; <paramref name="configure"/> runs before it wakes.</summary>
    public static VantorAI Spawn(World world, CharacterCatalog catalog, string character, Vector3 at, Action<VantorAI>? configure = null)
    {
        VantorAI? ai = null;
        var template = Thug(catalog, character, built =>
        {
            ai = built;
            configure?.Invoke(built);
        });
        world.Instantiate(template, at, Quaternion.Identity);
        return ai!;
    }

    /// <summary>A leader on patrol at <paramref name="at"/> with two henchmen behind it, following it until they fight.</summary>
    public static VantorAI Patrol(World world, CharacterCatalog catalog, Vector3 at)
    {
        var leader = Spawn(world, catalog, "Brawler", at);
        foreach (var offset in (ReadOnlySpan<Vector3>)[new(-1.5f, 0f, -2.5f), new(1.5f, 0f, -2.5f)])
            Spawn(world, catalog, "Punk", at + offset, ai => ThugAi.MakeCompanion(ai, leader.Transform));
        return leader;
    }

    /// <summary>The scene's camera, "Main Camera".</summary>
    public static GameObject Camera(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Engine.Rendering.Camera>();
        return camera;
    }

    /// <summary>
    /// Registers an AI show scene under <paramref name="name"/>: <paramref name="arena"/> builds its ground, then
    /// <paramref name="cast"/> places the stand-in, the camera and the thugs from one character catalogue.
    /// </summary>
    public static void Register(World world, string name, Action<World> arena, Action<World, CharacterCatalog> cast)
    {
        world.Scenes.Register(name, w =>
        {
            arena(w);
            cast(w, new CharacterCatalog());
        });
        // The show scenes are where the AI is watched: the lens starts shown in them.
        world.GetSystem<AiLens>().ShowByDefaultIn(name);
    }
}
