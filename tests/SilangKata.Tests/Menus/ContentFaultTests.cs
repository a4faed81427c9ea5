/*
 * Replaces single crossword files with damaged text and checks that the player gets a popup naming
 * the file and ends up on a menu or list. Overrides.texts is keyed by resource path without the
 * extension, and each test fills it before the click that leads to the broken file. The faults are
 * met through the Next button in Relax, an Ofa level and a Classic chapter.
 */
using SilangKata.Platform;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Menus;

/// <summary>Broken crosswords met on the way into play: a message, nothing half-open, and the player on a list.</summary>
public class ContentFaultTests
{
    readonly GameHarness game = new();

    static string Shipped(string path) => File.ReadAllText(Path.Combine(GameHarness.RepoRoot, "assets", path + ".xml"));

    [Fact]
    public void Relax_next_into_a_broken_crossword_closes_the_board_and_lands_on_the_mode_menu()
    {
        // The closing data tag is missing, so parsing fails. The crossword played first is a
        // different one, and the fault only shows on Next.
        game.Overrides.texts["Xml/Santai/0/santai_2"] = "<data><size>10</size>";
        game.Click("Scroll/Modes/Relax");
        for (var q = 0; q < game.Board.questions.Count; q++) game.Solve(q);
        game.Wait(1f);
        Assert.True(game.Find("Main/Complete/RelaxDone").ActiveSelf);
        game.Click("Main/Complete/RelaxDone/Next");

        Assert.False(game.Board.crossword.ActiveSelf);
        Assert.False(game.Panel.questionPanel.ActiveSelf);
        Assert.Empty(game.Board.cells);
        Assert.True(game.Manager.contentErrorPopup.ActiveSelf);
        Assert.Contains("santai_2", game.Manager.contentErrorText.text);
        Assert.True(game.Manager.mainModesController.modes.ActiveSelf);
        game.Wait(1f);
        // The popup has to take the key first; on the bare mode menu the same key quits the game.
        game.Key(Key.Escape);
        Assert.False(game.Manager.contentErrorPopup.ActiveSelf);
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void An_ofa_level_without_its_clue_is_reported_when_it_opens_and_the_player_stays_on_the_levels()
    {
        var text = Shipped("Xml/Ofa/0/ofa_3");
        // Cuts from the opening tag to the end of the closing one and keeps the rest as shipped.
        // Were the tag absent, IndexOf would give -1 and the slice would throw, so the test cannot
        // run on an uncut file.
        var start = text.IndexOf("<clue>", StringComparison.Ordinal);
        var end = text.IndexOf("</clue>", StringComparison.Ordinal) + "</clue>".Length;
        game.Overrides.texts["Xml/Ofa/0/ofa_3"] = text[..start] + text[end..];

        game.Click("Scroll/Modes/Ofa");
        game.Wait(1f);
        game.Click("Scroll/Packs/List/Content/Pack 0");
        game.Wait(1f);
        // Level 2 opens ofa_3, as the file numbers run one ahead of the button indexes.
        game.Click("Scroll/Levels/Buttons/Level 2");

        Assert.True(game.Manager.contentErrorPopup.ActiveSelf);
        Assert.Contains("ofa_3", game.Manager.contentErrorText.text);
        Assert.Contains("clue", game.Manager.contentErrorText.text);
        Assert.False(game.Board.crossword.ActiveSelf);
        Assert.True(game.Manager.mainOFALevelsController.levels.ActiveSelf);
        Assert.Contains(game.Log.lines, l => l.Contains("ofa_3"));
    }

    [Fact]
    public void A_chapter_whose_files_cannot_be_counted_stays_on_the_chapter_list_with_a_message()
    {
        game.Overrides.texts["Xml/Classic/0/crossword_5"] = "not xml";
        game.Click("Scroll/Modes/Classic");
        game.Wait(1f);
        game.Click("Scroll/Chapters/List/Content/Chapter 0");
        Assert.True(game.Manager.contentErrorPopup.ActiveSelf);
        Assert.Contains("crossword_5", game.Manager.contentErrorText.text);
        Assert.False(game.Manager.mainCrosswordsController.crosswords.ActiveSelf);
        Assert.True(game.Manager.mainChaptersController.chapters.ActiveSelf);
    }
}
