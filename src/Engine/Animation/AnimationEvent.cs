using MilkBrawl.Engine.Routines;

namespace MilkBrawl.Engine.Animation;

/// <summary>
/// A call by name at a time in a clip: the animator sends <see cref="FunctionName"/> with <see cref="Argument"/> to
/// every behaviour of its object (<see cref="Core.GameObject.SendMessage(string, MessageArgument)"/>).
/// </summary>
/// <param name="Time">Seconds from the clip's start, within [0, length].</param>
public readonly record struct AnimationEvent(float Time, string FunctionName, MessageArgument Argument = default);
