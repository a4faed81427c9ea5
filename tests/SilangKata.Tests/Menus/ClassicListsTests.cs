/*
 * Drives Classic mode through GameHarness and checks the chapter list, the crossword grid and the
 * scroll position against stored progress. Tests that need progress store it before entering the
 * mode, then find buttons by their scene path. xUnit builds a new instance of the class for each
 * test, so the harness field is not carried over from one to the next. Chapter and crossword
 * indexes start at 0, while the titles on screen start at 1. A second class checks that the grid
 * fits several canvas heights.
 */
using System.Numerics;
using SilangKata.Menus;
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Menus;

/// <summary>The chapter list and the crossword grid of Classic mode, filled from stored progress.</summary>
public class ClassicListsTests
{
    readonly GameHarness game = new();
    MainChaptersController Chapters => game.Manager.mainChaptersController;
    MainCrosswordsController Crosswords => game.Manager.mainCrosswordsController;

    /// <summary>
    /// packs lists chapters finished as a whole, and crosswords lists ids that run on across
    /// chapters, so id 10 is the first crossword of chapter 1. solved is a run of JSON members
    /// without outer braces: "0":["0","2"] marks questions 0 and 2 of crossword 0.
    /// </summary>
    void Store(IEnumerable<int> packs, IEnumerable<int> crosswords, string solved = "") => game.StoreDocument("Quillmark", packs, crosswords, solved);

    void EnterClassic()
    {
        game.Click("Scroll/Modes/Classic");
        game.Wait(1f);
    }

    ChapterButton Chapter(int c) => game.Find("Scroll/Chapters/List/Content/Chapter " + c).GetComponent<ChapterButton>()!;
    CrosswordButton Crossword(int i) => game.Find("Scroll/Crosswords/Buttons/Crossword " + i).GetComponent<CrosswordButton>()!;

