using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Autoplay;
using MilkBrawl.Game.Content.Pickups;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Difficulty;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Options;
using MilkBrawl.Kit.Cameras;
using MilkBrawl.Kit.Character;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// Puts the player into a gameplay scene: the player at the arena's start facing its centre, the third-person
/// camera on the main camera, the overhead camera that <see cref="CameraLock"/> keeps above the player for the
/// minimap, the hit feel, the health bar, minimap and touch controls on the HUD, F9 screenshots, the placed
/// pickups and the drop of a pickup when an enemy dies. The player's death runs the scene's death flow.
/// </summary>
public static class GameplayPlayer
{
    // Top left under the milk and dollar counters: clear of the banner, the wave label and the boss bar at the top
    // centre, and of the skill and touch controls along the bottom.
    public static readonly UiPlace HealthBarPlace = UiPlace.At(0f, 1f, 560f, 52f, 53f, -262f);
    public static readonly UiPlace MinimapPlace = UiPlace.At(1f, 1f, 330f, 330f, -40f, -130f);

    public static GameObject Add(World world, Camera camera, GameObject canvas, QorGameManager game, PlayerDeathFlow death, GameplayLook look)
    {
        var start = ArenaInfo.Find(world)?.PlayerStart ?? Vector3.Zero;
        var facing = -start.Flat();
        var player = PlayerCharacter.Spawn(world, start, facing.LengthSquared() > 1e-4f ? Rotations.LookRotation(Vector3.Normalize(facing)) : Quaternion.Identity);
        var health = player.GetComponent<CharacterHealth>()!;
        // The player's attack scheduler is placed with it, so the difficulty sets its pace.
        player.AddComponent<VantorAIEnemyManager>();
        game.OnWaveCleared.AddListener(player.AddComponent<FightRulesDirector>().WaveCleared);
        health.OnDeath.AddListener(death.OnPlayerDeath);
        player.GetComponent<CharacterController>()!.CameraTransform = camera.Transform;

        world.GetSystem<CameraOptions>().Bind();
        var view = camera.GameObject.AddComponent<ThirdPersonCamera>();
        view.Target = player.Transform;
        // Fighters never pull the camera in (they fade): only the arena's bounds block it.
        view.ObstacleMask = ~((1 << ThugAi.PlayerLayer) | (1 << ThugAi.EnemyLayer));
        camera.GameObject.AddComponent<CursorLock>().Game = game;
        CombatContent.Apply(world, camera);

        var overheadObject = world.CreateObject("Minimap Camera");
        var overhead = overheadObject.AddComponent<Camera>();
        overhead.Depth = -10f; // never the main view
        overheadObject.Transform.SetPositionAndRotation(new Vector3(start.X, CameraLock.Height, start.Z), Rotations.Euler(90f, 0f, 0f));
        overheadObject.AddComponent<CameraLock>().player = player;

        PlayerHud.AddHealthBar(canvas, health, HealthBarPlace);
        PlayerHud.AddComboHud(canvas, player.AddComponent<FightTally>(), HealthBarPlace);
        PlayerHud.AddMinimap(canvas, player.Transform, MinimapPlace);
        var skillButtons = SkillHud.Add(canvas, player.GetComponent<SkillOneAbility>()!, game);
        PlayerHud.AddTouchControls(canvas, game.btnSkillHeal as VirtualButton, skillButtons.MagicShot, skillButtons.Ultimate);

        game.GameObject.AddComponent<CaptureMe>();
        var dropper = game.GameObject.AddComponent<PickupDropper>();
        dropper.DropChance = look.PickupDropChance;
        dropper.DollarPickup = PickupTemplates.Dollar;
        dropper.MilkPickup = PickupTemplates.Milk;
        foreach (var at in look.DollarSpots) world.Instantiate(PickupTemplates.Dollar, at, Quaternion.Identity);
        foreach (var at in look.MilkSpots) world.Instantiate(PickupTemplates.Milk, at, Quaternion.Identity);
        if (world.GetSystem<AutoplaySwitch>().Enabled) player.AddComponent<AutoplayBot>();
        return player;
    }
}
