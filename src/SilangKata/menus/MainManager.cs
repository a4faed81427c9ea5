using SilangKata.CategoryDb;
using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Presentation;

namespace SilangKata.Menus;

/// <summary>
/// Root of the main scene: holds the screens' controllers, switches input off and on for transitions, and
/// turns the back key into one step back through whatever is open.
/// </summary>
public sealed class MainManager : Manager
{
    public LayoutRect canvas = null!;
    public FadeGroup canvasScroll = null!;
    public FadeGroup canvasMain = null!;
    public UIAnimation uiAnimation = null!;
    public UiObject servicesManager = null!;
    public MainTopBarController mainTopBarController = null!;
    public MainModesController mainModesController = null!;
    public MainChaptersController mainChaptersController = null!;
    public MainCrosswordsController mainCrosswordsController = null!;
    public MainCategoriesController mainCategoriesController = null!;
    public MainCategoryLevelsController mainCategoryLevelsController = null!;
    public MainOFAPacksController mainOFAPacksController = null!;
    public MainOFALevelsController mainOFALevelsController = null!;
    public MainSettingsController mainSettingsController = null!;
    public MainRewardController mainRewardController = null!;
    public MainStatisticsController mainStatisticsController = null!;
    public MainOwnCrosswordsController mainOwnCrosswordsController = null!;
    public EditorController editorController = null!;
    public OwnSharing ownSharing = null!;
    public GameCrosswordController gameCrosswordController = null!;
    public GameQuestionController gameQuestionController = null!;
    public GameHintsController gameHintsController = null!;
    public GameCompleteController gameCompleteController = null!;
    /// <summary>The Category progress database, opened by the start step.</summary>
    public CategoryDataService ds = null!;

    /// <summary>The category names, indexed by category id (scene data).</summary>
    public string[] categoryNames = [];

    public UiObject contentErrorPopup = null!;
    public TextLabel contentErrorText = null!;

    public override void DisableCanvas()
    {
        canvasScroll.takesInput = false;
        canvasMain.takesInput = false;
    }

    public override void EnableCanvas()
    {
        canvasScroll.takesInput = true;
        canvasMain.takesInput = true;
    }

    protected internal override void Awake() => contentErrorPopup.SetActive(false);

    /// <summary>Opens the Category database; a fresh one is seeded through the category list's (empty) map.</summary>
    protected internal override void Start()
    {
        ds = new CategoryDataService(this, CategoryDataService.DATABASE_NAME);
        ds.ListenForProblems(mainCategoriesController.ShowDatabaseProblem);
        ds.CreateDB();
    }

    /// <summary>Category writes the database refused are tried again every few seconds.</summary>
    protected internal override void Update() => ds?.Tick(Time.deltaTime);

    protected internal override double NextChangeIn() => ds?.NextRetryIn ?? double.PositiveInfinity;

    /// <summary>
    /// One step back through what is open, overlays before what they cover. Every screen's key handler sends
    /// the back key here, so the switch that blocks input during a transition blocks it too.
    /// </summary>
    public void BackButtonClicked()
    {
        // A content error covers everything; it is closed first.
        if (contentErrorPopup.ActiveInHierarchy) { ContentErrorCloseButtonClicked(); return; }
        var settings = mainSettingsController;
        if (settings.settings.ActiveInHierarchy)
        {
            if (settings.linkProblem is { ActiveInHierarchy: true }) { settings.LinkProblemCloseButtonClicked(); return; }
            if (settings.credits.ActiveInHierarchy) settings.HideCredits();
            else settings.HideScene();
            return;
        }
        if (mainRewardController.reward.ActiveInHierarchy) { mainRewardController.HideScene(); return; }
        if (mainStatisticsController.statistics.ActiveInHierarchy) { mainStatisticsController.HideScene(); return; }
        if (gameHintsController.hints.ActiveInHierarchy) { gameHintsController.HideScene(); return; }
        if (gameCompleteController.complete.ActiveInHierarchy) { gameCompleteController.CloseButtonClicked(); return; }
        if (gameCrosswordController.crossword.ActiveInHierarchy) { gameCrosswordController.BackButtonClicked(); return; }
        if (mainCrosswordsController.crosswords.ActiveInHierarchy) { mainCrosswordsController.BackButtonClicked(); return; }
        if (mainChaptersController.chaptersLocked.ActiveInHierarchy) { mainChaptersController.ChaptersLockedCloseButtonClicked(); return; }
        if (mainChaptersController.chapters.ActiveInHierarchy) { mainChaptersController.BackButtonClicked(); return; }
        var categories = mainCategoriesController;
        if (categories.categoriesLocked1.ActiveInHierarchy || categories.categoriesLocked2.ActiveInHierarchy)
        {
            categories.CategoriesLockedCloseButtonClicked();
            return;
        }
        if (categories.categories.ActiveInHierarchy) { categories.BackButtonClicked(); return; }
        if (mainCategoryLevelsController.categoryLevels.ActiveInHierarchy) { mainCategoryLevelsController.BackButtonClicked(); return; }
        if (mainModesController.relaxCompleted.ActiveInHierarchy) { mainModesController.RelaxCompletedCloseButtonClicked(); return; }
        if (mainOFALevelsController.levels.ActiveInHierarchy) { mainOFALevelsController.BackButtonClicked(); return; }
        if (mainOFAPacksController.packsLocked.ActiveInHierarchy) { mainOFAPacksController.OFAPacksLockedCloseButtonClicked(); return; }
        if (mainOFAPacksController.packs.ActiveInHierarchy) { mainOFAPacksController.BackButtonClicked(); return; }
        if (OwnBack()) return;
        Engine.Quit();
    }

    /// <summary>The back steps of "TTS Saya": its pop-ups before the editor and the list they cover.</summary>
    bool OwnBack()
    {
        var own = mainOwnCrosswordsController;
        if (ownSharing.BackStep()) return true;
        if (own.deleteConfirm.ActiveInHierarchy) { own.DeleteCancelled(); return true; }
        if (own.message.ActiveInHierarchy) { own.MessageClosed(); return true; }
        if (editorController.BackStep()) return true;
        if (own.ownCrosswords.ActiveInHierarchy) { own.BackButtonClicked(); return true; }
        return false;
    }

    /// <summary>What every screen's key handler does with the back key.</summary>
    public void OnKey(Key key)
    {
        if (key == Keys.Back) BackButtonClicked();
    }

    public string CategoryName(int id) => id >= 0 && id < categoryNames.Length ? categoryNames[id] : "Kategori " + (id + 1);

    public void ShowContentError(ContentException e)
    {
        contentErrorText.text = "TTS ini tidak dapat dibuka.\n" + e.Message;
        contentErrorPopup.SetActive(true);
    }

    public void ContentErrorCloseButtonClicked() => contentErrorPopup.SetActive(false);
}
