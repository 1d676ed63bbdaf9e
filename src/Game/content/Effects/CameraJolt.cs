using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Game.Content.Effects;

/// <summary>
/// Shakes the main camera once when the effect starts (a heavy blow, a stomp): full strength within a third of
/// <see cref="Range"/> of the camera, fading to nothing at <see cref="Range"/>. A camera without a
/// <see cref="CameraShake"/> is given one, so any camera can be jolted. A pooled copy jolts again each time it is
/// handed out.
/// </summary>
public sealed class CameraJolt : Behaviour, IPoolReset
{
    /// <summary>Offset amplitude in metres at full strength.</summary>
    public float Amplitude { get; set; } = 0.2f;

    /// <summary>Seconds the jolt takes to fade out.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Distance in metres from the camera beyond which the effect does not shake it.</summary>
    public float Range { get; set; } = 30f;

    protected override void Start() => Jolt();

    /// <inheritdoc/>
    public void ResetForReuse() => Jolt();

    private void Jolt()
    {
        var camera = Camera.Main(World);
        if (camera is null) return;
        float distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        float full = Range / 3f;
        float strength = distance <= full ? 1f : Math.Clamp((Range - distance) / (Range - full), 0f, 1f);
        strength *= World.GetSystem<MilkBrawl.Kit.Combat.CombatFeel>().MotionStrength;
        if (!(strength > 0f)) return;
        var shake = camera.GetComponent<CameraShake>() ?? camera.GameObject.AddComponent<CameraShake>();
        shake.Shake(Amplitude * strength, Duration);
    }
}
