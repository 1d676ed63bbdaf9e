using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// How a landed hit feels: the spark and sound it makes, how long it stops time, how the struck body flashes, and
/// how a heavy hit shakes the camera. The world's defaults live in <see cref="CombatFeel.Defaults"/>; a hit-box or
/// projectile may carry its own. Empty templates and clips simply show or play nothing.
/// </summary>
public sealed class HitFeelSettings
{
    /// <summary>Effect created where a normal hit lands, its forward (+Z) pointing back toward the attacker.</summary>
    public ObjectTemplate? HitEffect { get; set; }

    /// <summary>Effect of a heavy hit; falls back to <see cref="HitEffect"/> when empty.</summary>
    public ObjectTemplate? HeavyHitEffect { get; set; }

    /// <summary>Sound of a normal hit.</summary>
    public AudioClip? HitSound { get; set; }

    /// <summary>Sound of a heavy hit; falls back to <see cref="HitSound"/> when empty.</summary>
    public AudioClip? HeavyHitSound { get; set; }

    /// <summary>Volume of the hit sounds, 0 to 1.</summary>
    public float SoundVolume { get; set; } = 1f;

    /// <summary>Sound of a blow refused by what it struck (a rolling or guarded character); none plays nothing.</summary>
    public AudioClip? BlockedSound { get; set; }

    /// <summary>Sound of a hit window that closes without striking anything; none plays nothing.</summary>
    public AudioClip? MissSound { get; set; }

    /// <summary>Frames a normal hit of <see cref="ReferenceDamage"/> holds time at <see cref="HitStopTimeScale"/> (0 for none).</summary>
    public int HitStopFrames { get; set; } = 4;

    /// <summary>Frames a heavy hit of <see cref="ReferenceDamage"/> holds time at <see cref="HitStopTimeScale"/>.</summary>
    public int HeavyHitStopFrames { get; set; } = 8;

    /// <summary>Frames a hit of <see cref="StruckPlayerReferenceDamage"/> on the player holds time.</summary>
    public int StruckPlayerHitStopFrames { get; set; } = 6;

    /// <summary>
    /// Damage of a typical blow of the player: hit-stops, kicks and knock-backs scale with damage / this, between
    /// 0.6 and 2, so a light jab stops time less than a full kick and a skill more.
    /// </summary>
    public float ReferenceDamage { get; set; } = 15f;

    /// <summary>Damage of a typical enemy blow on the player, used the same way for hits on the player.</summary>
    public float StruckPlayerReferenceDamage { get; set; } = 5f;

    /// <summary>Metres the camera is kicked along the blow by a heavy hit of the player (at reference damage).</summary>
    public float HeavyCameraKick { get; set; } = 0.12f;

    /// <summary>Metres the camera is kicked along the blow when the player is struck (at reference damage).</summary>
    public float StruckCameraKick { get; set; } = 0.16f;

    /// <summary>Metres per second a normal hit pushes the struck body along the blow.</summary>
    public float KnockBackSpeed { get; set; } = 1.6f;

    /// <summary>Metres per second a heavy hit pushes the struck body (enemies it knocks out fall as ragdolls instead).</summary>
    public float HeavyKnockBackSpeed { get; set; } = 3.5f;

    /// <summary>Seconds a knock-back lasts, easing out.</summary>
    public float KnockBackSeconds { get; set; } = 0.15f;

    /// <summary>Time scale during a hit-stop (0.05: time nearly stands still).</summary>
    public float HitStopTimeScale { get; set; } = 0.05f;

    /// <summary>Real seconds the struck body glows (0 for no flash).</summary>
    public float FlashSeconds { get; set; } = 0.1f;

    /// <summary>The glow added to the struck body's materials while it flashes.</summary>
    public Color FlashColor { get; set; } = new(1f, 0.85f, 0.7f);

    /// <summary>The camera shake of a heavy hit; null for none.</summary>
    public ShakeSettings? HeavyShake { get; set; } = new(Speed: 3f, Duration: 0.3f, StartIntensity: 8f, EndIntensity: 1f, MaxRotationAngle: 3f, Intensity: 1f);
}

/// <summary>One camera shake: see <see cref="Shaker.Shake(float, float, float, float, float, float)"/> for the meaning of each value.</summary>
public readonly record struct ShakeSettings(float Speed, float Duration, float StartIntensity, float EndIntensity, float MaxRotationAngle, float Intensity);
