/*
 * Builds a full-screen ad's objects under a veil, then runs in two phases split by _remaining.
 * While it is above zero, Tick counts it down and refreshes the bar and texts; when it reaches
 * zero, Finish unlocks the close button and pays any reward. From then on the button, or a key
 * read by Tick, leads to Close, which destroys the veil and notifies the owner and the ad. The
 * owner has to call Tick each frame with real elapsed time.
 */
using System.Globalization;
using System.Numerics;
using MilkBrawl.AdNetwork.FullScreen;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.AdNetwork.Presentation;

/// <summary>
/// One full-screen ad on screen: the card over a dark veil, a countdown in real time, then the close control.
/// Escape and gamepad east close it only once the countdown has run out; a rewarded kind pays at that moment.
/// </summary>
internal sealed class FullScreenPresenter
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    private readonly GameObject _root;
    private readonly Button _close;
    private readonly Text _closeText;
    /// <summary>
    /// Stays null when no reward callback was given, so both text updates check it first.
    /// </summary>
    private readonly Text? _rewardHint;
    private readonly Image _progress;
    private readonly Action<Reward>? _onReward;
    private readonly Action _onGone;
    private readonly float _total;
    private float _remaining;
    /// <summary>
    /// Last whole second written to the texts; -1 matches no real count, so the first ShowRemaining
    /// call writes them.
    /// </summary>
    private int _shownSeconds = -1;

    public FullScreenPresenter(Canvas canvas, FullScreenAd ad, Action<Reward>? onReward, float countdownSeconds, bool testDevice, Action onGone)
    {
        Ad = ad;
        _onReward = onReward;
        _onGone = onGone;
        // NaN, infinite and negative durations all become 0, which makes the ad closable at once.
        _total = _remaining = float.IsFinite(countdownSeconds) ? MathF.Max(0f, countdownSeconds) : 0f;

        var veil = UiFactory.Panel(canvas, "Full Screen Ad", AdUi.Veil);
        _root = veil.GameObject;
        var creative = ad.Creative;

        var cardFace = AdUi.Box(veil, "Card", AdUi.Card, Centre, new Vector2(1240f, 720f), new Vector2(0f, -30f));
        var card = cardFace.GameObject.AddComponent<Button>();
        card.TargetGraphic = cardFace;
        card.Navigable = false;
        card.OnClick.AddListener(ad.RaiseClicked);
        AdUi.Box(cardFace, "Band", creative.Accent, Top, new Vector2(1240f, 150f)).RaycastTarget = false;
        AdUi.SimulatedBadge(cardFace, testDevice, TopLeft, new Vector2(36f, -48f), 54f);
        AdUi.Label(cardFace, "Format", FormatName(ad.Format), 34f, AdUi.ButtonInk, TopRight, new Vector2(500f, 60f), new Vector2(-36f, -45f), TextAnchor.MiddleRight);
        AdUi.Label(cardFace, "Headline", creative.Headline, 96f, AdUi.Ink, new Vector2(0.5f, 0.56f), new Vector2(1180f, 130f));
        AdUi.Label(cardFace, "Body", creative.Body, 42f, AdUi.Muted, new Vector2(0.5f, 0.4f), new Vector2(1160f, 80f));
        AdUi.Label(cardFace, "Tagline", creative.Tagline, 38f, creative.Accent, new Vector2(0.5f, 0.26f), new Vector2(1160f, 60f));
        var track = AdUi.Box(cardFace, "Progress", AdUi.Veil, Bottom, new Vector2(1160f, 18f), new Vector2(0f, 40f));
        track.RaycastTarget = false;
        _progress = AdUi.Box(track, "Fill", creative.Accent, new Vector2(0f, 0.5f), new Vector2(1160f, 18f));
        _progress.RaycastTarget = false;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = _total > 0f ? 0f : 1f;

        if (onReward is not null)
            _rewardHint = AdUi.Label(veil, "Reward Hint", "", 36f, AdUi.Badge, TopLeft, new Vector2(1000f, 70f), new Vector2(48f, -46f), TextAnchor.MiddleLeft);
        _close = AdUi.Button(veil, "Close Button", "", TopRight, new Vector2(360f, 84f), new Vector2(-44f, -40f), Close);
        // Relies on the button's first child holding its text, as AdUi.Button does too.
        _closeText = _close.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        _close.Interactable = false;
        ShowRemaining();
        // Must follow ShowRemaining, whose "CLOSE IN 0" it overwrites. With a zero countdown the
        // reward is paid here, before the constructor returns to its caller.
        if (_remaining <= 0f) Finish();
    }

    public FullScreenAd Ad { get; }

    /// <summary>True once the countdown has run out and the ad may be closed.</summary>
    public bool CanClose => _remaining <= 0f;

    /// <summary>True once the ad's objects are gone (closed, or destroyed from outside).</summary>
    public bool IsGone => !_root.IsAlive();

    public void Tick(float realDelta, InputState input)
    {
        if (IsGone) return;
        if (!CanClose)
        {
            _remaining -= realDelta;
            // With a total of 5 and 3.5 seconds left, the bar is 0.3 full.
            _progress.FillAmount = _total > 0f ? Math.Clamp(1f - (_remaining / _total), 0f, 1f) : 1f;
            if (_remaining <= 0f) Finish();
            else ShowRemaining();
            // The frame that ends the countdown reads no keys, so an Escape pressed in it does not
            // close the ad; the next Tick is the first to look.
            return;
        }
        if (input.WasKeyPressed(Key.Escape) || input.WasAnyGamepadPressed(GamepadButton.East)) Close();
    }

    /// <summary>Takes the ad off the screen and raises its closed event; refused while the countdown runs.</summary>
    public void Close()
    {
        if (!CanClose || IsGone) return;
        _root.World.Destroy(_root);
        // The owner hears first, so its callback has already run when listeners of the closed
        // event do. Neither call happens if the root is destroyed from outside; that shows only
        // through IsGone.
        _onGone();
        Ad.RaiseClosed();
    }

    private void Finish()
    {
        // Runs once per ad: Tick gets here only while time remains, and zeroing the overshoot ends
        // that phase. This keeps the reward from being paid twice.
        _remaining = 0f;
        _progress.FillAmount = 1f;
        _closeText.Value = "CLOSE  (ESC)";
        _close.Interactable = true;
        _root.World.GetSystem<UiSystem>().Focused = _close;
        if (_onReward is null) return;
        if (_rewardHint is not null) _rewardHint.Value = "REWARD EARNED";
        Ad.PayReward(_onReward, new Reward("milk", 1));
    }

    private void ShowRemaining()
    {
        // Rounding up keeps 0 from showing while time remains: 4.2 seconds left shows 5, and 0.3
        // shows 1. The texts are rewritten only when this whole number changes, not every frame.
        int seconds = (int)MathF.Ceiling(_remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        string n = seconds.ToString(CultureInfo.InvariantCulture);
        _closeText.Value = "CLOSE IN " + n;
        if (_rewardHint is not null) _rewardHint.Value = "REWARD IN " + n + "  -  WATCH TO THE END";
    }

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "REWARDED",
        AdFormat.RewardedInterstitial => "REWARDED INTERSTITIAL",
        _ => "INTERSTITIAL",
    };
}
