using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Menus;

/// <summary>The back key, one step back through whatever is open, overlays before what they cover.</summary>
public class BackTableTests
{
    readonly GameHarness game = new();
    MainManager M => game.Manager;

    /// <summary>The scene's settings and daily-reward screens.</summary>
    (MainSettingsController settings, MainRewardController reward) AddTopBarScreens()
        => (M.mainSettingsController!, M.mainRewardController!);

    /// <summary>The category screens of the scene, with category 0 open as on a first start.</summary>
    MainCategoriesController AddCategoryScreens() => M.mainCategoriesController;

    void Settle() => game.Wait(1f);

    void OpenClassicList()
    {
        game.Click("Scroll/Modes/Classic");
        Settle();
    }

    void OpenClassicCrosswords()
    {
        OpenClassicList();
        game.Click("Scroll/Chapters/List/Content/Chapter 0");
        Settle();
    }

    void OpenClassicBoard()
    {
        OpenClassicCrosswords();
        game.Click("Scroll/Crosswords/Buttons/Crossword 0");
        Settle();
    }

    void OpenOfaPacks()
    {
        game.Click("Scroll/Modes/Ofa");
        Settle();
    }

    void OpenOfaLevels()
    {
        OpenOfaPacks();
        game.Click("Scroll/Packs/List/Content/Pack 0");
        Settle();
    }

    public static TheoryData<string> Rows =>
    [
        "1 credits", "1 settings", "2 reward", "3 hints", "4 complete", "5 board", "6 crosswords", "7 chapters locked",
        "8 chapters", "9 categories locked", "10 categories", "11 category levels", "12 relax completed", "13 levels",
        "14 packs locked", "15 packs", "15a own delete", "15b own import", "15c own board", "15d editor result", "15e editor",
        "15f own list", "16 mode menu",
    ];

