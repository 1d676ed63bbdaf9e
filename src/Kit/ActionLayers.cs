namespace MilkBrawl.Kit;

/// <summary>
/// Animator layers on which the kit's animated actions play: layer 7 plus the body part. A player controller
/// keeps these indices free for actions (weight 0 until an action fades its layer in).
/// </summary>
public static class ActionLayers
{
    /// <summary>The first action layer; an action on body part p plays on <c>First + p</c>.</summary>
    public const int First = 7;
    public const int RightArm = First;
    public const int BothArms = First + 1;
    public const int FullBody = First + 2;
    public const int Legs = First + 3;
    public const int Torso = First + 4;

    /// <summary>The state every action layer rests in between actions: it plays nothing.</summary>
    public const string EmptyState = "Empty";
}
