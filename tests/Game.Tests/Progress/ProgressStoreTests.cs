/*
 * Pins down how the progress store turns raw preference entries into bounded values and back. The
 * private rig puts a world on in-memory preferences and an in-memory log, so a test can plant an
 * entry, go through the store, then inspect what was stored and what was warned about. Further
 * tests cover change notices and entries kept under another key, and the last one watches the
 * gameplay HUD follow writes to the store.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Progress;
using MilkBrawl.Game.Tests.Gameflow.Support;

namespace MilkBrawl.Game.Tests.Progress;

/// <summary>The progress store reads within bounds, writes within bounds, and tells listeners what changed.</summary>
public class ProgressStoreTests
{
    private sealed class Rig
    {
        public readonly MemoryPreferences Prefs = new();
        public readonly MemoryLogSink LogSink = new();
        public readonly ProgressStore Store;

        public Rig()
        {
            // Field initializers run before the constructor body, so the preferences and the sink
            // already exist when they are handed to the world.
            var host = HeadlessHost.Create(options: new WorldOptions { Preferences = Prefs, Log = new Log(LogSink) });
            Store = host.World.Progress();
        }
    }

    /// <summary>
    /// The default of 3 differs from both bounds, so a result shows whether the store fell back to
    /// the default or clamped to 0 or 10.
    /// </summary>
    private static readonly StoredInt Count = new("TEST_COUNT", 3, new CountRange(0, 10));
    private static readonly StoredFloat Volume = new("TEST_VOLUME", 0.5f, 0f, 1f);

    /// <summary>What a stored entry reads as, and whether reading it warns.</summary>
    [Theory]
    [InlineData("missing", 3, false)]
    [InlineData("int 7", 7, false)]
    [InlineData("int 11", 10, true)]
    [InlineData("int -4", 0, true)]
    [InlineData("text 5", 3, false)]
    public void A_stored_count_reads_inside_its_range(string stored, int expected, bool warns)
    {
        var rig = new Rig();
        // "int -4" splits into the kind "int" and the raw text "-4". "missing" has no second part,
        // so raw is null and neither branch below writes an entry. A stored text "5" is not
        // parsed: it reads as the default 3.
        var (kind, raw) = (stored.Split(' ')[0], stored.Split(' ').Skip(1).FirstOrDefault());
        if (kind == "int") rig.Prefs.SetInt(Count.Key, int.Parse(raw!));
        if (kind == "text") rig.Prefs.SetString(Count.Key, raw!);
        Assert.Equal(expected, rig.Store.Get(Count));
        Assert.Equal(warns, rig.LogSink.Contains("'TEST_COUNT'", LogLevel.Warning));
    }

    /// <summary>Switches and texts: a damaged entry reads as the default, with the warning the settings menu has always given.</summary>
    [Theory]
    [InlineData(null, 1, true, null)]
    [InlineData(null, 0, false, null)]
    [InlineData(null, 7, true, "holds 7, which is neither 0 nor 1; using 1")]
    [InlineData("on", null, true, "is not stored as a whole number; using 1")]
    public void A_stored_switch_reads_only_0_as_off(string? text, int? number, bool expected, string? warning)
    {
        var rig = new Rig();
        // A null text or number means that kind of entry is not planted.
        if (text is not null) rig.Prefs.SetString(PreferenceKeys.Music, text);
        if (number is int n) rig.Prefs.SetInt(PreferenceKeys.Music, n);
        Assert.Equal(expected, rig.Store.Get(StoredValues.Music));
        Assert.Equal(warning is not null, rig.LogSink.Contains("MUSICTAG", LogLevel.Warning));
        if (warning is not null) Assert.True(rig.LogSink.Contains(warning, LogLevel.Warning));
    }

    [Fact]
    public void A_text_setting_stored_as_a_number_reads_as_its_default()
    {
        var rig = new Rig();
        // Plants a whole number under a key that is read as text; the 2 is not converted, and the
        // default is used with a warning.
        rig.Prefs.SetInt(PreferenceKeys.Graphic, 2);
        Assert.Equal("MID", rig.Store.Get(StoredValues.Graphic));
        Assert.True(rig.LogSink.Contains("Setting \"GRAPHICTAG\" is not stored as text; using \"MID\".", LogLevel.Warning));
    }

    /// <summary>Writes are held inside the bounds (with a warning when they had to be), and steps saturate.</summary>
    [Theory]
    [InlineData(4, 4, false)]
    [InlineData(12, 10, true)]
    [InlineData(-1, 0, true)]
    public void Setting_a_count_stores_it_inside_its_range(int written, int stored, bool warns)
    {
        var rig = new Rig();
        rig.Store.Set(Count, written);
        // Reads the raw entry instead of asking the store, whose own clamping on read would hide a
        // 12 that had been written unchanged.
        Assert.Equal(stored, rig.Prefs.GetInt(Count.Key));
        Assert.Equal(warns, rig.LogSink.Contains("'TEST_COUNT' cannot hold", LogLevel.Warning));
    }

    [Theory]
    [InlineData(9, 5, 10)]
    [InlineData(1, -5, 0)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    public void Adding_saturates_at_the_bounds(int start, int delta, int expected)
    {
        var rig = new Rig();
        // The int.MaxValue case needs a range without the upper bound of 10, or the planted start
        // would itself be out of range.
        var wide = new StoredInt("TEST_WIDE", 0, start == int.MaxValue ? CountRange.NonNegative : new CountRange(0, 10));
        rig.Prefs.SetInt(wide.Key, start);
        // 9 + 5 is held at 10 and 1 - 5 at 0. In plain int arithmetic int.MaxValue + 1 would wrap
        // to a negative number, so the sum must not overflow before it is bounded.
        Assert.Equal(expected, rig.Store.Add(wide, delta));
        Assert.Equal(expected, rig.Prefs.GetInt(wide.Key));
    }

    [Fact]
    public void A_float_reads_and_writes_inside_its_bounds()
    {
        var rig = new Rig();
        rig.Prefs.SetFloat(Volume.Key, 3f);
        Assert.Equal(1f, rig.Store.Get(Volume));
        // NaN lies neither above nor below a bound, so comparing cannot clamp it; the default 0.5
        // is stored instead.
        rig.Store.Set(Volume, float.NaN);
        Assert.Equal(0.5f, rig.Prefs.GetFloat(Volume.Key));
        // A whole number under a float's key is accepted as a number: it reads as 0, not as the
        // default 0.5.
        rig.Prefs.SetInt(Volume.Key, 0);
        Assert.Equal(0f, rig.Store.Get(Volume));
    }

    [Fact]
    public void Listeners_hear_each_real_change_of_their_value_only()
    {
        var rig = new Rig();
        var heard = new List<string>();
        int milkChanges = 0;
        rig.Store.Changed.AddListener(v => heard.Add(v.Key));
        rig.Store.ChangesOf(StoredValues.Milk).AddListener(() => milkChanges++);

        rig.Store.Add(StoredValues.Milk, 1);        // 10 -> 11
        rig.Store.Set(StoredValues.Milk, 11);       // unchanged: nobody hears it
        rig.Store.Set(StoredValues.Milk, 10);       // back to the default, a change all the same
        rig.Store.Set(StoredValues.Dollars, 300);   // the default, never stored before: nothing a reader sees changed
        rig.Store.Add(StoredValues.Dollars, -400);  // 300 -> 0

        // Five writes give three notices, two for milk and one for dollars. The general listener
        // hears both values, while the milk listener must not count the dollar change.
        Assert.Equal(["MILKOWNEDTAG", "MILKOWNEDTAG", "DOLLADOLLAMONE"], heard);
        Assert.Equal(2, milkChanges);
    }

    [Fact]
    public void A_component_key_reads_and_writes_its_own_entry_with_the_values_rules()
    {
        var rig = new Rig();
        // The second key changes only where the number is kept; range and rules still come from
        // Milk. Adding starts from the bounded 0, giving 1. Starting from the raw -2 would give
        // -1, which clamps to 0.
        rig.Prefs.SetInt("OTHER_MILK", -2);
        Assert.Equal(0, rig.Store.Get(StoredValues.Milk, "OTHER_MILK"));
        Assert.Equal(1, rig.Store.Add(StoredValues.Milk, 1, "OTHER_MILK"));
        Assert.Equal((1, false), (rig.Prefs.GetInt("OTHER_MILK"), rig.Prefs.HasKey(PreferenceKeys.Milk)));
    }

    [Fact]
    public void The_gameplay_hud_follows_milk_written_by_anyone()
    {
        var rig = GameplayRig.Start(p => p.SetInt(PreferenceKeys.Milk, 2));
        Assert.Equal("2", rig.Milk.Text);
        // No frame is stepped between a write and its check, so the HUD has to update during the
        // write itself.
        rig.World.Progress().Set(StoredValues.Milk, 1);
        Assert.Equal(("1", true), (rig.Milk.Text, rig.HealButton.Enabled));
        rig.World.Progress().Add(StoredValues.Milk, -1);
        Assert.Equal(("0", false, GameHud.DimmedAlpha), (rig.Milk.Text, rig.HealButton.Enabled, rig.HealImage.Color.A));
        rig.World.Progress().Add(StoredValues.Dollars, 5);
        // Dollars were not planted, so the 5 is added to the default of 300.
        Assert.Equal("305", rig.Dollars.Text);
    }
}
