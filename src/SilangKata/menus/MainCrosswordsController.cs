/*
 * Supplies the Classic side of a crossword grid screen whose shared behaviour sits in
 * GridListController. The overrides hand the base this screen's scene objects, selected chapter,
 * answer totals and progress, and button clicks go back to it through OpenOnBoard. Classic
 * progress has to be loaded before the screen is shown, which the mode menu does on the way to the
 * chapter list.
 */
using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>The ten crosswords of one Classic chapter, each with its share of solved answers; opens the board.</summary>
public sealed class MainCrosswordsController : GridListController
{
    public const int CROSSWORDS_PER_CHAPTER = BUTTONS_PER_GROUP;

    public UiObject crosswords = null!;
    public TextLabel chapterTitle = null!;
    public UiObject crosswordButtons = null!;
    public UiObject crosswordButtonTemplate = null!;
    public LayoutRect crosswordsRect = null!;
    public FadeGroup crosswordsFadeGroup = null!;
    public int selectedChapter;
    public float crosswordButtonSize;

    protected override UiObject Screen => crosswords;
    protected override TextLabel Title => chapterTitle;
    protected override UiObject ButtonsContent => crosswordButtons;
    protected override UiObject ButtonTemplate => crosswordButtonTemplate;
    protected override LayoutRect ScreenRect { get => crosswordsRect; set => crosswordsRect = value; }
    protected override FadeGroup ScreenFadeGroup { get => crosswordsFadeGroup; set => crosswordsFadeGroup = value; }
    protected override float ButtonSize { get => crosswordButtonSize; set => crosswordButtonSize = value; }
    protected override int Selected { get => selectedChapter; set => selectedChapter = value; }
    protected override GameMode Mode => GameMode.CLASSIC;
    protected override string ClonePrefix => "Crossword ";

    protected override int[] CountTotals(int group)
    {
        // The count leaves its result in a static field that the OFA levels read too, so it is
        // fetched straight afterwards.
        XmlController.CountTotalQuestions(group);
        return XmlController.totalQuestions!;
    }

    /// <summary>
    /// Finished chapters come before finished crosswords; both are lists of int, so swapping them
    /// would still compile.
    /// </summary>
    protected override (List<int>, List<int>, Dictionary<int, List<int>>) Progress() =>
        (CloudVariables.completedPacks!, CloudVariables.completedCrosswords!, CloudVariables.solvedQuestions!);

    protected override void ShowParentList() => mainManager.mainChaptersController.ShowScene();

    public void CrosswordButtonClicked(int crosswordId) => OpenOnBoard(crosswordId);
}
