using SilangKata.Platform;
using SilangKata.Scene;
using SilangKata.Tests.Harness;
using Xunit.Abstractions;

namespace SilangKata.Tests.Look;

public class ThemeContrastTests(ITestOutputHelper output)
{
    public static TheoryData<string> Themes() => [.. Palettes.All.Select(p => p.Id)];

    static GameHarness Start(string theme, bool damagedHistory = false, System.Numerics.Vector2? canvas = null)
    {
        var prefs = new MemoryPreferenceStore();
        if (damagedHistory) prefs.SetString(SilangKata.Progress.PlayerHistory.DATA_HISTORY, "{");
        prefs.SetString(SilangKata.Scene.Themes.PREF_THEME, theme);
        var game = new GameHarness(canvas, prefs: prefs);
        game.Wait(1f);
        return game;
    }

    /// <summary>Every screen of the game in one theme, each drawn once it has settled: the pairs its frame draws.</summary>
    internal static List<ContrastPair> Tour(string theme)
    {
        var pairs = new List<ContrastPair>();
        GameHarness game = null!;
        void Look(string screen, float wait = 1.5f)
        {
            game.Wait(wait);
            game.Settle();
            pairs.AddRange(ContrastAudit.Pairs(game.Engine, screen));
        }

        game = Start(theme);
        Look("modes");
        game.Click("Main/TopBar/RewardButton");
        Look("reward", 2.5f);
        game.Key(Keys.Back);
        game.Click("Main/TopBar/SettingsButton");
        Look("settings");
        game.Click("Main/Settings/Card/CreditsButton");
        Look("credits");
        game.Key(Keys.Back);
        game.Key(Keys.Back);
        game.Click("Main/TopBar/StatsButton");
        Look("statistics");
        game.Key(Key.PageDown);
        game.Key(Key.PageDown);
        game.Key(Key.PageDown);
        Look("statistics-chart");
        game.Key(Keys.Back);

        game.Click("Scroll/Modes/Classic");
        Look("chapters");
        game.Click("Scroll/Chapters/List/Content/Chapter 1");
        Look("chapters-locked");
        game.Key(Keys.Back);
        game.Click("Scroll/Chapters/List/Content/Chapter 0");
        Look("crosswords");
        game.Click("Scroll/Crosswords/Buttons/Crossword 0");
        game.Wait(1f);
        game.Select(0);
        Look("board");
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        Look("hints");
        game.Click("Main/Hints/Panel/Reveal");
        Look("board-revealed");
        game.Click(game.Letters()[0].gameObject);
        Look("board-typed");
        for (var q = 0; q < game.Board.questions.Count; q++)
            if (!game.Board.questions[q].cellIds.All(x => game.Board.cells[x].isRevealed)) game.Solve(q);
        Look("complete", 2f);
        game.Key(Keys.Back);
        Look("crosswords-done");

        game = Start(theme);
        game.Click("Scroll/Modes/Ofa");
        Look("packs");
        game.Click("Scroll/Packs/List/Content/Pack 1");
        Look("packs-locked");
        game.Key(Keys.Back);
        game.Click("Scroll/Packs/List/Content/Pack 0");
        Look("levels");
        game.Click("Scroll/Levels/Buttons/Level 0");
        game.Wait(1f);
        game.Select(0);
        Look("board-ofa");

        game = Start(theme);
        game.Click("Scroll/Modes/Relax");
        Look("board-relax");

        game = Start(theme);
        game.Click("Scroll/Modes/Category");
        Look("categories", 2.5f);
        game.Click("Scroll/Categories/List/Content/Category 1");
        Look("categories-locked");
        game.Key(Keys.Back);
        game.Click("Scroll/Categories/List/Content/Category 0");
        Look("category-levels", 2.5f);
        game.Click("Scroll/CategoryLevels/List/Content/Level 0");
        game.Wait(1f);
        game.Select(0);
        Look("board-category");

        game = Start(theme);
        game.Click("Scroll/Modes/Own");
        Look("own-empty");
        game.Click("Scroll/OwnCrosswords/Actions/NewCrossword");
        Look("editor");

        // The notice over every screen, here telling of a history kept aside.
        game = Start(theme, damagedHistory: true);
        Look("notice", 0.5f);
        Assert.Contains(pairs, p => p.screen == "notice" && p.path.StartsWith("SaveNotice", StringComparison.Ordinal));

        // The landscape form puts its own pairs side by side: the clue list beside the board (solved, selected
        // and plain rows), the statistics in two columns, the editor with its tools beside the grid.
        var wide = new System.Numerics.Vector2(3413, 1920);
        game = Start(theme, canvas: wide);
        game.Click("Scroll/Modes/Classic");
        game.Wait(1.5f);
        game.Click("Scroll/Chapters/List/Content/Chapter 0");
        game.Wait(1f);
        game.Click("Scroll/Crosswords/Buttons/Crossword 0");
        game.Wait(1f);
        game.Solve(0);
        game.Wait(1f);
        game.Select(1);
        Look("board-wide");
        Assert.Contains(pairs, p => p.screen == "board-wide" && p.path.Contains("/Clues/List/Content/Clue ", StringComparison.Ordinal));
        game.Key(Keys.Back);
        game.Key(Keys.Back);
        game.Key(Keys.Back);
        game.Click("Main/TopBar/StatsButton");
        Look("statistics-wide");

        game = Start(theme, canvas: wide);
        game.Click("Scroll/Modes/Ofa");
        game.Wait(1.5f);
        game.Click("Scroll/Packs/List/Content/Pack 0");
        game.Wait(1f);
        game.Click("Scroll/Levels/Buttons/Level 0");
        game.Wait(1f);
        game.Select(0);
        Look("board-ofa-wide");

        game = Start(theme, canvas: wide);
        game.Click("Scroll/Modes/Own");
        game.Wait(1.5f);
        game.Click("Scroll/OwnCrosswords/Actions/NewCrossword");
        Look("editor-wide");
        return pairs;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_text_and_glyph_every_screen_draws_reads_against_what_is_behind_it(string theme)
    {
        var palette = Palettes.ById(theme)!;
        var textMinimum = palette == Palettes.HighContrast ? 7f : 4.5f;
        var pairs = Tour(theme);
        var screens = pairs.Select(p => p.screen).Distinct().Count();
        Assert.True(screens >= 18, $"only {screens} screens drawn any text");
        var failing = pairs.Where(p => p.Ratio < p.Needed(textMinimum) - 0.005f).Select(p => p.ToString()).Distinct().ToList();
        var lowestText = pairs.Where(p => !p.icon && !p.dimmed).MinBy(p => p.Ratio)!;
        var lowestOther = pairs.Where(p => p.icon || p.dimmed).MinBy(p => p.Ratio)!;
        output.WriteLine($"{palette.Label}: {pairs.Count} pairs on {screens} screens; lowest text {lowestText}; lowest glyph or dimmed {lowestOther}");
        // The places that fell short before the palettes were made: locked category icons, the mode menu's
        // notes on the green button, the reward's bars not yet due.
        foreach (var (screen, path) in new[] { ("categories", "/Icon"), ("modes", "Relax/Note"), ("reward", "DailyBar 1/Amount/Day") })
            output.WriteLine("  " + pairs.Where(p => p.screen == screen && p.path.EndsWith(path, StringComparison.Ordinal)).MinBy(p => p.Ratio));
        Assert.True(failing.Count == 0, $"{palette.Label}: {failing.Count} pairs short of their ratio:\n" + string.Join("\n", failing));
    }
}
