using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>One character of the catalog: what it looks like, the template that builds it and the controller it plays.</summary>
public sealed record CharacterEntry(string Name, CharacterDescription Description, ObjectTemplate Template, AnimatorController Controller);
