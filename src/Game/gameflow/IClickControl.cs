namespace MilkBrawl.Game.Gameflow;

/// <summary>A pressable control: clicks reach its listeners only while it is interactable.</summary>
public interface IClickControl
{
    bool Interactable { get; set; }

    void AddClickListener(Action listener);
}
