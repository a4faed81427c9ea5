using System.Numerics;
using SilangKata.Own;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>
/// "TTS Saya": the player's own crosswords, oldest first, each with play, edit, share, print and delete; a new
/// one is made in the editor or imported. Its progress is loaded whenever the list is shown.
/// </summary>
public sealed class MainOwnCrosswordsController : Component
{
    public const string UNTITLED = "TTS tanpa judul";

    public MainManager mainManager = null!;
    public UiObject ownCrosswords = null!;
    public UiObject content = null!;
    public UiObject itemTemplate = null!;
    public UiObject empty = null!;
    public UiObject actions = null!;
    public UiObject deleteConfirm = null!;
    public TextLabel deleteText = null!;
    public UiObject message = null!;
    public TextLabel messageText = null!;
    public LayoutRect rect = null!;
    public FadeGroup fadeGroup = null!;

    /// <summary>The crossword the delete pop-up asks about.</summary>
    public int pendingDelete = -1;
    public List<OwnCrossword> crosswords = [];
    public float itemHeight, itemGap;

    protected internal override void Awake()
    {
        ownCrosswords.SetActive(false);
        deleteConfirm.SetActive(false);
        message.SetActive(false);
        rect = ownCrosswords.Rect;
        fadeGroup = ownCrosswords.GetComponent<FadeGroup>()!;
    }

    /// <summary>Cards side by side when the canvas is wider than tall (the landscape form), one column otherwise.</summary>
    public int columns = 1;
    public float itemWidth;

    /// <summary>
    /// Every size of the screen, from the canvas: cards as wide as a column allows, stacked from the top; a
    /// canvas wider than tall takes two columns.
    /// </summary>
    public void LayOut(float canvasWidth, float canvasHeight)
    {
        columns = canvasWidth > canvasHeight ? 2 : 1;
        var gap = 32f;
        itemWidth = MathF.Min((canvasWidth - 80 - (columns - 1) * gap) / columns, 1000);
        itemHeight = 300;
        itemGap = gap;
        itemTemplate.Rect.sizeDelta = new Vector2(itemWidth, itemHeight);
        actions.Rect.sizeDelta = new Vector2(MathF.Min(canvasWidth - 80, 1000), actions.Rect.sizeDelta.Y);
    }

    public void ShowScene()
    {
        mainManager.uiAnimation.ShowScene(mainManager, ownCrosswords, rect, fadeGroup);
        SetContent();
    }

    public void ShowSceneNoDelay()
    {
        mainManager.uiAnimation.ShowSceneNoDelay(mainManager, ownCrosswords, rect, fadeGroup);
        SetContent();
    }

    public void HideScene() => ownCrosswords.SetActive(false);

    public void SetContent()
    {
        LayOut(mainManager.canvas.width, mainManager.canvas.height);
        OwnProgress.Load();
        crosswords = OwnCrosswordStore.List();
        content.DestroyChildren();
        for (var i = 0; i < crosswords.Count; i++)
        {
            var c = crosswords[i];
            var clone = itemTemplate.Clone(content, "Own " + i);
            clone.SetActive(true);
            var column = i % columns;
            var x = (column - (columns - 1) / 2f) * (itemWidth + itemGap);
            clone.Rect.anchoredPosition = new Vector2(x, -(itemGap + i / columns * (itemHeight + itemGap)));
            clone.GetComponent<OwnCrosswordButton>()!.SetContent(this, c, OwnProgress.SolvedCount(c.id), OwnProgress.IsFinished(c.id));
        }
        var rows = (crosswords.Count + columns - 1) / columns;
        content.Rect.sizeDelta = new Vector2(0, itemGap + rows * (itemHeight + itemGap) + 40);
        empty.SetActive(crosswords.Count == 0);
    }

    /// <summary>The title the board shows for an own crossword.</summary>
    public string TitleOf(int id)
    {
        foreach (var c in crosswords)
            if (c.id == id) return c.title.Length > 0 ? c.title : UNTITLED;
        var d = OwnCrosswordStore.Describe(id);
        return d.title.Length > 0 ? d.title : UNTITLED;
    }

    public void Play(int id)
    {
        OwnProgress.Load();
        var board = mainManager.gameCrosswordController;
        board.gameMode = GameMode.OWN;
        board.SetContent(id);
        if (board.contentError != null)
        {
            mainManager.ShowContentError(board.contentError);
            return;
        }
        HideScene();
        board.ShowScene();
    }

    /// <summary>Plays the crossword at position <paramref name="index"/> of the list (--open own:N), so that back lands on the list.</summary>
    public bool TryPlayAt(int index, out string error)
    {
        mainManager.mainModesController.HideScene();
        SetContent();
        if (index >= crosswords.Count)
        {
            error = crosswords.Count == 0 ? "TTS Saya has no crosswords" : $"TTS Saya has {crosswords.Count} crosswords: use own:0 to own:{crosswords.Count - 1}";
            mainManager.mainModesController.modes.SetActive(true);
            return false;
        }
        error = "";
        Play(crosswords[index].id);
        return true;
    }

    public void NewCrosswordClicked()
    {
        HideScene();
        mainManager.editorController.Open(null);
    }

    public void Edit(int id)
    {
        HideScene();
        mainManager.editorController.Open(id);
    }

    public void Share(int id) => mainManager.ownSharing.Share(id);

    public void Print(int id) => mainManager.ownSharing.PrintOwn(id);

    public void ImportClicked() => mainManager.ownSharing.ShowImport();

    public void AskDelete(int id)
    {
        pendingDelete = id;
        var title = TitleOf(id);
        deleteText.text = "Hapus \"" + title + "\"?\nTTS ini dan kemajuannya akan hilang.";
        deleteConfirm.SetActive(true);
    }

    public void DeleteConfirmed()
    {
        deleteConfirm.SetActive(false);
        if (pendingDelete < 0) return;
        OwnCrosswordStore.Delete(pendingDelete);
        pendingDelete = -1;
        SetContent();
    }

    public void DeleteCancelled()
    {
        deleteConfirm.SetActive(false);
        pendingDelete = -1;
    }

    public void ShowMessage(string text)
    {
        messageText.text = text;
        message.SetActive(true);
    }

    public void MessageClosed() => message.SetActive(false);

    public void BackButtonClicked()
    {
        HideScene();
        mainManager.mainModesController.ShowScene();
    }
}
