/*
 * Stores how many more crosswords its chapter needs, and on a click either asks the controller for
 * the locked message or opens the chapter's crosswords.
 */
namespace SilangKata.Menus;

/// <summary>One chapter of the Classic list; a locked one says how many more crosswords open it.</summary>
public sealed class ChapterButton : PackButton
{
    public MainChaptersController mainChaptersController = null!;
    public int requiredSolvedCrosswords;

    public void SetContent(MainChaptersController mainChaptersController, int id, int solvedCrosswords, int requiredSolvedCrosswords)
    {
        this.mainChaptersController = mainChaptersController;
        this.requiredSolvedCrosswords = requiredSolvedCrosswords;
        Fill(id, requiredSolvedCrosswords != 0, solvedCrosswords);
    }

    public override void ButtonClicked()
    {
        if (requiredSolvedCrosswords != 0)
        {
            mainChaptersController.ShowChaptersLocked(requiredSolvedCrosswords);
            return;
        }
        // Store the choice before SelectChapter, which only switches screens: the crossword list
        // must already know its chapter when it is shown.
        mainChaptersController.mainManager.mainCrosswordsController.selectedChapter = id;
        mainChaptersController.SelectChapter(id);
    }
}
