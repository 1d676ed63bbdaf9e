namespace MilkBrawl.Game.Gameflow;

/// <summary>A component that shows one line of text: the game flow writes labels only through this.</summary>
public interface ITextLabel
{
    string Text { get; set; }
}
