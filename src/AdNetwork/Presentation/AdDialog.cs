/*
 * Builds the network's own dialogs as UI objects on a canvas the caller supplies. The two static
 * factories gather the text, run the private constructor for the veil and card, then add buttons
 * and set the focus. Button clicks and the back input end in the same kind of local function,
 * which closes the dialog first and reports to the caller second. Back input is seen only while
 * the owner keeps calling Tick.
 */
using System.Numerics;
using MilkBrawl.AdNetwork.Consent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.AdNetwork.Presentation;

/// <summary>
/// A dialog the network shows itself: the consent form, the privacy-options form or the ad inspector. Each is a
/// card over a dark veil with a title, lines of text and buttons; the first button takes the keyboard focus.
/// </summary>
internal sealed class AdDialog
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly GameObject _root;
    private readonly Action _onGone;
    /// <summary>
    /// Stays null for the consent form, which is how Tick knows to ignore back there. The factories
    /// assign it after construction because the handlers capture the finished dialog.
    /// </summary>
    private Action? _onBack;

    private AdDialog(Canvas canvas, string name, string title, IReadOnlyList<string> lines, bool testDevice, Action onGone)
    {
        _onGone = onGone;
        var veil = UiFactory.Panel(canvas, name, AdUi.Veil);
        _root = veil.GameObject;
        // Each line adds 58 units, the same step the label loop uses, so the two must change
        // together: three lines give 564, four give 622.
        float height = 390f + (lines.Count * 58f);
        Card = AdUi.Box(veil, "Card", AdUi.Card, Centre, new Vector2(1320f, height));
        AdUi.SimulatedBadge(Card, testDevice, new Vector2(0f, 1f), new Vector2(36f, -36f), 46f, AdUi.NetworkLabel);
        AdUi.Label(Card, "Title", title, 64f, AdUi.Ink, new Vector2(0.5f, 1f), new Vector2(1200f, 90f), new Vector2(0f, -100f));
        for (int i = 0; i < lines.Count; i++)
            AdUi.Label(Card, $"Line {i + 1}", lines[i], 34f, AdUi.Muted, new Vector2(0.5f, 1f), new Vector2(1240f, 52f), new Vector2(0f, -200f - (i * 58f)));
    }

    private Image Card { get; }

    /// <summary>True once the dialog's objects are gone.</summary>
    public bool IsGone => !_root.IsAlive();

    /// <summary>The consent form (back does nothing: the player answers) or the privacy-options form (back closes it unchanged).</summary>
    public static AdDialog ConsentForm(Canvas canvas, ConsentFormKind kind, ConsentInformation consent, bool testDevice, Action onGone, Action<AdError?> onComplete)
    {
        bool options = kind == ConsentFormKind.PrivacyOptions;
        var lines = new List<string>
        {
            "This game shows simulated house ads for its own modes and levels.",
            "They are drawn on this machine; nothing is sent anywhere.",
            "May the ads use how you play to choose which card to show?",
        };
        // The status is checked first because AllowsPersonalisedAds is also false before any
        // answer, and would otherwise read as a refusal.
        if (options) lines.Add(consent.ConsentStatus == ConsentStatus.Obtained
            ? $"Your answer now: {(consent.AllowsPersonalisedAds ? "CONSENT" : "DO NOT CONSENT")}."
            : "You have not answered yet.");
        var dialog = new AdDialog(canvas, options ? "Privacy Options Form" : "Consent Form", options ? "PRIVACY OPTIONS" : "YOUR PRIVACY", lines, testDevice, onGone);
        void Answer(bool personalised)
        {
            // The answer is stored before the callback runs, so a caller that checks CanRequestAds
            // there sees the new state.
            consent.Record(personalised);
            dialog.Close();
            onComplete(null);
        }
        float y = 60f;
        // Buttons are 380 wide: two at -230 and 230 leave a gap of 80, three at -420, 0 and 420
        // leave 40 and span 1220 of the card's 1320.
        var first = dialog.AddButton("Consent Button", "CONSENT", options ? -420f : -230f, y, () => Answer(true));
        dialog.AddButton("Do Not Consent Button", "DO NOT CONSENT", options ? 0f : 230f, y, () => Answer(false));
        if (options)
        {
            // Records nothing, yet reports null just as an answer does, so the callback alone does
            // not tell whether the choice changed.
            void Keep()
            {
                dialog.Close();
                onComplete(null);
            }
            dialog.AddButton("Close Button", "CLOSE", 420f, y, Keep);
            dialog._onBack = Keep;
        }
        canvas.World.GetSystem<UiSystem>().Focused = first;
        return dialog;
    }

    /// <summary>The ad inspector: the network's state, one line each, and a close button (back closes it too).</summary>
    public static AdDialog Inspector(Canvas canvas, IReadOnlyList<string> lines, Action onGone, Action onClosed)
    {
        var dialog = new AdDialog(canvas, "Ad Inspector", "AD INSPECTOR", lines, testDevice: false, onGone);
        void Done()
        {
            dialog.Close();
            onClosed();
        }
        canvas.World.GetSystem<UiSystem>().Focused = dialog.AddButton("Close Button", "CLOSE", 0f, 60f, Done);
        dialog._onBack = Done;
        return dialog;
    }

    public void Tick(InputState input)
    {
        if (IsGone || _onBack is null) return;
        if (input.WasKeyPressed(Key.Escape) || input.WasAnyGamepadPressed(GamepadButton.East)) _onBack();
    }

    private Button AddButton(string name, string text, float x, float y, Action onClick)
        => AdUi.Button(Card, name, text, new Vector2(0.5f, 0f), new Vector2(380f, 88f), new Vector2(x, y), onClick);

    private void Close()
    {
        // Once the root is gone a further call does nothing, so the owner is not told again.
        if (IsGone) return;
        _root.World.Destroy(_root);
        // Lets AdSurface drop its reference and note the frame, so FullScreenBusy no longer counts
        // this dialog when the caller's callback runs.
        _onGone();
    }
}
