using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Game.Content.Effects;

/// <summary>Starts and stops effects made from <see cref="EffectTemplates"/>.</summary>
public static class EffectSpawner
{
    /// <summary>
    /// Creates the effect at a world pose (under <paramref name="parent"/> when it should follow a character) and
    /// returns its root, or null with a warning when there is no template. A non-finite pose falls back to the
    /// parent's origin (or the world origin) and identity, with a warning.
    /// </summary>
    public static GameObject? Play(World world, ObjectTemplate? template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (template is null)
        {
            world.Log.Warning("An effect was asked for without a template; nothing is shown.");
            return null;
        }
        if (!float.IsFinite(position.X + position.Y + position.Z))
        {
            world.Log.Warning($"Effect '{template.Name}' was asked for at {position}; it plays at {(parent is null ? "the origin" : parent.Name)} instead.");
            position = parent?.Position ?? Vector3.Zero;
        }
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-6f) rotation = Quaternion.Identity;
        return world.Instantiate(template, position, Quaternion.Normalize(rotation), parent);
    }

    /// <summary>Stops a playing effect (see <see cref="VisualEffect.Stop"/>); false when it is gone or not an effect.</summary>
    public static bool Stop(GameObject? effect)
    {
        if (!effect.IsAlive() || effect.GetComponent<VisualEffect>() is not { } root) return false;
        root.Stop();
        return true;
    }
}
