using SilangKata.CategoryDb;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Tests.Harness;
using SQLite;

namespace SilangKata.Tests.Menus;

/// <summary>Category mode through its screens, on the real database file of each game's data folder.</summary>
public sealed class CategoryScreensTests
{
    const string List = "Scroll/Categories/List/Content/";
    const string Levels = "Scroll/CategoryLevels/List/Content/";

    GameHarness game = new();

    MainManager M => game.Manager;
    MainCategoriesController Categories => M.mainCategoriesController;
    MainCategoryLevelsController LevelScreen => M.mainCategoryLevelsController;
    string DbFile => Path.Combine(game.DataFolder, "category.db");

    void Settle() => game.Wait(2.5f);

    void OpenList()
    {
        game.Click("Scroll/Modes/Category");
        Settle();
        Assert.True(Categories.categories.ActiveSelf);
    }

    void OpenCategory(int id)
    {
        game.Click(List + "Category " + id);
        Settle();
        Assert.True(LevelScreen.categoryLevels.ActiveSelf);
    }

    void OpenLevel(int level)
    {
        game.Click(Levels + "Level " + level);
        game.Frame();
        Assert.True(game.Board.crossword.ActiveSelf);
    }

    /// <summary>The same data folder and preferences in a new process.</summary>
    void Restart() => game = new GameHarness(prefs: game.Prefs, dataFolder: game.DataFolder);

    List<(int, int)> LevelRows()
    {
        using var c = new SQLiteConnection(DbFile, SQLiteOpenFlags.ReadOnly);
        return c.Table<SolvedCategoryLevels>().ToList().Select(r => (r.categoryId, r.solvedLevels)).ToList();
    }

    CategoryButton Tile(int id) => game.Find(List + "Category " + id).GetComponent<CategoryButton>()!;
    CategoryLevelButton LevelButton(int level) => game.Find(Levels + "Level " + level).GetComponent<CategoryLevelButton>()!;

    void SolveAll()
    {
        for (var q = 0; q < game.Board.questions.Count; q++)
            if (!game.Board.questions[q].cellIds.All(x => game.Board.cells[x].isRevealed)) game.Solve(q);
    }

    [Fact]
    public void A_first_start_opens_category_0_grants_three_keys_and_lists_the_rest_locked_by_name()
    {
        Assert.Equal([(0, 0)], LevelRows());
        Assert.Equal("3", M.mainTopBarController.keysText.text);
        Assert.Equal(3, game.Prefs.GetInt("keys"));
        var path = game.DataFolder + "/category.db";
        Assert.Equal(["Database not in Persistent path", "Database written", "Final PATH: " + path, "Inserted"],
            game.Log.lines.Where(l => l.StartsWith("Database", StringComparison.Ordinal) || l.StartsWith("Final PATH", StringComparison.Ordinal) || l == "Inserted"));

        OpenList();

        var tiles = Categories.categoriesContent.Children.Select(c => c.GetComponent<CategoryButton>()!).ToList();
        Assert.Equal(27, tiles.Count);
        Assert.Equal(0, tiles[0].id);
        Assert.Equal("Hewan", tiles[0].categoryTitle.text);
        Assert.Equal("0%", tiles[0].progressText.text);
        Assert.False(tiles[0].lockImage.ActiveSelf);
        var locked = tiles.Skip(1).ToList();
        Assert.All(locked, t => Assert.True(t.lockImage.ActiveSelf && !t.progressFill.gameObject.ActiveSelf && !t.isUnlocked));
        Assert.Equal(locked.Select(t => t.categoryTitle.text).Order(StringComparer.InvariantCulture), locked.Select(t => t.categoryTitle.text));
        // Four columns, rows 10 units of W / 34 apart.
        var a = 1080f / 34;
        Assert.Equal(new System.Numerics.Vector2(2 * a + 8 * a * 1, -(2 * a + 10 * a * 1)), tiles[5].rectTransform.anchoredPosition);
    }

