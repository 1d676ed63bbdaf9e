/*
 * Marks a callback as enter or exit.
 */
namespace MilkBrawl.Engine.Animation;

/// <summary>
/// A default value is 0, so it reads as Enter.
/// </summary>
internal enum CallbackKind : byte { Enter, Exit }
