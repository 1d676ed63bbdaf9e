namespace MilkBrawl.Game.Difficulty;

/// <summary>
/// The values one fight rule may take, from <see cref="Min"/> to <see cref="Max"/> inclusive, and the value it has
/// under the game's own rules (<see cref="Normal"/>). A slider offers this range; a stored value outside it reads as
/// <see cref="Normal"/>.
/// </summary>
public readonly record struct FightRuleRange(float Min, float Max, float Normal)
{
    /// <summary>True when <paramref name="value"/> is finite and inside the range.</summary>
    public bool Contains(float value) => float.IsFinite(value) && value >= Min && value <= Max;

    /// <summary><paramref name="value"/> held inside the range; a value that is not a number gives <see cref="Normal"/>.</summary>
    public float Clamp(float value) => float.IsNaN(value) ? Normal : Math.Clamp(value, Min, Max);
}