    [Fact]
    public void A_key_unlocks_a_category_writes_its_row_and_opens_its_first_level()
    {
        OpenList();
        game.Click(List + "Category 7");
        Assert.True(Categories.categoriesLocked1.ActiveSelf);

        game.Click("Main/CategoriesLocked1/Card/UseKey");
        Settle();

        Assert.Equal(2, CloudVariables.keys);
        Assert.Equal(2, game.Prefs.GetInt("keys"));
        Assert.Equal("2", M.mainTopBarController.keysText.text);
        Assert.Equal([(0, 0), (7, 0)], LevelRows());
        Assert.False(Categories.categoriesLocked1.ActiveSelf);
        Assert.Equal("Alat Musik", LevelScreen.categoryTitle.text);
        var first = LevelButton(0);
        Assert.True(first.progressBar.ActiveSelf && !first.mask.ActiveSelf && !first.tick.ActiveSelf);
        Assert.Equal(0f, first.progressFill.anchorMax.X);
        for (var i = 1; i < 8; i++)
            Assert.True(LevelButton(i).mask.ActiveSelf && !LevelButton(i).tick.ActiveSelf && !LevelButton(i).progressBar.ActiveSelf);
        var prize = game.Find(Levels + "Prize").GetComponent<CategoryPrizeButton>()!;
        Assert.True(prize.mask.ActiveSelf && !prize.tick.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, LevelScreen.categoryLevelsContent.Rect.anchoredPosition);

        // A closed level and the prize do nothing.
        game.Click(Levels + "Level 3");
        game.Click(Levels + "Prize");
        Assert.True(LevelScreen.categoryLevels.ActiveSelf);

        // Back: the list, with the new category among the unlocked ones ("Alat Musik" before "Hewan").
        game.Key(Keys.Back);
        Settle();
        Assert.Equal(["Category 7", "Category 0"], Categories.categoriesContent.Children.Take(2).Select(c => c.Name));
        game.Key(Keys.Back);
        Settle();
        Assert.True(M.mainModesController.modes.ActiveSelf);
    }

    [Fact]
    public void Without_a_key_the_other_pop_up_shows_and_the_back_key_closes_it_before_the_list()
    {
        CloudVariables.keys = 0;
        OpenList();
        game.Click(List + "Category 3");
        Assert.True(Categories.categoriesLocked2.ActiveSelf);
        Assert.False(Categories.categoriesLocked1.ActiveSelf);

        game.Key(Keys.Back);
        Assert.False(Categories.categoriesLocked2.ActiveSelf);
        Assert.True(Categories.categories.ActiveSelf);
        game.Click(List + "Category 3");
        game.Click("Main/CategoriesLocked2/Card/Close");
        Assert.False(Categories.categoriesLocked2.ActiveSelf);
        Assert.Equal([(0, 0)], LevelRows());
    }

    [Fact]
    public void A_solved_answer_and_a_letter_hint_are_in_the_database_and_back_after_a_restart()
    {
        OpenList();
        OpenCategory(0);
        OpenLevel(0);
        game.Solve(0);
        var other = game.Board.questions.FindIndex(q => q.cellIds.Any(x => !game.Board.cells[x].isRevealed));
        game.Select(other);
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        game.Click("Main/Hints/Panel/Reveal");
        var hinted = Assert.Single(LevelScreen.hints1Used!);
        Assert.Equal(100 + 2 - 10, game.Prefs.GetInt("coins"));
        var total = game.Board.questions.Count;

        Restart();

        using (var c = new SQLiteConnection(DbFile, SQLiteOpenFlags.ReadOnly))
        {
            Assert.Equal([(0, 0, 0)], c.Table<SolvedCategoryQuestions>().ToList().Select(r => (r.categoryId, r.levelId, r.questionId)));
            Assert.Equal([(0, 0, hinted)], c.Table<CategoryHints1Used>().ToList().Select(r => (r.categoryId, r.levelId, r.cellId)));
        }
        OpenList();
        OpenCategory(0);
        Assert.Equal(1f / total, LevelButton(0).progressFill.anchorMax.X, 4);
        OpenLevel(0);
        Assert.All(game.Board.questions[0].cellIds, x => Assert.True(game.Board.cells[x].isRevealed));
        Assert.True(game.Board.cells[hinted].isRevealed);

        // Back from the board: the level screen, then the list, then the mode menu.
        game.Key(Keys.Back);
        Settle();
        Assert.True(LevelScreen.categoryLevels.ActiveSelf);
        game.Key(Keys.Back);
        Settle();
        Assert.True(Categories.categories.ActiveSelf);
        Assert.Null(LevelScreen.solvedQuestions);
    }

