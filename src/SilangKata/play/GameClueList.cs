using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Play;

/// <summary>
/// The landscape board screen's list of clues, under "Mendatar" and "Menurun": solved answers ticked, the
/// selected one marked, the list scrolling to keep it in view. A click selects the answer as the board does.
/// It shows only where the board screen's layout gives it room.
/// </summary>
public sealed class GameClueList : Component
{
    public GameCrosswordController board = null!;
    public UiObject content = null!;
    public ScrollArea area = null!;
    public UiObject itemTemplate = null!;
    public UiObject headingTemplate = null!;

    public const float RowHeight = 104, HeadingHeight = 84, Gap = 10;

    /// <summary>The list's items by question, and the questions in list order (across first, then down).</summary>
    readonly List<ClueItem> items = [];
    readonly List<int> order = [];
    UiObject? acrossHeading, downHeading;
    bool shown;
    int markedQuestion = -2;

    protected internal override void Awake() => gameObject.SetActive(false);

    /// <summary>Where the board screen puts the list, or that it has no room for it.</summary>
    public void Place(bool show, Vector2 position, Vector2 size)
    {
        shown = show;
        gameObject.SetActive(show);
        if (!show) return;
        gameObject.Rect.Anchor(LayoutRect.TopLeft, LayoutRect.TopCenter, position, size);
    }

    /// <summary>Makes one item per clue of the open crossword.</summary>
    public void SetContent()
    {
        content.DestroyChildren();
        items.Clear();
        order.Clear();
        acrossHeading = downHeading = null;
        markedQuestion = -2;
        var questions = board.questions;
        if (questions.Count == 0) return;
        for (var across = 1; across >= 0; across--)
        {
            var heading = headingTemplate.Clone(content, across == 1 ? "Heading Across" : "Heading Down");
            heading.GetComponentInChildren<TextLabel>()!.text = across == 1 ? GameQuestionController.ACROSS : GameQuestionController.DOWN;
            if (across == 1) acrossHeading = heading;
            else downHeading = heading;
            var start = order.Count;
            for (var q = 0; q < questions.Count; q++)
                if (questions[q].isAcross == (across == 1)) order.Add(q);
            // Reading order of the first square, as the board's Tab walks them.
            order.Sort(start, order.Count - start, Comparer<int>.Create((a, b) => questions[a].pos.CompareTo(questions[b].pos)));
        }
        for (var q = 0; q < questions.Count; q++) items.Add(null!);
        var number = 0;
        foreach (var q in order)
        {
            var clone = itemTemplate.Clone(content, "Clue " + q);
            var item = clone.GetComponent<ClueItem>()!;
            item.SetContent(this, q, ClueText(q, ++number));
            items[q] = item;
        }
        content.Rect.anchoredPosition = Vector2.Zero;
        LayOut();
        Refresh();
    }

    string ClueText(int q, int number)
    {
        var question = board.questions[q];
        // One clue serves every answer of a one-clue level: the list names the answers by their length.
        return board.gameMode == GameMode.OFA
            ? $"Kata {number} ({question.answerLetters.Length} huruf)"
            : question.question;
    }

    /// <summary>Rows placed down the content at the list's width; the scroll is kept, within the new end.</summary>
    public void LayOut()
    {
        if (!shown || acrossHeading == null) return;
        var y = 0f;
        var first = true;
        var across = true;
        foreach (var q in order)
        {
            var isAcross = board.questions[q].isAcross;
            if (first || isAcross != across)
            {
                var heading = isAcross ? acrossHeading : downHeading!;
                if (!first) y += Gap * 2;
                heading.Rect.anchoredPosition = new Vector2(0, -y);
                y += HeadingHeight;
                across = isAcross;
                first = false;
            }
            items[q].gameObject.Rect.anchoredPosition = new Vector2(0, -y);
            y += RowHeight + Gap;
        }
        // A crossword with no down answers still shows its heading; it stays above an empty part.
        if (!order.Exists(q => !board.questions[q].isAcross)) downHeading!.Rect.anchoredPosition = new Vector2(0, -y);
        content.Rect.sizeDelta = new Vector2(0, y);
        var max = MathF.Max(0, y - gameObject.Rect.height);
        content.Rect.anchoredPosition = new Vector2(0, Math.Clamp(content.Rect.anchoredPosition.Y, 0, max));
        markedQuestion = -2;
        Refresh();
    }

    /// <summary>Ticks the solved clues, marks the selected one and scrolls it into view.</summary>
    public void Refresh()
    {
        if (items.Count != board.questions.Count || items.Count == 0) return;
        for (var q = 0; q < items.Count; q++) items[q].Show(IsSolved(q), q == board.selectedQuestion);
        var selected = board.selectedQuestion;
        if (!shown || selected == markedQuestion) return;
        markedQuestion = selected;
        if (selected < 0) return;
        var r = items[selected].gameObject.Rect;
        var top = -r.anchoredPosition.Y;
        var view = gameObject.Rect.height;
        var scroll = content.Rect.anchoredPosition.Y;
        if (top < scroll) scroll = top - (top == 0 ? 0 : HeadingHeight);
        else if (top + RowHeight > scroll + view) scroll = top + RowHeight - view;
        var max = MathF.Max(0, content.Rect.sizeDelta.Y - view);
        content.Rect.anchoredPosition = new Vector2(0, Math.Clamp(scroll, 0, max));
    }

    bool IsSolved(int q)
    {
        foreach (var x in board.questions[q].cellIds)
            if (!board.cells.TryGetValue(x, out var c) || !c.isRevealed) return false;
        return true;
    }

    internal void Clicked(int question)
    {
        if (question < 0 || question >= board.questions.Count) return;
        board.SelectFromList(question);
    }
}

/// <summary>One clue of the landscape clue list.</summary>
public sealed class ClueItem : Component
{
    public TextLabel text = null!;
    public Image background = null!;
    public UiObject tick = null!;
    public int question;
    GameClueList list = null!;

    public void SetContent(GameClueList list, int question, string clue)
    {
        this.list = list;
        this.question = question;
        text.text = clue;
    }

    public void Show(bool solved, bool selected)
    {
        tick.SetActive(solved);
        background.color = selected ? Scene.Theme.CellSelected : solved ? Scene.Theme.BackgroundDeep : Scene.Theme.Panel;
        // The selected row wears the selected square's colour, so its text takes the square's letter colour:
        // the pair every theme keeps readable.
        text.color = selected ? Scene.Theme.CellLetter : solved ? Scene.Theme.TextSoft : Scene.Theme.Text;
    }

    public void ButtonClicked() => list.Clicked(question);
}
