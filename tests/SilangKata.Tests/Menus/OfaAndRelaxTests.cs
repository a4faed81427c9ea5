/*
 * Walks the OFA packs and levels, Relax and the category button by clicking scene paths and
 * reading what the controllers and the board then show. The harness is a field, so xUnit's new
 * instance per test gives a fresh game standing on the mode menu. Tests that need progress write
 * it to the preferences after the game is built but before the click that enters a mode, because
 * entering is when it is picked up. Going back is tested with Escape, with a wait between presses
 * where one screen follows another.
 */
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Menus;

/// <summary>The OFA pack list and level grid, and Relax straight from the mode menu.</summary>
public class OfaAndRelaxTests
{
    readonly GameHarness game = new();
    MainOFAPacksController Packs => game.Manager.mainOFAPacksController;
    MainOFALevelsController Levels => game.Manager.mainOFALevelsController;

    /// <summary>
    /// Puts each id in quotes, as the stored JSON holds them: 30 and 31 become "30","31". An empty
    /// sequence gives no text, which leaves a valid empty array.
    /// </summary>
    static string Ids(IEnumerable<int> ids) => string.Join(",", ids.Select(i => "\"" + i + "\""));

    /// <summary>
    /// The solved argument is pasted between braces as it stands, so it must already be JSON
    /// members, such as "210":["0"]. Call this before EnterOfa, or the list is built without the
    /// progress.
    /// </summary>
    void Store(IEnumerable<int> packs, IEnumerable<int> levels, string solved = "")
        => game.Prefs.SetString("Ofa",
            $"{{\"completedPacks\":[{Ids(packs)}],\"completedCrosswords\":[{Ids(levels)}],\"solvedQuestions\":{{{solved}}},\"hints1Used\":{{}},\"hints2Used\":{{}}}}");

    void EnterOfa()
    {
        game.Click("Scroll/Modes/Ofa");
        game.Wait(1f);
    }

    /// <summary>
    /// Scene names count from 0 and the titles on screen from 1, so Pack(0) reads "PAKET - 01".
    /// Level counts from 0 within the selected pack, not across the game.
    /// </summary>
    OFAPackButton Pack(int p) => game.Find("Scroll/Packs/List/Content/Pack " + p).GetComponent<OFAPackButton>()!;
    OFALevelButton Level(int i) => game.Find("Scroll/Levels/Buttons/Level " + i).GetComponent<OFALevelButton>()!;

    [Fact]
    public void Without_progress_only_the_first_pack_is_open_and_a_closed_one_shows_its_pop_up()
    {
        EnterOfa();
        Assert.Equal(22, game.Find("Scroll/Packs/List/Content").Children.Count);
        Assert.Equal("PAKET - 01", Pack(0).chapterTitle.text);
        Assert.Equal("PAKET - 22", Pack(21).chapterTitle.text);
        Assert.Equal("0%", Pack(0).progressText.text);
        Assert.False(Pack(0).lockImage.ActiveSelf);
        // Packs 1 to 21; with pack 0 checked above, that covers the 22 in the list.
        Assert.All(Enumerable.Range(1, 21), p => Assert.True(Pack(p).lockImage.ActiveSelf));
        game.Click("Scroll/Packs/List/Content/Pack 1");
        Assert.True(Packs.packsLocked.ActiveSelf);
        Assert.False(Levels.levels.ActiveSelf);
        game.Click("Main/PacksLocked/Card/Ok");
        Assert.False(Packs.packsLocked.ActiveSelf);
    }

    [Fact]
    public void Packs_open_one_after_another_and_the_list_scrolls_to_the_pack_in_progress()
    {
        // Ten levels make a pack, so levels 30 to 39 belong to pack 3 and the four stored ones
        // make 40%. Packs 0 to 2 reach 100% through the completed packs alone, as none of their
        // levels is stored.
        Store([0, 1, 2], [30, 31, 35, 39]);
        EnterOfa();
        Assert.All(Enumerable.Range(0, 3), p => Assert.Equal("100%", Pack(p).progressText.text));
        Assert.Equal("40%", Pack(3).progressText.text);
        Assert.Equal(4, Packs.lastPackProgress);
        Assert.All(Enumerable.Range(4, 18), p => Assert.True(Pack(p).lockImage.ActiveSelf));
        var content = game.Find("Scroll/Packs/List/Content");
        var area = game.Find("Scroll/Packs/List").GetComponent<ScrollArea>()!;
        // Positions below the top of the content are negative, so the sign is turned to get a
        // distance down, less one gap that stays visible above the pack. The list cannot go past
        // MaxScroll, hence the smaller of the two below.
        var target = -Pack(3).rectTransform.anchoredPosition.Y - Packs.spaceBetweenButtons;
        Assert.Equal(Math.Min(target, area.MaxScroll), content.Rect.anchoredPosition.Y, 2);
        // Rules out a list that never moved, which would satisfy the line above if the target were
        // 0.
        Assert.True(content.Rect.anchoredPosition.Y > 0);
    }

