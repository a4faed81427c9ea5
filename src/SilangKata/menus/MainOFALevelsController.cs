/*
 * Adapts the shared grid screen of GridListController to the OFA mode by pointing it at this
 * screen's fields, the OFA question counts and the OFA progress. The mode menu loads that progress
 * before it opens the pack list, which leads here. Leaving returns to the pack list, which then
 * rebuilds its buttons from the progress.
 */
using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>The ten levels of one OFA pack, each with its share of solved answers; opens the board.</summary>
public sealed class MainOFALevelsController : GridListController
{
    /// <summary>
    /// The pack list uses its own constant of 10 to assign level ids to packs, so the two have to
    /// agree.
    /// </summary>
    public const int LEVELS_PER_PACK = BUTTONS_PER_GROUP;

    public UiObject levels = null!;
    public TextLabel packTitle = null!;
    public UiObject levelButtons = null!;
    public UiObject levelButtonTemplate = null!;
    public LayoutRect levelsRect = null!;
    public FadeGroup levelsFadeGroup = null!;
    public int selectedPack;
    public float levelButtonSize;

    protected override UiObject Screen => levels;
    protected override TextLabel Title => packTitle;
    protected override UiObject ButtonsContent => levelButtons;
    protected override UiObject ButtonTemplate => levelButtonTemplate;
    protected override LayoutRect ScreenRect { get => levelsRect; set => levelsRect = value; }
    protected override FadeGroup ScreenFadeGroup { get => levelsFadeGroup; set => levelsFadeGroup = value; }
    protected override float ButtonSize { get => levelButtonSize; set => levelButtonSize = value; }
    protected override int Selected { get => selectedPack; set => selectedPack = value; }
    protected override GameMode Mode => GameMode.OFA;
    protected override string ClonePrefix => "Level ";

    protected override int[] CountTotals(int group)
    {
        // Fills the static totalQuestions, which Classic counting uses as well, so it has to run
        // just before the read.
        XmlController.CountOfaTotalQuestions(group);
        return XmlController.totalQuestions!;
    }

    protected override (List<int>, List<int>, Dictionary<int, List<int>>) Progress() =>
        (CloudVariables.completedOfaPacks!, CloudVariables.completedOfaLevels!, CloudVariables.solvedOfaQuestions!);

    protected override void ShowParentList() => mainManager.mainOFAPacksController.ShowScene();

    public void LevelButtonClicked(int levelId) => OpenOnBoard(levelId);
}
