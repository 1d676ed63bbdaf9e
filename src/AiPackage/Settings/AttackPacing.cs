using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.AiPackage.Settings;

/// <summary>
/// The world's pace of enemy strikes, one per world (<c>World.GetSystem&lt;AttackPacing&gt;()</c>): a factor on every
/// move's wind-up, set by the game's difficulty. An attack takes its wind-up length when the agent starts closing in,
/// so a change never stretches or cuts one under way.
/// </summary>
public sealed class AttackPacing : EngineSystem
{
    private float _windUpScale = 1f;

    /// <summary>Factor on each <see cref="Behaviours.AttackMove.WindUp"/>, above 0 (1: as authored). Values that are not positive and finite are refused.</summary>
    public float WindUpScale
    {
        get => _windUpScale;
        set
        {
            if (float.IsFinite(value) && value > 0f) _windUpScale = value;
        }
    }

    /// <summary>
    /// When set, every wind-up flashes this colour instead of the attacker's own (a palette the player can tell
    /// apart whatever their colour vision); read as each flash lights, so a change shows at the next wind-up.
    /// </summary>
    public Engine.Rendering.Color? TelegraphColor { get; set; }

    /// <summary>The wind-up an agent holds for a move authored at <paramref name="windUp"/> seconds: scaled, never under <see cref="Behaviours.AttackMove.MinWindUp"/>.</summary>
    public float LeadFor(float windUp) => MathF.Max(windUp * _windUpScale, Behaviours.AttackMove.MinWindUp);
}
