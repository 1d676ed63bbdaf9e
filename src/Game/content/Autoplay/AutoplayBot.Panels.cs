using MilkBrawl.AdNetwork;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Autoplay;

// The bot's way through the panels between fights, so a run plays level after level: it presses continue on the
// level-complete panel, retry after a knock-out, the loading panel's continue once the next scene is ready, and
// the close control of a full-screen ad once the ad's countdown has run out (never before: the control refuses).
// An endless run's result panel is left alone: the run is over.
public sealed partial class AutoplayBot
{
    /// <summary>Whether the bot presses through the panels between fights (on by default).</summary>
    public bool PressesPanels = true;
    /// <summary>Real seconds a control must be on offer before the bot presses it, as a person reads the panel first.</summary>
    public float PanelPause = 1f;

    private readonly List<Button> _buttons = new(8);
    private PlayerDeathFlow? _deathFlow;
    private Button? _offered;
    private float _offeredFor, _adFor;

    /// <summary>Looks at what is on screen every frame, paused or not, and presses its control when its moment has come.</summary>
    protected override void Update()
    {
        if (!PressesPanels || _game is null) return;
        if (World.FindSystem<AdNetworkSystem>() is { ShowingAd: not null } ads)
        {
            // A full-screen ad covers everything: wait out its countdown, then close it.
            _offered = null;
            _adFor += Time.UnscaledDeltaTime;
            if (_adFor >= PanelPause && ads.CloseShowingAd())
            {
                World.Log.Info("Autoplay: closing the full-screen ad.");
                _adFor = 0f;
            }
            return;
        }
        _adFor = 0f;
        var offered = OfferedControl();
        if (!ReferenceEquals(offered, _offered))
        {
            _offered = offered;
            _offeredFor = 0f;
            return;
        }
        if (offered is null) return;
        // Real time: an ad and a pause stop the game clock.
        _offeredFor += Time.UnscaledDeltaTime;
        if (_offeredFor < PanelPause) return;
        _offeredFor = 0f;
        World.Log.Info($"Autoplay: pressing '{offered.Name}'.");
        offered.Click();
    }

    /// <summary>The control a player would press now, topmost first; null while the fight goes on.</summary>
    private Button? OfferedControl()
    {
        var game = _game!;
        if (game.loader?.loadingPanel is { ActiveInHierarchy: true } loading)
            return Control(loading, "Continue Button");
        if (game.gameFinish is { ActiveInHierarchy: true } finish)
            return Control(finish, "Continue Button");
        _deathFlow ??= game.GetComponent<PlayerDeathFlow>();
        if (_deathFlow?.RetryPanel is { ActiveInHierarchy: true } retry)
            return Control(retry, "Retry Button");
        return null;
    }

    private Button? Control(GameObject panel, string name)
    {
        _buttons.Clear();
        panel.GetComponentsInChildren(_buttons);
        foreach (var b in _buttons)
            if (b.Name == name && b.IsInteractable) return b;
        return null;
    }
}
