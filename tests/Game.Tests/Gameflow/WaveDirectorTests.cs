using System.Text;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Gameflow;

/// <summary>The wave rules on their own, driven by scripts of kills and one-second frames.</summary>
public class WaveDirectorTests
{
    /// <summary>
    /// Records what the director does as one letter each: s a regular spawn, b the boss, e the endless boss,
    /// W a wave won, N the next wave started, C the level completed.
    /// </summary>
    private sealed class Field : IWaveField
    {
        public readonly StringBuilder Trace = new();
        public bool Busy, BossAlive;
        public string LastCountdown = "";

        public void SpawnRegular() => Trace.Append('s');
        public void SpawnBoss() => Trace.Append('b');
        public void SpawnEndlessBoss() => Trace.Append('e');
        public bool RegularsCleared() => !Busy;
        public bool BossCleared() => !BossAlive;
        public void WaveWon() => Trace.Append('W');
        public void ShowCountdown(string format, float secondsLeft) => LastCountdown = string.Format(format, (int)secondsLeft);
        public void NextWaveStarted() => Trace.Append('N');
        public void LevelCompleted() => Trace.Append('C');
    }

    /// <summary>
    /// Runs <paramref name="script"/>: k a kill with the field clear, K a kill while a spawner still has enemies,
    /// B a kill while the boss lives, t one second of frame time, p the level-complete pause ending.
    /// </summary>
    private static (WaveDirector Director, Field Field, MemoryLogSink Log) Run(bool endless, bool boss, int waves, int target, int first, string script)
    {
        var field = new Field();
        var sink = new MemoryLogSink();
        var d = new WaveDirector(field, new Log(sink)) { IsEndless = endless, IsBossLevel = boss, TotalWaves = waves, KillTarget = target, FirstEnemies = first };
        d.Begin();
        foreach (char c in script)
        {
            (field.Busy, field.BossAlive) = (c == 'K', c == 'B');
            switch (c)
            {
                case 'k' or 'K' or 'B': d.Kill(); break;
                case 't': d.Tick(1f); break;
                case 'p': d.EndPause(); break;
            }
        }
        return (d, field, sink);
    }

    [Theory]
    // A wave is won by the kill after the target, with every list empty; each kill below the target is replaced.
    [InlineData(false, false, 3, 2, 2, "kkk", "sss" + "W")]
    [InlineData(false, false, 3, 2, 1, "kkKBk", "ss" + "W")]
    // A second winning kill during the countdown changes nothing.
    [InlineData(false, false, 3, 2, 1, "kkkk", "ss" + "W")]
    // Ten seconds of countdown, then the next wave on the frame after it reached zero; kills count from 0 again.
    [InlineData(false, false, 3, 2, 1, "kkk" + "tttttttttt", "ssW")]
    [InlineData(false, false, 3, 2, 1, "kkk" + "ttttttttttt" + "k", "ssW" + "sN" + "s")]
    // The boss comes at the start of the last wave of a boss level, once.
    [InlineData(false, true, 2, 1, 1, "kk" + "ttttttttttt", "sW" + "bsN")]
    [InlineData(false, true, 3, 1, 1, "kk" + "ttttttttttt", "sW" + "sN")]
    // After the last wave: the pause, five seconds of countdown, and the level is complete.
    [InlineData(false, false, 1, 1, 1, "kk" + "p" + "ttttt", "sW")]
    [InlineData(false, false, 1, 1, 1, "kk" + "p" + "tttttt" + "t", "sW" + "C")]
    [InlineData(false, false, 1, 1, 1, "kk" + "tttttt", "sW")]
    // Endless: every kill is replaced, every fifteenth brings the endless boss instead.
    [InlineData(true, false, 3, 2, 2, "kkkkkkkkkkkkkkkk", "ss" + "ssssssssssssss" + "e" + "s")]
    public void A_script_of_kills_and_frames_gives_its_spawns_and_events(bool endless, bool boss, int waves, int target, int first, string script, string expected)
    {
        var (_, field, _) = Run(endless, boss, waves, target, first, script);
        Assert.Equal(expected, field.Trace.ToString());
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_and_the_next_wave_starts_afresh()
    {
        var (d, field, log) = Run(false, false, 3, 2, 1, "kkk" + "ttt");
        Assert.Equal(("NEW WAVE COMING IN 7", WavePhase.NextWaveCountdown, true), (field.LastCountdown, d.Phase, d.WaveWon));
        Assert.True(log.Contains("1", LogLevel.Info));
        for (int i = 0; i < 8; i++) d.Tick(1f);
        Assert.Equal((2, 0, false, WavePhase.Fighting, WaveDirector.NewWaveCountdownSeconds), (d.CurrentWave, d.Kills, d.WaveWon, d.Phase, d.SecondsLeft));
    }

    [Fact]
    public void Kills_past_the_last_wave_only_log_that_the_level_is_done()
    {
        var (d, field, log) = Run(false, false, 2, 1, 0, "");
        d.CurrentWave = 3;
        d.Kill();
        Assert.Equal(("", 0), (field.Trace.ToString(), d.Kills));
        Assert.True(log.Contains("LEVEL DONE", LogLevel.Info));
    }
}
