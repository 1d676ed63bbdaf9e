using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// A notice on the menu that progress cannot be saved, and why: shown while the preferences store reports a save
/// problem (a data folder that cannot be written), hidden otherwise. The game plays on with its values in memory;
/// the store has written the details to the log.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Title = "PROGRESS CANNOT BE SAVED: IT LASTS ONLY UNTIL YOU QUIT";
    /// <summary>Longest reason shown; the log holds the whole text.</summary>
    public const int MaxReasonLength = 110;

    /// <summary>The notice's box; shown while there is a problem.</summary>
    public GameObject? Panel;
    /// <summary>The line that says why.</summary>
    public ITextLabel? Reason;

    private string? _shown;

    /// <summary>Builds the notice, hidden, under <paramref name="parent"/> (near its bottom edge).</summary>
    public static SaveProblemNotice Build(GameObject parent)
    {
        var box = SceneUi.Box(parent, "Save Problem", UiPlace.At(0.5f, 0f, 1560f, 100f, 0f, 114f), BoxKind.Card, UiStyle.Hud, shown: false);
        SceneUi.Label(box, "Title", Title, UiPlace.At(0.5f, 1f, 1500f, 44f, 0f, -6f), 30f, UiStyle.Accent);
        var notice = parent.AddComponent<SaveProblemNotice>();
        notice.Panel = box;
        notice.Reason = SceneUi.Label(box, "Reason", "", UiPlace.At(0.5f, 0f, 1500f, 36f, 0f, 10f), 24f, UiStyle.Text, shadow: false);
        return notice;
    }

    protected override void Start() => Refresh();

    // The store may fail (or recover) at any later write; reading its answer each frame costs a field read.
    protected override void Update()
    {
        if (!ReferenceEquals(World.Preferences.SaveProblem, _shown)) Refresh();
    }

    private void Refresh()
    {
        _shown = World.Preferences.SaveProblem;
        Panel?.SetActive(_shown is not null);
        if (_shown is null || Reason is null) return;
        string why = _shown.Length <= MaxReasonLength ? _shown : _shown[..(MaxReasonLength - 3)] + "...";
        Reason.Text = why;
    }
}
