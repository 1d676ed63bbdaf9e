using System.Globalization;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// Beside and under the player's health bar: the running combo ("12 HITS", shown from two hits on) with the style
/// score under it, and the name and health of the enemy the player struck last (hidden once it is gone, dead for a
/// moment, or a boss, which has its own bar at the top). Texts change only when what they show changes, and the
/// combo's texts are kept once made, so a fight does not build a string a frame.
/// </summary>
public sealed class ComboHud : Behaviour
{
    /// <summary>Seconds an enemy's bar stays after the enemy died.</summary>
    public const float DeadBarSeconds = 1f;

    public FightTally? Tally;
    public GameObject? ComboGroup;
    public ITextLabel? ComboLabel;
    public ITextLabel? StyleLabel;
    public GameObject? EnemyGroup;
    public ITextLabel? EnemyName;
    public Image? EnemyFill;

    private readonly string?[] _comboTexts = new string?[1000];
    private int _shownCombo = -1, _shownStyle = -1;
    private object? _shownEnemy;
    private float _deadSince = float.NaN;

    protected override void LateUpdate()
    {
        if (!Tally.IsAlive()) return;
        ShowCombo(Tally.Combo);
        ShowStyle(Tally.Style);
        ShowEnemy();
    }

    private void ShowCombo(int combo)
    {
        if (combo == _shownCombo) return;
        _shownCombo = combo;
        ComboGroup?.SetActive(combo >= 2);
        if (ComboLabel is null || combo < 2) return;
        ComboLabel.Text = combo < _comboTexts.Length
            ? _comboTexts[combo] ??= combo.ToString(CultureInfo.InvariantCulture) + " HITS"
            : combo.ToString(CultureInfo.InvariantCulture) + " HITS";
    }

    private void ShowStyle(int style)
    {
        if (style == _shownStyle || StyleLabel is null) return;
        _shownStyle = style;
        StyleLabel.Text = "STYLE " + style.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowEnemy()
    {
        var enemy = Tally!.LastStruck;
        bool shown = enemy.IsAlive() && enemy.GetComponent<BossPresence>() is null;
        if (shown && enemy!.isDead)
        {
            if (float.IsNaN(_deadSince)) _deadSince = Time.UnscaledTime;
            shown = Time.UnscaledTime - _deadSince < DeadBarSeconds;
        }
        else if (shown) _deadSince = float.NaN;
        if (EnemyGroup is not null && EnemyGroup.ActiveSelf != shown) EnemyGroup.SetActive(shown);
        if (!shown) return;
        if (!ReferenceEquals(enemy, _shownEnemy))
        {
            _shownEnemy = enemy;
            _deadSince = float.NaN;
            if (EnemyName is not null) EnemyName.Text = DisplayName(enemy!.GameObject.Name);
        }
        if (EnemyFill is not null)
            EnemyFill.FillAmount = enemy!.startingHealth > 0 ? Math.Clamp(enemy.currentHealth / (float)enemy.startingHealth, 0f, 1f) : 0f;
    }

    /// <summary>An enemy object's name as the HUD shows it: upper case, without a copy's suffix.</summary>
    internal static string DisplayName(string objectName)
    {
        int cut = objectName.IndexOf('(');
        return (cut > 0 ? objectName[..cut] : objectName).Trim().ToUpperInvariant();
    }
}
