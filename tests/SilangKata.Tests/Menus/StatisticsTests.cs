using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;
using SilangKata.Scene;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Menus;

public class StatisticsTests
{
    GameHarness game = new();

    MainStatisticsController Stats => game.Manager.mainStatisticsController;

    void Restart() => game = new GameHarness(prefs: game.Prefs, dataFolder: game.DataFolder, now: game.Calendar.Now);

    void SolveAll()
    {
        for (var q = 0; q < game.Board.questions.Count; q++)
            if (!game.Board.questions[q].cellIds.All(x => game.Board.cells[x].isRevealed)) game.Solve(q);
        game.Wait(1f);
    }

    void Home()
    {
        for (var i = 0; i < 6 && !game.Manager.mainModesController.modes.ActiveSelf; i++)
        {
            game.Key(Keys.Back);
            game.Wait(1f);
        }
    }

    void OpenStats()
    {
        Home();
        game.Click("Main/TopBar/StatsButton");
        game.Wait(1f);
        Assert.True(Stats.statistics.ActiveInHierarchy);
    }

    string Total(int tile) => game.Text($"Main/Statistics/List/Content/Totals/Tile {tile}/Value");

    [Fact]
    public void Crosswords_finished_in_two_modes_over_three_days_show_as_counts_chart_bars_and_calendar_days_also_after_a_restart()
    {
        var start = game.Calendar.Now.Date;
        // Day 1: a Classic crossword; day 2 (the next morning): an OFA level; day 3: another Classic one.
        game.Open("classic:0");
        SolveAll();
        var answersDay1 = game.Board.questions.Count;
        game.Calendar.Advance(TimeSpan.FromDays(1));
        Home();
        game.Open("ofa:0");
        SolveAll();
        game.Calendar.Advance(TimeSpan.FromDays(1));
        Home();
        game.Open("classic:1");
        SolveAll();

        void Check()
        {
            OpenStats();
            Assert.StartsWith("2 / 1.100", game.Text("Main/Statistics/List/Content/Modes/Mode 0/Count"));
            Assert.StartsWith("1 / 220", game.Text("Main/Statistics/List/Content/Modes/Mode 3/Count"));
            Assert.StartsWith("0 / 200", game.Text("Main/Statistics/List/Content/Modes/Mode 2/Count"));
            Assert.Equal("3", Total(3)); // days played
            Assert.True(int.Parse(Total(0).Replace(".", "")) > answersDay1);
            // The last three bars of the chart are today and the two days before it: one crossword each.
            Assert.Equal([1, 1, 1], Stats.chartCounts[^3..]);
            Assert.Equal(0, Stats.chartCounts[..^3].Sum());
            var bars = Stats.chartBars;
            Assert.True(bars[^1].gameObject.Rect.sizeDelta.Y > 4 * bars[0].gameObject.Rect.sizeDelta.Y);
            // Three shaded days in the calendar, on the right dates.
            var today = game.Calendar.Now.Date;
            var weekStart = today.AddDays(-(((int)today.DayOfWeek + 6) % 7));
            var first = weekStart.AddDays(-7 * (MainStatisticsController.CALENDAR_WEEKS - 1));
            var shaded = Enumerable.Range(0, Stats.calendarLevels.Length).Where(i => Stats.calendarLevels[i] > 0).Select(i => first.AddDays(i)).ToList();
            Assert.Equal([start, start.AddDays(1), start.AddDays(2)], shaded);
            Assert.Equal(MainStatisticsController.ShortDate(today), Stats.chartDates[2].text);
        }

        Check();
        Restart();
        Check();
        // Escape closes it, as every screen.
        game.Key(Keys.Back);
        Assert.False(Stats.statistics.ActiveInHierarchy);
        Assert.True(game.Find("Main/TopBar/StatsButton").ActiveInHierarchy);
    }