    /// <summary>TTS Saya's list with one crossword in it, laid out from a list as the editor would.</summary>
    MainOwnCrosswordsController OpenOwnList()
    {
        var list = SilangKata.Layout.AnswerLists.Parse(string.Join("\n",
            SilangKata.Tests.Own.OwnCrosswordsTests.Animals.Select(a => a.answer + " - " + a.clue)));
        SilangKata.Own.OwnCrosswordStore.Add(SilangKata.Layout.CrosswordXml.Write(SilangKata.Layout.CrosswordLayout.Arrange(list, 1), "Hewan"));
        game.Click("Scroll/Modes/Own");
        Settle();
        return M.mainOwnCrosswordsController;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_of_the_back_table_acts_on_the_topmost_open_screen_only(string row)
    {
        Action check;
        switch (row)
        {
            case "1 credits":
            {
                var (settings, _) = AddTopBarScreens();
                settings.ShowScene();
                Settle();
                settings.ShowCredits();
                check = () =>
                {
                    Assert.False(settings.credits.ActiveSelf);
                    Assert.True(settings.settings.ActiveSelf);
                    Assert.Equal("Pengaturan", M.mainTopBarController.titleText.text);
                    Assert.True(M.mainTopBarController.titleText.gameObject.ActiveSelf);
                };
                break;
            }
            case "1 settings":
            {
                var (settings, _) = AddTopBarScreens();
                OpenClassicList();
                settings.ShowScene();
                Settle();
                check = () =>
                {
                    Assert.False(settings.settings.ActiveSelf);
                    Assert.True(M.mainTopBarController.settingsButton.ActiveSelf);
                    Assert.True(M.mainChaptersController.chapters.ActiveSelf);
                };
                break;
            }
            case "2 reward":
            {
                var (_, reward) = AddTopBarScreens();
                OpenClassicBoard();
                reward.ShowScene();
                game.Wait(1.5f); // the first day's reward ticks with input off, then pays
                check = () =>
                {
                    Assert.False(reward.reward.ActiveSelf);
                    Assert.True(M.gameCrosswordController.crossword.ActiveSelf);
                };
                break;
            }
            case "3 hints":
                OpenClassicBoard();
                game.TouchCell(game.Board.questions[0].cellIds[0]);
                game.Click(game.Panel.possibleLetters.Find("Hints")!);
                Assert.True(M.gameHintsController.hints.ActiveSelf);
                check = () =>
                {
                    Assert.False(M.gameHintsController.hints.ActiveSelf);
                    Assert.True(M.gameCrosswordController.crossword.ActiveSelf);
                };
                break;
            case "4 complete":
                OpenClassicBoard();
                for (var q = 0; q < game.Board.questions.Count; q++) game.Solve(q);
                Settle();
                Assert.True(M.gameCompleteController.complete.ActiveSelf);
                check = () =>
                {
                    Assert.False(M.gameCompleteController.complete.ActiveSelf);
                    Assert.False(M.gameCrosswordController.crossword.ActiveSelf);
                    Assert.True(M.mainCrosswordsController.crosswords.ActiveSelf);
                };
                break;
            case "5 board":
                OpenClassicBoard();
                check = () =>
                {
                    Assert.False(M.gameCrosswordController.crossword.ActiveSelf);
                    Assert.False(M.gameQuestionController.questionPanel.ActiveSelf);
                    Assert.True(M.mainCrosswordsController.crosswords.ActiveSelf);
                };
                break;
            case "6 crosswords":
                OpenClassicCrosswords();
                check = () =>
                {
                    Assert.False(M.mainCrosswordsController.crosswords.ActiveSelf);
                    Assert.True(M.mainChaptersController.chapters.ActiveSelf);
                };
                break;
            case "7 chapters locked":
                OpenClassicList();
                game.Click("Scroll/Chapters/List/Content/Chapter 1");
                Assert.True(M.mainChaptersController.chaptersLocked.ActiveSelf);
                check = () =>
                {
                    Assert.False(M.mainChaptersController.chaptersLocked.ActiveSelf);
                    Assert.True(M.mainChaptersController.chapters.ActiveSelf);
                };
                break;
            case "8 chapters":
                OpenClassicList();
                check = () =>
                {
                    Assert.False(M.mainChaptersController.chapters.ActiveSelf);
                    Assert.True(M.mainModesController.modes.ActiveSelf);
                    Assert.Null(CloudVariables.completedCrosswords);
                };
                break;
            case "9 categories locked":
            {
                var categories = AddCategoryScreens();
                game.Click("Scroll/Modes/Category");
                Settle();
                categories.categoriesLocked2.SetActive(true);
                check = () =>
                {
                    Assert.False(categories.categoriesLocked2.ActiveSelf);
                    Assert.True(categories.categories.ActiveSelf);
                };
                break;
            }
            case "10 categories":
            {
                var categories = AddCategoryScreens();
                game.Click("Scroll/Modes/Category");
                Settle();
                check = () =>
                {
                    Assert.False(categories.categories.ActiveSelf);
                    Assert.True(M.mainModesController.modes.ActiveSelf);
                };
                break;
            }
            case "11 category levels":
            {
                var categories = AddCategoryScreens();
                game.Click("Scroll/Modes/Category");
                Settle();
                game.Click("Scroll/Categories/List/Content/Category 0");
                Settle();
                Assert.True(M.mainCategoryLevelsController.categoryLevels.ActiveSelf);
                check = () =>
                {
                    Assert.False(M.mainCategoryLevelsController.categoryLevels.ActiveSelf);
                    Assert.True(categories.categories.ActiveSelf);
                };
                break;
            }
            case "12 relax completed":
                CloudVariables.LoadRelaxData();
                M.mainModesController.relaxCompleted.SetActive(true);
                check = () =>
                {
                    Assert.False(M.mainModesController.relaxCompleted.ActiveSelf);
                    Assert.Null(CloudVariables.solvedRelaxQuestions);
                    Assert.True(M.mainModesController.modes.ActiveSelf);
                    Assert.False(game.Engine.QuitRequested);
                };
                break;
            case "13 levels":
                OpenOfaLevels();
                check = () =>
                {
                    Assert.False(M.mainOFALevelsController.levels.ActiveSelf);
                    Assert.True(M.mainOFAPacksController.packs.ActiveSelf);
                };
                break;
            case "14 packs locked":
                OpenOfaPacks();
                game.Click("Scroll/Packs/List/Content/Pack 1");
                Assert.True(M.mainOFAPacksController.packsLocked.ActiveSelf);
                check = () =>
                {
                    Assert.False(M.mainOFAPacksController.packsLocked.ActiveSelf);
                    Assert.True(M.mainOFAPacksController.packs.ActiveSelf);
                };
                break;
            case "15 packs":
                OpenOfaPacks();
                check = () =>
                {
                    Assert.False(M.mainOFAPacksController.packs.ActiveSelf);
                    Assert.True(M.mainModesController.modes.ActiveSelf);
                    Assert.Null(CloudVariables.completedOfaLevels);
                };
                break;
            case "15a own delete":
            {
                var own = OpenOwnList();
                game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Delete");
                check = () =>
                {
                    Assert.False(own.deleteConfirm.ActiveSelf);
                    Assert.True(own.ownCrosswords.ActiveSelf);
                    Assert.Single(own.crosswords);
                };
                break;
            }
            case "15b own import":
            {
                var own = OpenOwnList();
                game.Click("Scroll/OwnCrosswords/Actions/Import");
                check = () =>
                {
                    Assert.False(M.ownSharing.importPopup.ActiveSelf);
                    Assert.True(own.ownCrosswords.ActiveSelf);
                };
                break;
            }
            case "15c own board":
            {
                var own = OpenOwnList();
                game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Play");
                Settle();
                check = () =>
                {
                    Assert.False(M.gameCrosswordController.crossword.ActiveSelf);
                    Assert.True(own.ownCrosswords.ActiveSelf);
                };
                break;
            }
            case "15d editor result":
                OpenOwnList();
                game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Edit");
                Settle();
                game.Click("Scroll/Editor/Bar/Arrange");
                Assert.True(M.editorController.result.ActiveSelf);
                check = () =>
                {
                    Assert.False(M.editorController.result.ActiveSelf);
                    Assert.True(M.editorController.editor.ActiveSelf);
                };
                break;
            case "15e editor":
            {
                var own = OpenOwnList();
                game.Click("Scroll/OwnCrosswords/Actions/NewCrossword");
                Settle();
                check = () =>
                {
                    Assert.False(M.editorController.editor.ActiveSelf);
                    Assert.True(own.ownCrosswords.ActiveSelf);
                };
                break;
            }
            case "15f own list":
            {
                var own = OpenOwnList();
                check = () =>
                {
                    Assert.False(own.ownCrosswords.ActiveSelf);
                    Assert.True(M.mainModesController.modes.ActiveSelf);
                };
                break;
            }
            case "16 mode menu":
                check = () => Assert.True(game.Engine.QuitRequested);
                break;
            default:
                throw new ArgumentException(row);
        }
        if (row != "16 mode menu") Assert.False(game.Engine.QuitRequested);
        game.Key(Key.Escape);
        check();
        if (row != "16 mode menu") Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void Back_while_a_show_transition_runs_is_ignored()
    {
        game.Click("Scroll/Modes/Classic");
        Assert.False(M.canvasMain.takesInput);
        game.Key(Key.Escape);
        Assert.True(M.mainChaptersController.chapters.ActiveSelf);
        Assert.False(M.mainModesController.modes.ActiveSelf);
        Settle();
        game.Key(Key.Escape);
        Assert.False(M.mainChaptersController.chapters.ActiveSelf);
        Assert.True(M.mainModesController.modes.ActiveSelf);
    }

    [Fact]
    public void The_whole_classic_road_by_back_key_ends_in_quitting()
    {
        OpenClassicBoard();
        foreach (var open in new Func<bool>[]
                 {
                     () => M.mainCrosswordsController.crosswords.ActiveSelf,
                     () => M.mainChaptersController.chapters.ActiveSelf,
                     () => M.mainModesController.modes.ActiveSelf,
                 })
        {
            game.Key(Key.Escape);
            Assert.True(open());
            Settle();
        }
        Assert.False(game.Engine.QuitRequested);
        game.Key(Key.Escape);
        Assert.True(game.Engine.QuitRequested);
    }
}
