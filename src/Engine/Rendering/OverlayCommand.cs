namespace MilkBrawl.Engine.Rendering;

/// <summary>One overlay rectangle (when <see cref="Text"/> is null) or line of text (height = font size), in window pixels.</summary>
public readonly record struct OverlayCommand(float X, float Y, float Width, float Height, Color Color, string? Text);
