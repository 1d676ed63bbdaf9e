using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Gameflow.Support;

/// <summary>A label that remembers every distinct text it was given, in order.</summary>
public sealed class TestLabel : Behaviour, ITextLabel
{
    private string _text = "";

    public List<string> History { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            if (value != _text) History.Add(value);
            _text = value;
        }
    }
}