    /// <summary>
    /// The rows fit a threshold of 5 × chapter up to chapter 9 and 10 × (chapter − 1) from chapter
    /// 10 on; the result is what is still missing, never below 0. For example, 44 finished is
    /// stored as chapters 0 to 3 plus crosswords 40 to 43, and chapter 9 opens at 45, so 1 is left.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 5)]
    [InlineData(4, 1, 1)]
    [InlineData(5, 1, 0)]
    [InlineData(44, 9, 1)]
    [InlineData(45, 10, 45)]
    [InlineData(89, 10, 1)]
    [InlineData(90, 10, 0)]
    [InlineData(90, 11, 10)]
    [InlineData(0, 109, 1080)]
    public void Chapters_unlock_at_their_thresholds(int finished, int chapter, int required)
    {
        // Whole chapters count ten each, single crosswords one each.
        Store(Enumerable.Range(0, finished / 10), Enumerable.Range(finished / 10 * 10, finished % 10));
        EnterClassic();
        Assert.Equal(required, Chapters.CountRequiredSolvedCrosswords(chapter));
        var button = Chapter(chapter);
        Assert.Equal(required, button.requiredSolvedCrosswords);
        Assert.Equal(required != 0, button.lockImage.ActiveSelf);
        Assert.Equal(required == 0, button.progressText.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_fresh_game_opens_chapter_one_only_and_the_next_asks_for_five_more()
    {
        EnterClassic();
        Assert.Equal(110, game.Find("Scroll/Chapters/List/Content").Children.Count);
        // The number is the index plus one, padded to two digits; 110 simply takes three.
        Assert.Equal("PAKET - 01", Chapter(0).chapterTitle.text);
        Assert.Equal("PAKET - 10", Chapter(9).chapterTitle.text);
        Assert.Equal("PAKET - 110", Chapter(109).chapterTitle.text);
        Assert.Equal("0%", Chapter(0).progressText.text);
        Assert.All(Enumerable.Range(1, 109), c => Assert.True(Chapter(c).lockImage.ActiveSelf));

        game.Click("Scroll/Chapters/List/Content/Chapter 1");
        Assert.True(Chapters.chaptersLocked.ActiveSelf);
        Assert.Equal("Selesaikan 5 TTS lagi untuk membuka paket ini", Chapters.lockedText.text);
        Assert.False(Crosswords.crosswords.ActiveSelf);
        game.Click("Main/ChaptersLocked/Card/Close");
        Assert.False(Chapters.chaptersLocked.ActiveSelf);
        Assert.True(Chapters.chapters.ActiveSelf);
    }

    [Fact]
    public void Progress_shows_as_percent_and_bar_and_a_finished_chapter_is_full_whatever_else_is_stored()
    {
        // Chapter 0 gets seven of its ten crosswords and chapter 1 only id 10. Chapter 2 is
        // finished as a whole while crossword 21 also has a partly solved entry, which must not
        // pull it below 100%.
        Store([2], [0, 1, 2, 3, 4, 5, 6, 10], "\"21\":[\"0\"]");
        EnterClassic();
        Assert.Equal("70%", Chapter(0).progressText.text);
        Assert.Equal(new Vector2(0.7f, 1), Chapter(0).progressFill.Rect.anchorMax);
        Assert.Equal("10%", Chapter(1).progressText.text);
        Assert.Equal("100%", Chapter(2).progressText.text);
        Assert.Equal(new Vector2(1, 1), Chapter(2).progressFill.Rect.anchorMax);

        game.Click("Scroll/Chapters/List/Content/Chapter 2");
        game.Wait(1f);
        Assert.Equal("PAKET - 03", Crosswords.chapterTitle.text);
        Assert.All(Enumerable.Range(0, 10), i => Assert.True(Crossword(i).tick.ActiveSelf));
        // Titles count across chapters: 2 × 10 + 0 + 1 = 21.
        Assert.Equal("21", Crossword(0).crosswordTitle.text);
        Assert.Equal("30", Crossword(9).crosswordTitle.text);
    }

    [Fact]
    public void The_crossword_grid_shows_solved_shares_ticks_and_the_tenth_alone_in_the_middle()
    {
        Store([], [1], "\"0\":[\"0\",\"2\"]");
        EnterClassic();
        game.Click("Scroll/Chapters/List/Content/Chapter 0");
        game.Wait(1f);
        // The expected share is divided by the loaded question count, so the test holds when the
        // content of crossword 0 changes size.
        var totals = SilangKata.Content.XmlController.totalQuestions!;

        var first = Crossword(0);
        Assert.True(first.progressBar.ActiveSelf);
        Assert.False(first.tick.ActiveSelf);
        Assert.False(first.layer.ActiveSelf);
        Assert.Equal(2f / totals[0], first.progressFill.anchorMax.X, 4);
        Assert.True(Crossword(1).tick.ActiveSelf);
        Assert.True(Crossword(1).layer.ActiveSelf);
        Assert.False(Crossword(1).progressBar.ActiveSelf);
        Assert.Equal(0f, Crossword(2).progressFill.anchorMax.X);

        // Three columns; the tenth sits under the middle one.
        var x = Enumerable.Range(0, 10).Select(i => Crossword(i).rectTransform.canvasRect.center.X).ToArray();
        Assert.Equal(x[1], x[9], 2);
        Assert.Equal(x[7], x[9], 2);
        Assert.Equal(game.Engine.CanvasSize.X / 2, x[9], 1);
        // Canvas y grows upwards, so a top edge below the other's bottom edge means a lower row
        // with no overlap.
        Assert.True(Crossword(9).rectTransform.canvasRect.yMax < Crossword(6).rectTransform.canvasRect.y);
    }

    [Fact]
    public void A_crossword_without_questions_counts_as_solved()
    {
        // Valid XML with a size but no questions, so there is nothing to solve and no share to
        // work out. Crossword 4 is the control that keeps its tick off.
        game.Overrides.texts["Xml/Classic/0/crossword_3"] = "<data><size>10</size></data>";
        EnterClassic();
        game.Click("Scroll/Chapters/List/Content/Chapter 0");
        game.Wait(1f);
        Assert.True(Crossword(3).tick.ActiveSelf);
        Assert.False(Crossword(4).tick.ActiveSelf);
    }

    [Fact]
    public void The_first_filling_scrolls_to_the_first_unfinished_chapter_and_later_fillings_keep_the_place()
    {
        Store(Enumerable.Range(0, 30), []);
        EnterClassic();
        var content = game.Find("Scroll/Chapters/List/Content");
        var space = Chapters.spaceBetweenButtons;
        // Chapters lie at negative y below the top of the content. Negating chapter 30's y gives
        // the scroll that brings it to the top edge, and taking off one space leaves the gap above
        // it.
        var target = -Chapter(30).rectTransform.anchoredPosition.Y - space;
        Assert.Equal(target, content.Rect.anchoredPosition.Y, 2);
        // The first unfinished chapter's top shows one space under the top of the list.
        var list = game.Find("Scroll/Chapters/List").Rect.canvasRect;
        Assert.Equal(list.yMax - space, Chapter(30).rectTransform.canvasRect.yMax, 1);

        // Moves the list away from the automatic position, so a second automatic scroll on
        // re-entry would change the kept value.
        game.Find("Scroll/Chapters/List").GetComponent<SilangKata.Platform.ScrollArea>()!.ScrollBy(-1000);
        var kept = content.Rect.anchoredPosition.Y;
        game.Key(SilangKata.Platform.Key.Escape);
        game.Wait(1f);
        EnterClassic();
        Assert.Equal(kept, content.Rect.anchoredPosition.Y);
    }

    [Fact]
    public void With_every_chapter_finished_the_first_filling_scrolls_to_the_end()
    {
        // No unfinished chapter is left to aim at, so the list has to fall back to its largest
        // scroll.
        Store(Enumerable.Range(0, 110), []);
        EnterClassic();
        var area = game.Find("Scroll/Chapters/List").GetComponent<SilangKata.Platform.ScrollArea>()!;
        Assert.Equal(area.MaxScroll, area.ScrollPosition, 1);
        Assert.True(Chapter(109).rectTransform.canvasRect.y >= area.rectTransform.canvasRect.y);
    }

    [Fact]
    public void Finishing_the_first_crossword_by_play_ticks_it_and_shows_ten_percent_after_a_restart_too()
    {
        EnterClassic();
        game.Click("Scroll/Chapters/List/Content/Chapter 0");
        game.Wait(1f);
        game.Click("Scroll/Crosswords/Buttons/Crossword 0");
        game.Wait(1f);
        Assert.Equal(SilangKata.Play.GameMode.CLASSIC, game.Board.gameMode);
        Assert.Equal(0, game.Board.id);
        for (var q = 0; q < game.Board.questions.Count; q++) game.Solve(q);
        game.Wait(1f);
        game.Click("Main/Complete/Done/Close");
        game.Wait(1f);
        Assert.True(Crosswords.crosswords.ActiveSelf);
        Assert.True(Crossword(0).tick.ActiveSelf);
        game.Click("Scroll/Crosswords/Header/Back");
        game.Wait(1f);
        Assert.Equal("10%", Chapter(0).progressText.text);

        // A second harness on the first one's preference store plays the part of a restart, so the
        // tick and the 10% must have been saved during play.
        var again = new GameHarness(prefs: game.Prefs);
        again.Click("Scroll/Modes/Classic");
        again.Wait(1f);
        Assert.Equal("10%", again.Find("Scroll/Chapters/List/Content/Chapter 0").GetComponent<ChapterButton>()!.progressText.text);
        again.Click("Scroll/Chapters/List/Content/Chapter 0");
        again.Wait(1f);
        Assert.True(again.Find("Scroll/Crosswords/Buttons/Crossword 0").GetComponent<CrosswordButton>()!.tick.ActiveSelf);
    }
}

public class GridFitTests
{
    [Theory]
    [InlineData(1920f)]
    [InlineData(1440f)]
    [InlineData(2520f)]
    public void The_crossword_grid_fits_below_the_header_on_every_canvas_even_after_a_reshape(float height)
    {
        var game = new GameHarness();
        // The size is set after the harness is built, so the layout has to follow the change and
        // cannot rely on the canvas it started with.
        game.Engine.SetCanvasSize(new System.Numerics.Vector2(1080, height));
        game.Click("Scroll/Modes/Classic");
        game.Wait(1f);
        game.Click("Scroll/Chapters/List/Content/Chapter 0");
        game.Wait(1f);
        var area = game.Find("Scroll/Crosswords/Buttons").Rect.canvasRect;
        for (var i = 0; i < 10; i++)
        {
            var r = game.Find("Scroll/Crosswords/Buttons/Crossword " + i).Rect.canvasRect;
            // The top is held against the button area, which keeps the grid clear of the header;
            // the bottom and the sides are held against the canvas itself.
            Assert.True(r.y >= 0 && r.yMax <= area.yMax && r.x >= 0 && r.xMax <= 1080, $"crossword {i} at {r} outside {area}");
        }
    }
}
