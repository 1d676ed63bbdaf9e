namespace MilkBrawl.Game.Content.Characters;

/// <summary>What a character's face shows.</summary>
public enum FaceExpression
{
    /// <summary>Eyes open, brows level, mouth shut.</summary>
    Neutral,
    /// <summary>Eyes shut for a moment.</summary>
    Blink,
    /// <summary>Narrowed eyes, brows drawn down toward the nose, a tight wide mouth: attacking.</summary>
    Determined,
    /// <summary>Eyes squeezed shut, brows up, mouth open: just struck.</summary>
    Hurt,
    /// <summary>Eyes shut, brows up, mouth hanging open: down and out.</summary>
    KnockedOut,
}
