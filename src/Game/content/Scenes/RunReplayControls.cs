using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// A result panel's replay controls: showing the panel ends the run (its replay is kept among the last ten), and a
/// "SAVE REPLAY" button in the panel's bottom left corner (clear of the card and of the minimap seen through the veil) keeps it under a name of its own and says so on its face.
/// </summary>
internal static class RunReplayControls
{
    public static void Attach(GameObject panel, string kind)
    {
        panel.AddComponent<RunEndMark>().Kind = kind;
        GameObject? button = null;
        button = SceneUi.Button(panel, "Save Replay Button", "SAVE REPLAY", UiPlace.At(0f, 0f, 360f, 84f, 60f, 60f), () =>
        {
            var keeper = panel.World.GetSystem<ReplayKeeper>();
            var face = button!.GetComponentInChildren<Text>(includeInactive: true);
            bool kept = keeper.KeepLastRun(out _);
            if (face is not null) face.Value = kept ? "REPLAY SAVED" : "NOT SAVED";
        }, UiStyle.Secondary);
        // A new run's panel offers the button afresh.
        panel.AddComponent<RunReplayButtonReset>().Face = button.GetComponentInChildren<Text>(includeInactive: true);
    }
}

/// <summary>Puts "SAVE REPLAY" back on the button each time its panel shows.</summary>
internal sealed class RunReplayButtonReset : Behaviour
{
    public Text? Face { get; set; }

    protected override void OnEnable()
    {
        if (Face is not null) Face.Value = "SAVE REPLAY";
    }
}