    [Fact]
    public void The_keyboard_reaches_the_top_bar_after_the_screen_and_opens_the_statistics()
    {
        game.Wait(1f);
        var seen = new List<string>();
        for (var i = 0; i < 10 && game.Engine.Focus.Focused?.gameObject.Name != "StatsButton"; i++)
        {
            game.Key(Key.Tab);
            seen.Add(game.Engine.Focus.Focused!.gameObject.Name);
        }
        // The mode buttons first, then the bar's.
        Assert.Equal(["Classic", "Category", "Relax", "Ofa", "Own", "SettingsButton", "RewardButton", "StatsButton"], seen);
        game.Key(Key.Enter);
        game.Wait(1f);
        Assert.True(Stats.statistics.ActiveInHierarchy);
        // Over the statistics the bar's buttons are hidden: the keyboard stays on the screen.
        game.Key(Key.Tab);
        Assert.Equal("Close", game.Engine.Focus.Focused!.gameObject.Name);
        game.Key(Key.Enter);
        Assert.False(Stats.statistics.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1080, 1440, 1)]
    [InlineData(1080, 2520, 1)]
    [InlineData(1920, 1080, 2)]
    public void The_cards_fit_the_canvas_side_by_side_only_in_landscape(int width, int height, int columns)
    {
        game = new GameHarness(canvas: new System.Numerics.Vector2(width, height));
        OpenStats();
        var cards = new[] { Stats.modesCard, Stats.totalsCard, Stats.chartCard, Stats.calendarCard }.Select(c => c.Rect.canvasRect).ToList();
        foreach (var r in cards) Assert.True(r.x >= 0 && r.xMax <= width && r.width > width / (columns + 1f), $"{r} in {width}");
        for (var i = 0; i < cards.Count; i++)
            for (var j = i + 1; j < cards.Count; j++)
                Assert.True(cards[i].Intersect(cards[j]).width * cards[i].Intersect(cards[j]).height == 0, $"cards {i} and {j} overlap");
        Assert.Equal(columns, cards.Select(r => r.x).Distinct().Count());
        // Every square of the calendar lies inside its card, and the chart's bars inside theirs.
        foreach (var d in Stats.calendarDays.Where(d => d.gameObject.ActiveSelf))
            Assert.True(cards[3].Intersect(d.gameObject.Rect.canvasRect).width > 0);
        Assert.True(Stats.chartBars[^1].gameObject.Rect.canvasRect.xMax <= cards[2].xMax);
    }

