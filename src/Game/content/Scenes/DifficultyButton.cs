using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Difficulty;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The level menu's difficulty control: its caption reads "DIFFICULTY: NORMAL" (or the chosen preset) and each
/// press moves to the next preset, Custom included, round to Story again. The caption follows changes made
/// elsewhere (the options screen) while the menu shows.
/// </summary>
public sealed class DifficultyButton : Behaviour
{
    private readonly List<Text> _captions = new(2);
    private FightSettings? _settings;

    protected override void Awake()
    {
        _settings = World.GetSystem<FightSettings>();
        GameObject.GetComponentsInChildren(_captions, includeInactive: true);
        GetComponent<Button>()?.OnClick.AddListener(Next);
    }

    protected override void OnEnable()
    {
        _settings!.Changed.AddListener(Show);
        Show();
    }

    protected override void OnDisable() => _settings?.Changed.RemoveListener(Show);

    /// <summary>Chooses the preset after the current one.</summary>
    public void Next()
    {
        var presets = Enum.GetValues<DifficultyPreset>();
        int at = Array.IndexOf(presets, _settings!.Preset);
        _settings.SetPreset(presets[(at + 1) % presets.Length]);
    }

    private void Show()
    {
        string text = "DIFFICULTY: " + FightSettings.StoredName(_settings!.Preset);
        foreach (var caption in _captions) caption.Value = text;
    }
}
