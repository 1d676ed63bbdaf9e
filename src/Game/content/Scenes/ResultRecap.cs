using System.Globalization;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;
using K = MilkBrawl.Game.Gameflow.PreferenceKeys;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// Fills a result panel from the player's <see cref="FightTally"/> when the panel shows: the level's time, kills,
/// health lost, best combo, dollars and milk gained and its letter rank, kept as the level's record when it is the
/// best yet (<see cref="Kind.Level"/>); an endless run's time against the record it had to beat
/// (<see cref="Kind.Endless"/>); or the last blows that knocked the player out (<see cref="Kind.KnockOut"/>).
/// </summary>
public sealed class ResultRecap : Behaviour
{
    public enum Kind { Level, Endless, KnockOut }

    public Kind Showing;
    public QorGameManager? Game;
    /// <summary>The lines the panel shows, top to bottom; missing ones are skipped.</summary>
    public ITextLabel?[] Lines = [];
    /// <summary>The rank letter of a level result.</summary>
    public ITextLabel? Rank;

    protected override void OnEnable()
    {
        var player = World.GetSystem<KitContext>().Player;
        var tally = player.IsAlive() ? player.GetComponent<FightTally>() : null;
        if (tally is null) return;
        switch (Showing)
        {
            case Kind.Level: ShowLevel(tally, player!.GetComponent<CharacterHealth>()); break;
            case Kind.Endless: ShowEndless(tally); break;
            case Kind.KnockOut: ShowKnockOut(tally); break;
        }
    }

    private void ShowLevel(FightTally tally, CharacterHealth? health)
    {
        var store = World.Progress();
        float seconds = Time.Time - tally.StartTime;
        int waves = Game is null ? 1 : Game.totalWave;
        int earned = LevelRank.Of(LevelRank.Score(seconds, waves, tally.HealthLost, health?.MaxHealth ?? 100f, tally.BestCombo));
        int level = store.Get(StoredValues.Level);
        string rankKey = K.LevelRankPrefix + level.ToString(CultureInfo.InvariantCulture);
        string timeKey = K.LevelTimePrefix + level.ToString(CultureInfo.InvariantCulture);
        int bestRank = store.Get(LevelRecord, rankKey), bestTime = store.Get(LevelRecord, timeKey);
        int whole = (int)MathF.Ceiling(seconds);
        if (earned > bestRank) store.Set(LevelRecord, earned, rankKey);
        if (bestTime == 0 || whole < bestTime) store.Set(LevelRecord, whole, timeKey);
        Set(0, $"TIME {Clock(seconds)}     KILLS {tally.Kills}");
        Set(1, $"HEALTH LOST {MathF.Round(tally.HealthLost):0}     BEST COMBO {tally.BestCombo}");
        Set(2, $"DOLLARS {Signed(store.Get(StoredValues.Dollars) - tally.StartDollars)}     MILK {Signed(store.Get(StoredValues.Milk) - tally.StartMilk)}");
        Set(3, bestRank == 0 ? "FIRST CLEAR" : $"RECORD  {LevelRank.Letter(Math.Max(bestRank, earned))}  {Clock(Math.Min(bestTime, whole))}");
        if (Rank is not null) Rank.Text = LevelRank.Letter(earned);
    }

    private void ShowEndless(FightTally tally)
    {
        int survived = (int)(Time.Time - tally.StartTime);
        int record = tally.StartEndlessRecord;
        // A first run has no best to beat: it sets the record.
        Set(0, record <= 0 ? "FIRST RECORD SET" : survived > record ? $"NEW RECORD!  BEST WAS {Clock(record)}" : $"RECORD {Clock(record)}");
    }

    private void ShowKnockOut(FightTally tally)
    {
        var blows = new TakenBlow[FightTally.KeptBlows];
        int n = tally.LastBlows(blows);
        for (int i = 0; i < Lines.Length; i++)
        {
            // Newest first: the blow that put the player down heads the list.
            if (i >= n) { Set(i, ""); continue; }
            var b = blows[n - 1 - i];
            Set(i, $"{Player.ComboHud.DisplayName(b.Who)}  -{MathF.Round(b.Amount):0}  {(b.InView ? "SEEN COMING" : "FROM OFF SCREEN")}");
        }
    }

    /// <summary>Per-level records: whole numbers from 0, under keys made per level.</summary>
    private static readonly StoredInt LevelRecord = new(K.LevelRankPrefix, 0, CountRange.NonNegative);

    private void Set(int line, string text)
    {
        if (line < Lines.Length && Lines[line] is { } label) label.Text = text;
    }

    private static string Clock(float seconds)
    {
        int s = Math.Max(0, (int)MathF.Ceiling(seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", s / 60, s % 60);
    }

    private static string Signed(int n) => n >= 0 ? "+" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}