    [Fact]
    public void A_damaged_history_is_kept_aside_and_the_game_starts_with_a_new_one()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PlayerHistory.DATA_HISTORY, "{\"v\":1,\"days\":[[\"2026-13-40\",1]");
        game = new GameHarness(prefs: prefs);
        Assert.Equal("{\"v\":1,\"days\":[[\"2026-13-40\",1]", prefs.GetString(PlayerHistory.DATA_HISTORY + ".unreadable"));
        Assert.Empty(PlayerHistory.Days);
        // The player is told, and plays on.
        Assert.Contains("Riwayat permainan tidak dapat dibaca", game.Text("SaveNotice/Card/Message"));
        game.Open("classic:0");
        game.Solve(0);
        Assert.Equal(1, PlayerHistory.Days.Single().answersSolved);
        Assert.Contains("\"days\":[[\"2026-12-22\",1,", prefs.GetString(PlayerHistory.DATA_HISTORY));
        OpenStats();
        Assert.Equal("1", Total(0));
    }

    [Fact]
    public void The_summaries_read_what_the_game_stored_for_each_mode_without_touching_the_live_model()
    {
        game.Open("classic:0");
        SolveAll();
        Home();
        game.Open("classic:5");
        game.Solve(0);
        game.Solve(1);
        game.Select(2);
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        game.Click("Main/Hints/Panel/Reveal");
        Home();
        game.Open("ofa:3");
        game.Solve(0);
        Home();
        var writes = game.Prefs.Writes;
        var relaxBefore = CloudVariables.solvedRelaxQuestions;
        var classicBefore = CloudVariables.completedCrosswords;

        var s = ProgressSummaries.All(game.Manager.ds);
        Assert.Equal(new ModeSummary(GameMode.CLASSIC, 1, 1100, 2, 1, 0), s[0] with { answersInPlay = s[0].answersInPlay });
        Assert.Equal(2, s[0].answersInPlay);
        Assert.Equal(new ModeSummary(GameMode.RELAX, 0, 200, 0, 0, 0), s[2]); // never played
        Assert.Equal(new ModeSummary(GameMode.OFA, 0, 220, 1, 0, 0), s[3]);
        // A first start opens category 0: one unlocked, nothing finished.
        Assert.Equal(new ModeSummary(GameMode.CATEGORY, 0, 216, 0, 0, 0, categoriesUnlocked: 1), s[1]);
        Assert.Equal(writes, game.Prefs.Writes);
        Assert.Same(relaxBefore, CloudVariables.solvedRelaxQuestions);
        Assert.Same(classicBefore, CloudVariables.completedCrosswords);
    }

    [Fact]
    public void The_summaries_of_relax_and_category_played_and_ofa_never_played()
    {
        game.Open("relax:0");
        SolveAll();
        Home();
        game.Open("relax:1");
        game.Solve(0);
        Home();
        game.Click("Scroll/Modes/Category");
        game.Wait(2.5f);
        game.Click("Scroll/Categories/List/Content/Category 0");
        game.Wait(2.5f);
        game.Click("Scroll/CategoryLevels/List/Content/Level 0");
        game.Wait(1f);
        SolveAll();
        Home();
        game.Open("category:0:1");
        game.Solve(0);
        game.Solve(1);
        Home();

        var s = ProgressSummaries.All(game.Manager.ds);
        Assert.Equal(new ModeSummary(GameMode.RELAX, 1, 200, 1, 0, 0), s[2]);
        Assert.Equal(new ModeSummary(GameMode.CATEGORY, 1, 216, 2, 0, 0, categoriesUnlocked: 1), s[1]);
        Assert.Equal(new ModeSummary(GameMode.OFA, 0, 220, 0, 0, 0), s[3]);
        Assert.Equal(new ModeSummary(GameMode.CLASSIC, 0, 1100, 0, 0, 0), s[0]);
        // The history saw both finishes and every answer, the category's included.
        var today = PlayerHistory.Days.Single();
        Assert.Equal(1, today.Finished((int)GameMode.RELAX));
        Assert.Equal(1, today.Finished((int)GameMode.CATEGORY));
        Assert.True(today.answersSolved >= 4);
    }

    [Fact]
    public void Own_crosswords_count_those_stored_now_and_the_screen_shows_them_as_the_fifth_mode()
    {
        OpenStats();
        Assert.Equal("0 / 0 TTS", game.Text("Main/Statistics/List/Content/Modes/Mode 4/Count"));
        game.Key(Keys.Back);
        game.Wait(1f);
        var list = SilangKata.Layout.AnswerLists.Parse(string.Join("\n",
            SilangKata.Tests.Own.OwnCrosswordsTests.Animals.Select(a => a.answer + " - " + a.clue)));
        for (var i = 0; i < 3; i++)
            SilangKata.Own.OwnCrosswordStore.Add(SilangKata.Layout.CrosswordXml.Write(SilangKata.Layout.CrosswordLayout.Arrange(list, i), "TTS " + i));
        Home();
        Assert.True(game.Open("own:0"));
        SolveAll();
        Home();
        Assert.True(game.Open("own:1"));
        game.Solve(0);
        game.Solve(1);
        Home();

        Assert.Equal(new ModeSummary(GameMode.OWN, 1, 3, 2, 0, 0), ProgressSummaries.All(game.Manager.ds)[4]);
        OpenStats();
        Assert.Equal("Satu Kata Semua", game.Text("Main/Statistics/List/Content/Modes/Mode 3/Name"));
        Assert.Equal("TTS Saya", game.Text("Main/Statistics/List/Content/Modes/Mode 4/Name"));
        Assert.Equal("1 / 3 TTS", game.Text("Main/Statistics/List/Content/Modes/Mode 4/Count"));

        // A deleted crossword takes its progress out of the counts; the history keeps the day it was finished.
        var ids = SilangKata.Own.OwnCrosswordStore.Ids();
        SilangKata.Own.OwnCrosswordStore.Delete(ids[0]);
        SilangKata.Own.OwnCrosswordStore.Delete(ids[1]);
        Assert.Equal(new ModeSummary(GameMode.OWN, 0, 1, 0, 0, 0), ProgressSummaries.Own());
        Assert.Equal(1, PlayerHistory.Days.Single().Finished((int)GameMode.OWN));
    }

    [Fact]
    public void A_year_of_daily_play_stays_well_under_64_KB_and_reads_back_the_same()
    {
        var day = game.Calendar.Now;
        for (var d = 0; d < 365; d++)
        {
            for (var i = 0; i < 30; i++) PlayerHistory.AnswerSolved();
            for (var i = 0; i < 3; i++) PlayerHistory.CrosswordFinished(d % 4);
            PlayerHistory.HintUsed(removal: false);
            PlayerHistory.HintUsed(removal: true);
            PlayerHistory.CoinsEarned(120);
            PlayerHistory.CoinsSpent(40);
            PlayerHistory.RewardClaimed(game.Calendar.Now, 80);
            game.Calendar.Advance(TimeSpan.FromDays(1));
        }
        var text = game.Prefs.GetString(PlayerHistory.DATA_HISTORY);
        Assert.True(text.Length < 20 * 1024, $"{text.Length} characters");
        Assert.Equal(365, PlayerHistory.BestStreak());

        Restart();
        Assert.Equal(365, PlayerHistory.Days.Count);
        Assert.Equal(text, PlayerHistory.Write());
        Assert.Equal(day.Date, PlayerHistory.Days[0].date);
        Assert.Equal(0, PlayerHistory.CurrentStreak(game.Calendar.Now.AddDays(1)));
        Assert.Equal(365, PlayerHistory.CurrentStreak(game.Calendar.Now.AddDays(-1)));
    }

    [Fact]
    public void Switching_the_theme_keeps_the_screen_the_selection_and_the_progress_and_is_stored()
    {
        game.Open("classic:0");
        game.Solve(0);
        game.Select(1);
        var selected = game.Board.selectedQuestion;
        var open = game.Board.questions[1].cellIds.First(x => !game.Board.cells[x].isRevealed);
        var square = game.Board.cells[open].gameObject.GetComponent<Image>()!;
        Assert.Equal(Palettes.Light.CellSelected, square.color);

        SilangKata.Scene.Themes.Switch(game.Engine, Palettes.HighContrast);
        game.Frame();
        Assert.True(game.Board.crossword.ActiveInHierarchy);
        Assert.Equal(selected, game.Board.selectedQuestion);
        Assert.Equal(Palettes.HighContrast.CellSelected, square.color);
        Assert.Equal(Palettes.HighContrast.Background, game.Find("Background").GetComponent<Image>()!.color);
        Assert.Equal("high-contrast", game.Prefs.GetString(SilangKata.Scene.Themes.PREF_THEME));
        // Nothing of the old palette is left in the tree or its templates.
        var light = Palette.Members.Where(m => m.Name is not ("CellIdle")).Select(m => Palettes.Light[m]).ToHashSet();
        var left = new List<string>();
        void Walk(UiObject o)
        {
            foreach (var c in o.Components)
                if (c is Image i && light.Contains(i.color) || c is TextLabel t && light.Contains(t.color)) left.Add(o.Path);
            foreach (var ch in o.Children) Walk(ch);
        }
        Walk(game.Engine.Root);
        Assert.Empty(left);
        // Lists cloned from their templates after the switch come in the new palette too.
        Home();
        game.Click("Scroll/Modes/Classic");
        game.Wait(1.5f);
        game.Click("Scroll/Chapters/List/Content/Chapter 0");
        game.Wait(1.5f);
        Home();
        game.Click("Scroll/Modes/Category");
        game.Wait(2.5f);
        game.Click("Scroll/Categories/List/Content/Category 0");
        game.Wait(2.5f);
        game.Click("Main/TopBar/RewardButton");
        game.Wait(2.5f);
        Walk(game.Engine.Root);
        Assert.Empty(left);

        Restart();
        Assert.Same(Palettes.HighContrast, Theme.Current);
    }

    [Fact]
    public void Every_palette_tells_its_members_apart_so_a_repaint_is_exact()
    {
        foreach (var p in Palettes.All)
        {
            var seen = new Dictionary<Color, string>();
            foreach (var m in Palette.Members)
            {
                Assert.False(seen.TryGetValue(p[m], out var other), $"{p.Label}: {m.Name} is the same colour as {other}");
                seen[p[m]] = m.Name;
                Assert.NotEqual(Color.White, p[m]);
                Assert.NotEqual(Color.Black, p[m]);
            }
        }
    }

    [Fact]
    public void A_first_start_on_a_dark_system_starts_dark_and_a_stored_choice_wins()
    {
        try
        {
            World.SystemPrefersDark = true;
            game = new GameHarness();
            Assert.Same(Palettes.Dark, Theme.Current);
            Assert.False(game.Prefs.HasKey(SilangKata.Scene.Themes.PREF_THEME));
            var prefs = new MemoryPreferenceStore();
            prefs.SetString(SilangKata.Scene.Themes.PREF_THEME, "light");
            game = new GameHarness(prefs: prefs);
            Assert.Same(Palettes.Light, Theme.Current);
            World.SystemPrefersDark = null;
            game = new GameHarness();
            Assert.Same(Palettes.Light, Theme.Current);
        }
        finally
        {
            World.SystemPrefersDark = null;
        }
    }
}
