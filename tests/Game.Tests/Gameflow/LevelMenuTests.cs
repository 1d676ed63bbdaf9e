/*
 * Checks the level-select menu in a small headless world wired by hand. Each test builds its own
 * Menu, which seeds the preferences, connects thirty buttons and three pages to a LevelSelector
 * and a LevelManager, and steps one frame. The tests then press buttons or call the selector, and
 * read back active flags, label texts, stored keys and log lines. Stored values go in before the
 * world exists, so the menu's start-up sees them.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Gameflow.Support;

namespace MilkBrawl.Game.Tests.Gameflow;

public class LevelMenuTests
{
    /// <summary>A menu of three pages of ten level buttons, each with a label and a lock overlay as its second child.</summary>
    private sealed class Menu
    {
        public readonly MemoryPreferences Prefs = new();
        public readonly MemoryLogSink LogSink = new();
        public readonly HeadlessHost Host;
        public readonly LevelSelector Selector;
        public readonly TestLabel Counter;
        public readonly TestLabel Record;
        public readonly GameObject Next, Prev;
        public readonly GameObject[] Pages, Buttons;

        /// <summary>
        /// A negative argument leaves its key unset, as for a player with nothing stored; zero
        /// counts as a real value and is written.
        /// </summary>
        public Menu(int high = -1, int record = -1)
        {
            if (high >= 0) Prefs.SetInt("LEVELHIGHTAG", high);
            if (record >= 0) Prefs.SetInt("ENDLESSRECORDTAG", record);
            Host = HeadlessHost.Create(options: new WorldOptions { Preferences = Prefs, Log = new Log(LogSink) });
            var w = Host.World;
            var root = w.CreateObject("Level Menu");
            Selector = root.AddComponent<LevelSelector>();
            Record = w.CreateObject("Record", root.Transform).AddComponent<TestLabel>();
            root.AddComponent<LevelManager>().enldessRecord = Record;
            Counter = w.CreateObject("Page Counter", root.Transform).AddComponent<TestLabel>();
            Next = w.CreateObject("Next", root.Transform);
            Prev = w.CreateObject("Prev", root.Transform);
            Pages = Enumerable.Range(0, 3).Select(p => w.CreateObject($"Page {p + 1}", root.Transform)).ToArray();
            // Child order matters: Number is made first and becomes child 0, Lock becomes child 1,
            // and the assertions read them by those indexes. Integer division places the buttons,
            // so i = 9 lands on Page 1 and i = 10 on Page 2.
            Buttons = Enumerable.Range(0, 30).Select(i =>
            {
                var b = w.CreateObject($"Level {i + 1}", Pages[i / 10].Transform);
                b.AddComponent<TestButton>();
                w.CreateObject("Number", b.Transform).AddComponent<TestLabel>();
                w.CreateObject("Lock", b.Transform);
                return b;
            }).ToArray();
            Selector.nextButton = Next;
            Selector.prevButton = Prev;
            Selector.Levels = Pages;
            Selector.levelTotal = Counter;
            Selector.levelstxt = Buttons;
            // The first frame runs only after the selector's fields are set, so start-up work done
            // in that frame finds its pages and buttons.
            Host.Step();
        }

        /// <summary>
        /// One-based to match the counter text; 0 means no page is active, since FindIndex then
        /// gives -1.
        /// </summary>
        public int ShownPage() => Array.FindIndex(Pages, p => p.ActiveSelf) + 1;

        public bool[] Locks() => Buttons.Select(b => b.Transform.GetChild(1).GameObject.ActiveSelf).ToArray();
    }

    /// <summary>
    /// The stored value is the zero-based index of the highest open level, so 2 opens three levels
    /// and 29 leaves no lock showing. With no key, level 1 is still open.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(2, 3)]
    [InlineData(29, 30)]
    public void Lock_overlays_follow_the_stored_unlock(int high, int unlocked)
    {
        var menu = new Menu(high);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => i >= unlocked), menu.Locks());
        Assert.Equal(Enumerable.Range(1, 30).Select(n => n.ToString()), menu.Buttons.Select(b => b.Transform.GetChild(0).GameObject.GetComponent<TestLabel>()!.Text));
    }

    [Fact]
    public void Paging_walks_three_pages_and_hides_the_button_at_each_end()
    {
        var menu = new Menu();
        // Each row presses once and continues from the state the row before left. The repeated
        // press at either end must change nothing: a third OnNextLevel stays on 3/3, a third
        // OnPrevLevel on 1/3.
        var steps = new (Action<LevelSelector> Press, int Page, bool Prev, bool Next)[]
        {
            (_ => { }, 1, false, true),
            (s => s.OnNextLevel(), 2, true, true),
            (s => s.OnNextLevel(), 3, true, false),
            (s => s.OnNextLevel(), 3, true, false),
            (s => s.OnPrevLevel(), 2, true, true),
            (s => s.OnPrevLevel(), 1, false, true),
            (s => s.OnPrevLevel(), 1, false, true),
        };
        foreach (var (press, page, prev, next) in steps)
        {
            press(menu.Selector);
            Assert.Equal((page, $"{page}/3", prev, next), (menu.ShownPage(), menu.Counter.Text, menu.Prev.ActiveSelf, menu.Next.ActiveSelf));
        }
    }

    [Fact]
    public void Level_button_stores_its_index_even_when_locked_and_logs_it()
    {
        var menu = new Menu();
        menu.Buttons[6].GetComponent<TestButton>()!.Click();
        Assert.Equal(6, menu.Prefs.GetInt("LEVELTAG", 0));
        Assert.Contains(menu.LogSink.Lines, l => l.Message == "6");
        // The same level is clicked again, and the unchanged write count shows that an index
        // already stored is not written a second time.
        int writes = menu.Prefs.WriteCount;
        menu.Buttons[6].GetComponent<TestButton>()!.Click();
        Assert.Equal(writes, menu.Prefs.WriteCount);
    }

    [Theory]
    [InlineData(-1, "0 Seconds")]
    [InlineData(57, "57 Seconds")]
    public void Record_label_shows_the_stored_endless_record(int record, string shown)
    {
        Assert.Equal(shown, new Menu(record: record).Record.Text);
    }
}
