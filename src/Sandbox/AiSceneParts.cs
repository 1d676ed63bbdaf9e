using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Ai;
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
}
