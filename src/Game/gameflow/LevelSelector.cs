using System.Globalization;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// The level menu: numbers the level buttons, shows one page of them at a time with previous and next buttons
/// and a page counter, covers locked levels with their lock overlay and stores the chosen level's index.
/// </summary>
/// <remarks>
/// Each entry of <see cref="levelstxt"/> has a click control and a text label among its children, and its
/// second child is the lock overlay. Locks and numbers are set once, when the menu starts.
/// </remarks>
public sealed class LevelSelector : Behaviour
{
    public string LEVELTAG = PreferenceKeys.Level;
    public string HIGHLEVELTAG = PreferenceKeys.HighLevel;
    public GameObject? nextButton;
    public GameObject? prevButton;
    public GameObject?[] Levels = [];
    public ITextLabel? levelTotal;
    public GameObject?[] levelstxt = [];
    /// <summary>The page shown, from 1 to the number of <see cref="Levels"/> pages.</summary>
    public int couter = 1;

    protected override void Start()
    {
        for (int i = 0; i < levelstxt.Length; i++)
        {
            var entry = levelstxt[i];
            if (entry is null) continue;
            int n = i + 1;
            var button = entry.GetComponentInChildren<IClickControl>(includeInactive: true);
            if (button is not null) button.AddClickListener(() => SetLevel(n - 1));
            var label = entry.GetComponentInChildren<ITextLabel>(includeInactive: true);
            if (label is not null) label.Text = n.ToString(CultureInfo.InvariantCulture);
        }
        ChangeLevel();
        ChecHighLevel();
        if (couter == 1) prevButton?.SetActive(false);
    }

    /// <summary>Shows the lock overlay of every level above the highest unlocked one, hides the others.</summary>
    private void ChecHighLevel()
    {
        int high = GetHighLevel();
        for (int i = 0; i < levelstxt.Length; i++)
        {
            var entry = levelstxt[i];
            if (entry is null) continue;
            if (entry.Transform.ChildCount < 2)
            {
                World.Log.Warning($"Level button '{entry.Name}' has no lock overlay (second child).");
                continue;
            }
            entry.Transform.GetChild(1).GameObject.SetActive(i > high);
        }
    }

    private void ChangeLevel()
    {
        if (levelTotal is not null) levelTotal.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", couter, Levels.Length);
        for (int j = 0; j < Levels.Length; j++) Levels[j]?.SetActive(j == couter - 1);
    }

    /// <summary>Shows the next page; the next button hides on the last page.</summary>
    public void OnNextLevel()
    {
        int pages = Levels.Length;
        if (couter > pages - 1)
        {
            nextButton?.SetActive(false);
            return;
        }
        couter += 1;
        nextButton?.SetActive(couter <= pages - 1);
        prevButton?.SetActive(true);
        ChangeLevel();
    }

    /// <summary>Shows the previous page; the previous button hides on the first page.</summary>
    public void OnPrevLevel()
    {
        if (couter <= 1)
        {
            prevButton?.SetActive(false);
            return;
        }
        couter -= 1;
        prevButton?.SetActive(couter > 1);
        nextButton?.SetActive(true);
        ChangeLevel();
    }

    /// <summary>Stores the chosen level's index (0 for level 1) and logs it.</summary>
    public void SetLevel(int val)
    {
        World.Log.Info(val.ToString(CultureInfo.InvariantCulture));
        World.Progress().Set(StoredValues.Level, val, LEVELTAG);
    }

    /// <summary>Unlocks up to <paramref name="val"/> when the current level is not above it.</summary>
    public void SetHighLevel(int val)
    {
        if (GetLevel() <= val) World.Progress().Set(StoredValues.HighLevel, val, HIGHLEVELTAG);
    }

    private int GetLevel() => World.Progress().Get(StoredValues.Level, LEVELTAG);
    private int GetHighLevel() => World.Progress().Get(StoredValues.HighLevel, HIGHLEVELTAG);
}