    [Fact]
    public void Finishing_the_last_level_gives_one_key_once_and_the_category_moves_to_the_end_finished()
    {
        M.ds.CreateSolvedCategoryLevels(0, 7);
        OpenList();
        OpenCategory(0);
        OpenLevel(7);
        SolveAll();

        Assert.True(M.gameCompleteController.completeKeyPanel.ActiveSelf);
        Assert.Equal(4, game.Prefs.GetInt("keys"));
        Assert.Equal([(0, 8)], LevelRows());

        Settle();
        game.Click("Main/Complete/KeyDone/Close");
        Settle();
        Assert.True(LevelScreen.categoryLevels.ActiveSelf);
        for (var i = 0; i < 8; i++) Assert.True(LevelButton(i).mask.ActiveSelf && LevelButton(i).tick.ActiveSelf && !LevelButton(i).progressBar.ActiveSelf);
        Assert.True(game.Find(Levels + "Prize/Tick").ActiveSelf);

        // The finished level opens solved and pays nothing more.
        OpenLevel(7);
        Assert.All(game.Board.cells.Values, c => Assert.True(c.isRevealed));
        Assert.False(M.gameCompleteController.complete.ActiveSelf);
        LevelScreen.SaveNewCompletedLevels(7);
        Assert.Equal(4, CloudVariables.keys);
        Assert.Equal([(0, 8)], LevelRows());

        game.Key(Keys.Back);
        Settle();
        game.Key(Keys.Back);
        Settle();
        var last = Categories.categoriesContent.Children[^1].GetComponent<CategoryButton>()!;
        Assert.Equal(0, last.id);
        Assert.Equal("100%", last.progressText.text);
        Assert.Equal(1f, last.progressFill.fillAmount);
        Assert.True(last.mask.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "12%", false)]
    [InlineData(3, "37%", false)]
    [InlineData(5, "62%", false)]
    [InlineData(7, "87%", false)]
    [InlineData(8, "100%", true)]
    public void Progress_texts_are_truncated_eighths(int finished, string text, bool mask)
    {
        M.ds.CreateSolvedCategoryLevels(0, finished);
        OpenList();
        Assert.Equal(text, Tile(0).progressText.text);
        Assert.Equal(finished * 0.125f, Tile(0).progressFill.fillAmount);
        Assert.Equal(mask, Tile(0).mask.ActiveSelf);
    }

