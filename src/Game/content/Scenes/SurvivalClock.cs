using System.Globalization;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The endless run's clock on the HUD: "TIME m:ss   BEST m:ss", the survival so far against the stored record,
/// written once a second. Hidden in level mode; it stops with the player's fall.
/// </summary>
public sealed class SurvivalClock : Behaviour
{
    public QorGameManager? Game;
    public ITextLabel? Label;

    private float _start;
    private int _record, _shown = -1;

    protected override void Start()
    {
        if (Game is null || !Game.isEndless)
        {
            GameObject.SetActive(false);
            return;
        }
        _start = Time.Time;
        _record = World.Progress().Get(StoredValues.EndlessRecord);
    }

    protected override void LateUpdate()
    {
        if (Game is null || Game.isPlayerDead || Label is null) return;
        int seconds = (int)(Time.Time - _start);
        if (seconds == _shown) return;
        _shown = seconds;
        Label.Text = string.Format(CultureInfo.InvariantCulture, "TIME {0}:{1:00}   BEST {2}:{3:00}",
            seconds / 60, seconds % 60, Math.Max(seconds, _record) / 60, Math.Max(seconds, _record) % 60);
    }
}