    [Fact]
    public void With_every_pack_complete_the_list_scrolls_to_its_end_and_levels_of_a_complete_pack_are_ticked()
    {
        // No level is stored as complete, and level 210, the first of pack 21, has just one solved
        // question. The ticks checked below must therefore come from the pack being complete.
        Store(Enumerable.Range(0, 22), [], "\"210\":[\"0\"]");
        EnterOfa();
        Assert.All(Enumerable.Range(0, 22), p => Assert.Equal("100%", Pack(p).progressText.text));
        var area = game.Find("Scroll/Packs/List").GetComponent<ScrollArea>()!;
        Assert.Equal(area.MaxScroll, area.ScrollPosition, 1);

        // The pack must be set before SetContent, which fills the grid from it. Titles run across
        // packs: 21 * 10 + 0 + 1 = 211 for the first button.
        Levels.selectedPack = 21;
        Levels.SetContent();
        Assert.Equal("211", Level(0).crosswordTitle.text);
        Assert.Equal("220", Level(9).crosswordTitle.text);
        Assert.All(Enumerable.Range(0, 10), i => Assert.True(Level(i).tick.ActiveSelf));
    }

    [Fact]
    public void The_ofa_road_through_packs_and_levels_and_back()
    {
        EnterOfa();
        game.Click("Scroll/Packs/List/Content/Pack 0");
        game.Wait(1f);
        Assert.True(Levels.levels.ActiveSelf);
        Assert.Equal("PAKET - 01", Levels.packTitle.text);
        Assert.Equal("1", Level(0).crosswordTitle.text);
        Assert.Equal("10", Level(9).crosswordTitle.text);
        game.Click("Scroll/Levels/Buttons/Level 4");
        game.Wait(1f);
        Assert.Equal(GameMode.OFA, game.Board.gameMode);
        Assert.Equal(4, game.Board.id);
        Assert.True(game.Board.crossword.ActiveSelf);
        game.Key(Key.Escape);
        Assert.True(Levels.levels.ActiveSelf);
        game.Wait(1f);
        game.Key(Key.Escape);
        Assert.True(Packs.packs.ActiveSelf);
        game.Wait(1f);
        game.Key(Key.Escape);
        Assert.True(game.Manager.mainModesController.modes.ActiveSelf);
        // The progress is static, so null here shows that it was let go on the way back to the
        // mode menu.
        Assert.Null(CloudVariables.completedOfaLevels);
    }

    [Fact]
    public void The_relax_button_opens_the_crossword_in_progress_and_back_returns_to_the_mode_menu()
    {
        // Relax stores how far the player is as one number, not a list of ids, and that number is
        // the id of the board to open: 57 opens board 57.
        game.Prefs.SetString("Relax", "{\"completedCrosswords\":57,\"solvedQuestions\":[],\"hints1Used\":[],\"hints2Used\":[]}");
        game.Click("Scroll/Modes/Relax");
        Assert.Equal(GameMode.RELAX, game.Board.gameMode);
        Assert.Equal(57, game.Board.id);
        Assert.True(game.Board.crossword.ActiveSelf);
        Assert.False(game.Manager.mainModesController.modes.ActiveSelf);
        game.Key(Key.Escape);
        Assert.True(game.Manager.mainModesController.modes.ActiveSelf);
        Assert.Null(CloudVariables.solvedRelaxQuestions);
    }

    [Fact]
    public void Category_opens_the_category_list()
    {
        game.Click("Scroll/Modes/Category");
        Assert.True(game.Manager.mainCategoriesController.categories.ActiveSelf);
        Assert.False(game.Manager.mainModesController.modes.ActiveSelf);
    }

    /// <summary>
    /// Opening by name skips the lists, yet Back must land on the list that belongs to the board.
    /// OFA level 37 lies in pack 37 / 10 = 3, shown as "PAKET - 04"; Relax has no list between, so
    /// it returns to the modes.
    /// </summary>
    [Theory]
    [InlineData("classic:23", "Crosswords")]
    [InlineData("ofa:37", "Levels")]
    [InlineData("relax:0", "Modes")]
    public void Back_from_a_board_opened_by_name_lands_where_a_tap_would_have_led(string spec, string list)
    {
        game.Open(spec);
        Assert.False(game.Manager.mainModesController.modes.ActiveSelf);
        Assert.True(game.Board.crossword.ActiveSelf);
        game.Key(Key.Escape);
        Assert.True(game.Find("Scroll/" + list).ActiveSelf);
        // The title proves that the list was filled for the right pack and not merely switched on.
        if (list == "Crosswords") Assert.Equal("PAKET - 03", game.Manager.mainCrosswordsController.chapterTitle.text);
        if (list == "Levels") Assert.Equal("PAKET - 04", Levels.packTitle.text);
    }
}