    [Fact]
    public void After_a_finished_level_the_next_one_starts_empty_and_the_path_scrolls_to_the_last_finished_one()
    {
        M.ds.CreateSolvedCategoryLevels(0, 4);
        OpenList();
        OpenCategory(0);
        OpenLevel(4);
        game.Select(0);
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        game.Click("Main/Hints/Panel/Reveal");
        SolveAll();
        Settle();
        game.Click("Main/Complete/Done/Close");
        Settle();

        Assert.Equal(5, LevelScreen.completedCrosswords);
        Assert.Empty(LevelScreen.solvedQuestions!);
        Assert.Empty(LevelScreen.hints1Used!);
        Assert.Equal(0f, LevelButton(5).progressFill.anchorMax.X);
        Assert.True(LevelButton(4).tick.ActiveSelf);
        // Finished levels wear their own tint under the veil, so they never read as closed ones.
        Assert.Equal(SilangKata.Scene.Theme.Green, LevelButton(4).face!.color);
        Assert.Equal(SilangKata.Scene.Theme.Brown, LevelButton(5).face!.color);
        Assert.Equal(SilangKata.Scene.Theme.Brown, LevelButton(6).face!.color);
        // s = 1080 / 5, g = s / 3; the button of level 4 is centred about the middle of a 1920-high canvas.
        float s = 216, g = 72;
        var d = 0.5f * s + (g * 5 + s * 4);
        Assert.Equal(d - 1920 * 0.825f * 0.5f, LevelScreen.categoryLevelsContent.Rect.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Open_goes_only_to_levels_the_database_allows_and_back_follows_the_menus()
    {
        Assert.False(GameApp.TryOpen(game.Engine, "category:5:0", out var locked));
        Assert.Contains("locked", locked);
        Assert.False(GameApp.TryOpen(game.Engine, "category:0:1", out var closed));
        Assert.Contains("category:0:0", closed);
        Assert.True(M.mainModesController.modes.ActiveSelf);

        game.Open("category:0:0");
        Assert.Equal("Hewan-01", game.Board.crosswordTitle.text);
        game.Solve(0);
        Assert.Equal([0], M.ds.GetSolvedCategoryQuestions(0, 0).Select(r => r.questionId));
        game.Key(Keys.Back);
        Settle();
        Assert.True(LevelScreen.categoryLevels.ActiveSelf);
        game.Key(Keys.Back);
        Settle();
        game.Key(Keys.Back);
        Settle();
        Assert.True(M.mainModesController.modes.ActiveSelf);
    }

    [Fact]
    public void A_garbage_database_is_kept_aside_and_the_game_starts_with_a_fresh_one_and_says_so()
    {
        var folder = Path.Combine(Path.GetTempPath(), "silangkata-garbage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var garbage = new byte[10_000];
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(folder, "category.db"), garbage);
        try
        {
            game = new GameHarness(dataFolder: folder);
            Assert.Equal(garbage, File.ReadAllBytes(Path.Combine(folder, "category.db.unreadable")));
            Assert.Equal([(0, 0)], LevelRows());
            Assert.True(Categories.databaseProblem.ActiveSelf);
            Assert.Contains("category.db.unreadable", Categories.databaseProblemText.text);
            game.Key(Keys.Back);
            Assert.False(Categories.databaseProblem.ActiveSelf);
            Assert.True(M.mainModesController.modes.ActiveSelf);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_unlock_the_database_refuses_keeps_the_key_and_the_category_locked()
    {
        OpenList();
        using (var c = new SQLiteConnection(DbFile))
            c.Execute("create trigger refuse before insert on SolvedCategoryLevels begin select raise(abort, 'disk full'); end");
        game.Click(List + "Category 7");
        game.Click("Main/CategoriesLocked1/Card/UseKey");

        Assert.Equal(CategoryDataService.TEXT_NOT_SAVED, Categories.databaseProblemText.text);
        Assert.Equal(3, CloudVariables.keys);
        Assert.Equal(3, game.Prefs.GetInt("keys"));
        Assert.False(Categories.categoriesLocked1.ActiveSelf);
        Assert.True(Categories.categories.ActiveSelf);
        Assert.False(Categories.categoriesProgress.ContainsKey(7));
        Assert.Equal([(0, 0)], LevelRows());
    }

    [Fact]
    public void A_write_that_fails_in_play_is_shown_and_play_goes_on()
    {
        OpenList();
        OpenCategory(0);
        OpenLevel(0);
        using (var c = new SQLiteConnection(DbFile)) c.Execute("drop table SolvedCategoryQuestions");

        game.Solve(0);

        Assert.True(Categories.databaseProblem.ActiveSelf);
        Assert.Equal(CategoryDataService.TEXT_NOT_SAVED, Categories.databaseProblemText.text);
        Assert.Contains(0, LevelScreen.solvedQuestions!);
        game.Click("Main/CategoryProblem/Card/Ok");
        Assert.False(Categories.databaseProblem.ActiveSelf);
        Assert.True(game.Board.crossword.ActiveSelf);
    }

    [Theory]
    [InlineData("Reveal", 10)]
    [InlineData("Remove", 30)]
    public void Category_hints_take_their_price_and_are_recorded_in_the_database(string option, int price)
    {
        CloudVariables.coins = 200;
        OpenList();
        OpenCategory(0);
        OpenLevel(0);
        var q = game.Board.questions.FindIndex(q => q.answerLetters.Length <= 11);
        game.Select(q);
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        game.Click($"Main/Hints/Panel/{option}");
        Assert.Equal(200 - price, CloudVariables.coins);
        Assert.Equal(200 - price, game.Prefs.GetInt("coins"));
        if (option == "Remove") Assert.Equal([q], M.ds.GetCategoryHints2Used(0, 0).Select(r => r.questionId));
        else Assert.Single(M.ds.GetCategoryHints1Used(0, 0));
    }

    [Theory]
    [InlineData("Reveal", "CategoryHints1Used", 10)]
    [InlineData("Remove", "CategoryHints2Used", 30)]
    public void A_hint_the_database_refuses_is_kept_with_its_price_and_stored_when_it_can_be(string option, string table, int price)
    {
        CloudVariables.coins = 200;
        OpenList();
        OpenCategory(0);
        OpenLevel(0);
        using (var c = new SQLiteConnection(DbFile))
            c.Execute($"create trigger refuse before insert on {table} begin select raise(abort, 'disk full'); end");
        var q = game.Board.questions.FindIndex(q => q.answerLetters.Length <= 11);
        game.Select(q);
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        game.Click($"Main/Hints/Panel/{option}");

        Assert.Equal(CategoryDataService.TEXT_NOT_SAVED, Categories.databaseProblemText.text);
        Assert.Equal(200 - price, CloudVariables.coins);
        Assert.Equal(200 - price, game.Prefs.GetInt("coins"));
        // Kept beside the charge, so that even a quit before the file takes it loses neither.
        Assert.NotEqual("", game.Prefs.GetString(CategoryDataService.DATA_PENDING));
        using (var c = new SQLiteConnection(DbFile)) c.Execute("drop trigger refuse");
        game.Click("Main/CategoryProblem/Card/Ok");
        game.Wait(CategoryDataService.RETRY_SECONDS + 0.5f);

        Assert.Equal(CategoryDataService.TEXT_SAVED_AGAIN, Categories.databaseProblemText.text);
        using var check = new SQLiteConnection(DbFile, SQLiteOpenFlags.ReadOnly);
        Assert.Equal(1, check.ExecuteScalar<int>($"select count(*) from {table} where categoryId = 0 and levelId = 0"));
        Assert.Equal("", game.Prefs.GetString(CategoryDataService.DATA_PENDING));
    }

    [Fact]
    public void A_category_whose_count_is_below_0_opens_at_its_first_level()
    {
        using (var c = new SQLiteConnection(DbFile)) c.Insert(new SolvedCategoryLevels { categoryId = 5, solvedLevels = -3 });
        OpenList();
        OpenCategory(5);

        Assert.True(LevelButton(0).isUnlocked);
        Assert.False(LevelButton(1).isUnlocked);
        OpenLevel(0);
        Assert.Equal([(0, 0), (5, -3)], LevelRows());
    }

    [Fact]
    public void While_the_file_is_held_by_another_program_no_key_is_offered_and_it_opens_once_free()
    {
        var folder = GameHarness.WithCategoryDatabaseStarted(Path.Combine(Path.GetTempPath(), "silangkata-held-" + Guid.NewGuid().ToString("N")));
        var holder = new SQLiteConnection(Path.Combine(folder, "category.db"));
        try
        {
            holder.Execute("BEGIN EXCLUSIVE");
            game.Prefs.SetInt("keys", 9);
            game = new GameHarness(prefs: game.Prefs, dataFolder: folder);
            Assert.Equal(CategoryDataService.TEXT_UNAVAILABLE, Categories.databaseProblemText.text);
            game.Click("Main/CategoryProblem/Card/Ok");
            OpenList();
            game.Click("Main/CategoryProblem/Card/Ok");

            game.Click(List + "Category 0");
            Assert.True(Categories.databaseProblem.ActiveSelf);
            Assert.False(Categories.categoriesLocked1.ActiveSelf);
            Assert.Equal(9, CloudVariables.keys);
            game.Click("Main/CategoryProblem/Card/Ok");

            holder.Execute("ROLLBACK");
            game.Click(List + "Category 0");
            Settle();
            Assert.True(LevelScreen.categoryLevels.ActiveSelf);
            Assert.Equal(9, game.Prefs.GetInt("keys"));
        }
        finally
        {
            holder.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
