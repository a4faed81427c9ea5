using SilangKata.CategoryDb;
using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Presentation;
using SilangKata.Progress;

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
    public GameCrosswordController gameCrosswordController = null!;
    public GameQuestionController gameQuestionController = null!;
    public GameHintsController gameHintsController = null!;
    public GameCompleteController gameCompleteController = null!;
    public MainCategoriesController mainCategoriesController = null!;
    /// <summary>The Category progress database, opened by the start step.</summary>
    public CategoryDataService ds = null!;

    /// <summary>The category names, indexed by category id (scene data).</summary>
    public string[] categoryNames = [];
    /// <summary>The Category levels progress of the category in play, or null outside Category mode.</summary>
    public ICategoryProgress? categoryLevels;
    /// <summary>The chapter (Classic) and pack (OFA) of the list the board was opened from.</summary>
    public int selectedChapter;
    public int selectedPack;

    /// <summary>The screen under everything: the game's title and the ways into play.</summary>
    public UiObject home = null!;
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

    protected internal override void Update()
    {
        // An advert on screen owns the back key, as a phone's advert screen would.
        if (Engine.GetKeyUp(Keys.Back) && canvasMain.takesInput && !AdvertShowing) BackButtonClicked();
    }

    public void BackButtonClicked()
    {
        if (contentErrorPopup.ActiveInHierarchy) { ContentErrorCloseButtonClicked(); return; }
        if (gameHintsController.hints.ActiveInHierarchy) { gameHintsController.HideScene(); return; }
        if (gameCompleteController.complete.ActiveInHierarchy) { gameCompleteController.CloseButtonClicked(); return; }
        if (gameCrosswordController.crossword.ActiveInHierarchy) { gameCrosswordController.BackButtonClicked(); return; }
        Engine.Quit();
    }

    bool AdvertShowing => servicesManager.GetComponent<Services.LocalAdSdk>() is { IsShowing: true };

    public string CategoryName(int id) => id >= 0 && id < categoryNames.Length ? categoryNames[id] : "Kategori " + (id + 1);

    /// <summary>Where the board's back action leads: the screen of the mode it was opened from.</summary>
    public void ShowListOf(GameMode mode) => home.SetActive(true);

    public void ShowContentError(ContentException e)
    {
        contentErrorText.text = "TTS ini tidak dapat dibuka.\n" + e.Message;
        contentErrorPopup.SetActive(true);
    }

    public void ContentErrorCloseButtonClicked() => contentErrorPopup.SetActive(false);

    // ---- opening crosswords ----

    /// <summary>
    /// Opens a crossword as its mode's menu would: loads the mode's progress (unless the caller just did) and
    /// the list state first.
    /// </summary>
    public void OpenCrossword(GameMode mode, int categoryId, int id, bool progressLoaded = false)
    {
        var board = gameCrosswordController;
        try
        {
            LoadModeFor(mode, categoryId, id, progressLoaded);
        }
        catch (ContentException e)
        {
            // The chapter's other crosswords could not be counted: the same message as a broken crossword.
            World.Log.Log("Content error: " + e.Message);
            board.contentError = e;
            ShowContentError(e);
            return;
        }
        home.SetActive(false);
        board.gameMode = mode;
        board.SetContent(id);
        board.ShowScene();
    }

    void LoadModeFor(GameMode mode, int categoryId, int id, bool progressLoaded)
    {
        var board = gameCrosswordController;
        switch (mode)
        {
            case GameMode.CLASSIC:
                if (!progressLoaded) CloudSaveScript.instance!.LoadData();
                selectedChapter = id / 10;
                XmlController.CountTotalQuestions(selectedChapter);
                break;
            case GameMode.RELAX:
                if (!progressLoaded) CloudVariables.LoadRelaxData();
                break;
            case GameMode.OFA:
                if (!progressLoaded) CloudVariables.LoadOfaData();
                selectedPack = id / 10;
                XmlController.CountOfaTotalQuestions(selectedPack);
                break;
            case GameMode.CATEGORY:
                categoryLevels = new SessionCategoryProgress(id);
                XmlController.CountCategoryTotalQuestions(categoryId);
                board.categoryId = categoryId;
                break;
        }
    }

    /// <summary>The home screen's Classic button: the first crossword not yet finished.</summary>
    public void PlayClassicButtonClicked()
    {
        CloudSaveScript.instance!.LoadData();
        var next = 0;
        while (next < 1100 && (CloudVariables.completedPacks!.Contains(next / 10) || CloudVariables.completedCrosswords!.Contains(next))) next++;
        OpenCrossword(GameMode.CLASSIC, 0, next % 1100, progressLoaded: true);
    }

    /// <summary>The home screen's Relax button: the Relax crossword in progress.</summary>
    public void PlayRelaxButtonClicked()
    {
        CloudVariables.LoadRelaxData();
        OpenCrossword(GameMode.RELAX, 0, CloudVariables.completedRelaxCrosswords, progressLoaded: true);
    }
}
