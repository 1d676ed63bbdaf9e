/*
 * Builds the two collectable pickups from one routine, with a flag choosing the milk or the coin
 * look, effect and sound. The root holds what must stay still: the trigger, the collecting
 * component and the glints. A child object holds the meshes, and PickupSpin moves that child
 * alone.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Effects;
using MilkBrawl.Game.Content.Sounds;

namespace MilkBrawl.Game.Content.Pickups;

/// <summary>
/// The arena pickups: a spinning gold coin (dollars) and a milk bottle, each with a trigger the player walks
/// into, the sparkle and the sound already made for them.
/// </summary>
public static class PickupTemplates
{
    public const float TriggerRadius = 0.75f;

    public static readonly ObjectTemplate Dollar = new("Dollar Pickup", root => Build(root, milk: false));
    public static readonly ObjectTemplate Milk = new("Milk Pickup", root => Build(root, milk: true));

    private static void Build(GameObject root, bool milk)
    {
        var world = root.World;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        // With the 0.75 radius, the sphere reaches from 0.05 below the root's origin to 1.45 above
        // it.
        trigger.Center = new Vector3(0f, 0.7f, 0f);
        var pickup = root.AddComponent<GetObject>();
        pickup.isMilk = milk;
        pickup.CollectEffect = milk ? EffectTemplates.MilkPickup : EffectTemplates.CoinPickup;
        // The sound is looked up while the pickup is built, so GameSounds must be in the world by
        // then.
        pickup.CollectSound = world.GetSystem<GameSounds>().Get(milk ? SoundNames.MilkPickup : SoundNames.CoinPickup);

        var visual = world.CreateObject("Visual", root.Transform);
        // PickupSpin overwrites this object's local position and rotation every frame, so each
        // part's height goes in its mesh offset; a height set on the object itself would be lost.
        visual.AddComponent<PickupSpin>();
        if (milk)
        {
            Mesh(visual, PrimitiveShape.Cylinder, new Color(0.97f, 0.97f, 0.95f), new Vector3(0, 0.7f, 0), new Vector3(0.32f, 0.4f, 0.32f)).CastsBlobShadow = true;
            Mesh(visual, PrimitiveShape.Cylinder, new Color(0.97f, 0.97f, 0.95f), new Vector3(0, 1.18f, 0), new Vector3(0.16f, 0.12f, 0.16f));
            Mesh(visual, PrimitiveShape.Cylinder, new Color(0.2f, 0.45f, 0.95f), new Vector3(0, 1.33f, 0), new Vector3(0.18f, 0.05f, 0.18f));
            // Slightly wider than the body (0.335 against 0.32), so the blue band shows outside it
            // instead of being buried.
            Mesh(visual, PrimitiveShape.Cylinder, new Color(0.2f, 0.45f, 0.95f), new Vector3(0, 0.72f, 0), new Vector3(0.335f, 0.12f, 0.335f));
        }
        else
        {
            // The quarter turn about X stands the disc on its edge, so the spin about Y shows its
            // face and rim in turn.
            Mesh(visual, PrimitiveShape.Cylinder, Color.FromHex("#FFD23F"), new Vector3(0, 0.8f, 0), new Vector3(0.6f, 0.06f, 0.6f), Rotations.Euler(90, 0, 0)).CastsBlobShadow = true;
            Mesh(visual, PrimitiveShape.Box, Color.FromHex("#C98E00"), new Vector3(0, 0.8f, 0.07f), new Vector3(0.1f, 0.34f, 0.02f));
        }
        Glints(root, milk ? new Color(0.8f, 0.9f, 1f, 0.95f) : new Color(1f, 0.93f, 0.55f, 0.95f));
    }

    /// <summary>A few small twinkles coming and going round the pickup, so it catches the eye on the ground from afar.</summary>
    private static void Glints(GameObject root, Color colour) => EffectParts.Emitter(root, "Glints", new Vector3(0f, 0.85f, 0f), new ParticleSystem
    {
        EmissionRate = 3.5f, MaxParticles = 4, MinLifetime = 0.3f, MaxLifetime = 0.45f, MinSpeed = 0f, MaxSpeed = 0.15f,
        Direction = Vector3.UnitY, SpreadAngle = 60f, EmitRadius = 0.32f,
        StartColor = colour, EndColor = colour.WithAlpha(0f), StartSize = 0.16f, EndSize = 0.02f, Additive = true,
    });

    /// <summary>
    /// Each call adds another renderer to the same object, with its own material; the renderer is
    /// returned so the caller can turn on the blob shadow for one part.
    /// </summary>
    private static MeshRenderer Mesh(GameObject go, PrimitiveShape shape, Color colour, Vector3 offset, Vector3 size, Quaternion? rotation = null)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(colour);
        r.LocalOffset = offset;
        r.Size = size;
        r.LocalRotation = rotation ?? Quaternion.Identity;
        return r;
    }
}
