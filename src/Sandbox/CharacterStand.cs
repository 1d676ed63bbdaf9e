using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Content.Characters;

namespace MilkBrawl.Sandbox;

/// <summary>One character standing on the characters station, with the states it can be shown in.</summary>
public sealed record CharacterStand(CharacterEntry Entry, GameObject Root, Animator Animator, CharacterEventReceiver Events, StateChoice[] States);
