using System.Globalization;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// What a gameplay scene shows of its run: the wave, the countdown between waves and before the level-complete
/// panel, the milk and dollar counts, the endless result and the heal control. Plain state over the scene's
/// labels (any of them may be missing; a missing one is skipped), so the rules of what shows when stay in one
/// place and the game manager only says what happened.
/// </summary>
/// <remarks>
/// Texts are formatted only when what they show changes (a countdown changes its whole seconds once a second),
/// so a running countdown allocates nothing in the frames between.
/// </remarks>
public sealed class GameHud
{
    /// <summary>Alpha (0-1) of a skill control that cannot be used now: the heal with no milk, a skill cooling down.</summary>
    public const float DimmedAlpha = 0.5f;

    private string? _countdownFormat;
    private int _countdownShown;

    /// <summary>"WAVE current/total".</summary>
    public ITextLabel? Wave { get; set; }
    /// <summary>The countdown between waves and before the level-complete panel; shown only while one runs.</summary>
    public ITextLabel? Incoming { get; set; }
    /// <summary>The milk count.</summary>
    public ITextLabel? Milk { get; set; }
    /// <summary>The dollar count.</summary>
    public ITextLabel? Dollars { get; set; }
    /// <summary>The endless result, "N Seconds".</summary>
    public ITextLabel? Score { get; set; }
    /// <summary>The heal control, switched off once no milk is left.</summary>
    public Behaviour? HealButton { get; set; }
    /// <summary>The heal control's icon, dimmed once no milk is left.</summary>
    public ITintedGraphic? HealImage { get; set; }

    /// <summary>Shows "WAVE <paramref name="current"/>/<paramref name="total"/>".</summary>
    public void ShowWave(int current, int total)
        => SetText(Wave, string.Format(CultureInfo.InvariantCulture, "WAVE {0}/{1}", current, total));

    /// <summary>Hides the wave label's panel (an endless run has no waves).</summary>
    public void HideWavePanel()
    {
        if (Wave is Component label && label.Transform.Parent is { } panel) panel.GameObject.SetActive(false);
    }

    /// <summary>Shows or hides the countdown label.</summary>
    public void ShowIncoming(bool shown)
    {
        if (Incoming is Component c) c.GameObject.SetActive(shown);
        if (!shown) _countdownFormat = null;
    }

    /// <summary>
    /// Shows <paramref name="format"/> with the whole seconds of <paramref name="secondsLeft"/> (truncated, as the
    /// countdown has always read); formats again only when that number or the format changes.
    /// </summary>
    public void ShowCountdown(string format, float secondsLeft)
    {
        int whole = (int)secondsLeft;
        if (ReferenceEquals(format, _countdownFormat) && whole == _countdownShown) return;
        _countdownFormat = format;
        _countdownShown = whole;
        SetText(Incoming, string.Format(CultureInfo.InvariantCulture, format, whole));
    }

    /// <summary>Shows the milk count; with none left the heal control is switched off and dimmed (never back on here).</summary>
    public void ShowMilk(int milk)
    {
        SetText(Milk, milk.ToString(CultureInfo.InvariantCulture));
        if (milk <= 0) Dim(HealButton, HealImage);
    }

    /// <summary>Shows the dollar count.</summary>
    public void ShowDollars(int dollars) => SetText(Dollars, dollars.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows an endless run's result, "N Seconds".</summary>
    public void ShowScore(int seconds) => SetText(Score, string.Format(CultureInfo.InvariantCulture, "{0} Seconds", seconds));

    /// <summary>Switches a skill control off and dims its icon to <see cref="DimmedAlpha"/>; either part may be missing.</summary>
    public static void Dim(Behaviour? button, ITintedGraphic? image)
    {
        if (button is not null) button.Enabled = false;
        if (image is not null) image.Color = image.Color.WithAlpha(DimmedAlpha);
    }

    private static void SetText(ITextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
