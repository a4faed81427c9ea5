using System.Numerics;
using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Play;

namespace SilangKata.Menus;

/// <summary>
/// The ten grid buttons of one Classic chapter or OFA pack, each with its share of solved answers, and the road
/// from a button onto the board. The two modes differ only in their names, their progress and their parent list.
/// </summary>
public abstract class GridListController : Component, ICanvasLayout
{
    public const int BUTTONS_PER_GROUP = 10;

    public MainManager mainManager = null!;
    public float spaceBetweenButtons;
    public float leftPadding;

    protected abstract UiObject Screen { get; }
    protected abstract TextLabel Title { get; }
    protected abstract UiObject ButtonsContent { get; }
    protected abstract UiObject ButtonTemplate { get; }
    protected abstract LayoutRect ScreenRect { get; set; }
    protected abstract FadeGroup ScreenFadeGroup { get; set; }
    protected abstract float ButtonSize { get; set; }
    protected abstract int Selected { get; set; }
    protected abstract GameMode Mode { get; }
    /// <summary>Clone name of button i, without its number: "Crossword ", "Level ".</summary>
    protected abstract string ClonePrefix { get; }

    /// <summary>Answers in each of the group's ten files.</summary>
    protected abstract int[] CountTotals(int group);
    protected abstract (List<int> completedGroups, List<int> completedItems, Dictionary<int, List<int>> solved) Progress();
    /// <summary>The list above this one, shown on back and when this group cannot be listed.</summary>
    protected abstract void ShowParentList();

    protected internal override void Awake()
    {
        Screen.SetActive(false);
        ScreenRect = Screen.Rect;
        ScreenFadeGroup = Screen.GetComponent<FadeGroup>()!;
    }

    public MenuLayout.GridShape shape;

    /// <summary>The grid's sizes, from the canvas (three columns in portrait, two rows of five in landscape); the buttons shown move with it.</summary>
    public void LayOut()
    {
        shape = MenuLayout.GridFor(Engine.CanvasSize);
        (spaceBetweenButtons, leftPadding) = (shape.space, shape.leftPadding);
        ButtonSize = shape.size;
        var size = new Vector2(shape.size, shape.size);
        ButtonTemplate.Rect.sizeDelta = size;
        var buttons = ButtonsContent.Children;
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Rect.sizeDelta = size;
            buttons[i].Rect.anchoredPosition = shape.Position(i);
        }
    }

    public void SetContent() => SetContent(Selected);

    public void SetContent(int group)
    {
        Selected = group;
        var totals = CountTotals(group);
        Title.text = MenuLayout.PackTitle(group);
        ButtonsContent.DestroyChildren();
        var (completedGroups, completedItems, solved) = Progress();
        var groupDone = completedGroups.Contains(group);
        for (var i = 0; i < BUTTONS_PER_GROUP; i++)
        {
            var clone = ButtonTemplate.Clone(ButtonsContent, ClonePrefix + i);
            clone.Rect.anchoredPosition = shape.Position(i);
            var id = group * BUTTONS_PER_GROUP + i;
            var solvedCount = groupDone || completedItems.Contains(id)
                ? totals[i]
                : solved.TryGetValue(id, out var list) ? list.Count : 0;
            clone.GetComponent<GridButton>()!.SetContent(this, id, solvedCount, totals[i]);
        }
    }

    public void ShowScene() => Show();

    public void ShowSceneNoDelay() => Show();

    void Show()
    {
        try
        {
            SetContent(Selected);
        }
        catch (ContentException e)
        {
            // A group with a broken file cannot be listed: say so and stay on the list above.
            World.Log.Log("Content error: " + e.Message);
            Screen.SetActive(false);
            mainManager.ShowContentError(e);
            ShowParentList();
            return;
        }
        mainManager.uiAnimation.ShowSceneNoDelay(mainManager, Screen, ScreenRect, ScreenFadeGroup);
    }

    public void HideScene() => Screen.SetActive(false);

    /// <summary>Opens crossword or level <paramref name="id"/> on the board in this list's mode.</summary>
    protected void OpenOnBoard(int id)
    {
        HideScene();
        var board = mainManager.gameCrosswordController;
        board.gameMode = Mode;
        board.SetContent(id);
        board.ShowScene();
    }

    public void BackButtonClicked()
    {
        HideScene();
        ShowParentList();
    }
}
