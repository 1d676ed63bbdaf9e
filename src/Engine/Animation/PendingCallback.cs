namespace MilkBrawl.Engine.Animation;

/// <summary>A state behaviour call waiting for the animator's next callback pass.</summary>
internal readonly record struct PendingCallback(CallbackKind Kind, int Layer, int State, float NormalizedTime);
