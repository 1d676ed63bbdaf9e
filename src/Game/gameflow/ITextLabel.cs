namespace MilkBrawl.Game.Gameflow;

/// <summary>A component that shows one line of text: the game flow writes labels only through this.</summary>
public interface ITextLabel
{
    string Text { get; set; }

    /// <summary>
    /// Shows <paramref name="text"/> with its null-terminated UTF-8 bytes, kept by the caller, so a label cycling
    /// through a fixed set of texts (a countdown) never encodes again. Labels that cannot use the bytes just show the text.
    /// </summary>
    void SetText(string text, byte[] utf8) => Text = text;
}
