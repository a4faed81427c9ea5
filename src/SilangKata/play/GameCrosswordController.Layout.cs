using System.Numerics;
using SilangKata.Platform;
using SilangKata.Scene;

namespace SilangKata.Play;

// The board screen's sizes, in one place: the two forms' arrangement of the board, the header, the clue panel
// and the clue list, then the board's squares and the letter pool in the room that arrangement gives them.
public sealed partial class GameCrosswordController : ICanvasLayout
{
    public UiObject header = null!;
    /// <summary>The room the board's square is fitted into.</summary>
    public UiObject boardArea = null!;
    public UiObject clueCard = null!;
    public GameClueList clueList = null!;

    const float TopBar = MainScene.TopBarHeight;
    const float PanelHeight = MainScene.QuestionPanelHeight;
    /// <summary>The landscape right pane's header (back button and title) and the widest its column gets.</summary>
    const float PaneHeaderHeight = 150, PaneColumnMax = 1080;
    /// <summary>The landscape clue list shows only where it has room for a few rows.</summary>
    const float ClueListMin = 360;

    public void LayOut()
    {
        var canvas = Engine.CanvasSize;
        if (Engine.Form == CanvasForm.Landscape) LayOutLandscape(canvas);
        else LayOutPortrait(canvas);
        if (cells.Count > 0)
        {
            SizeBoard();
            PlaceCells();
            Panel.LayOutPool();
        }
        clueList.LayOut();
    }

    void LayOutPortrait(Vector2 canvas)
    {
        // On a short canvas (a square window) the clue panel gives up some height, so the board, which is
        // bound by height there, gets the room; from a 9:16 canvas up it keeps its full size.
        var fit = CanvasShape.PanelFit(canvas.Y);
        crossword.Rect.Stretch(bottom: (PanelHeight + 24) * fit, top: TopBar);
        header.Rect.Region(0, 0.86f, 1, 1);
        boardArea.Rect.Region(0.02f, 0, 0.98f, 0.85f);

        var panel = Panel.questionPanel.Rect;
        panel.Anchor(LayoutRect.BottomCenter, LayoutRect.BottomCenter, Vector2.Zero, new Vector2(0, PanelHeight * fit));
        panel.anchorMin = new Vector2(0, 0);
        panel.anchorMax = new Vector2(1, 0);
        LayOutPanelInside(fit);
        clueList.Place(false, default, default);
    }

    void LayOutLandscape(Vector2 canvas)
    {
        var paneHeight = canvas.Y - TopBar;
        var left = CanvasShape.LeftPaneWidth(canvas);
        var side = MathF.Max(0, MathF.Min(left, paneHeight) - 2 * CanvasShape.BoardMargin);
        crossword.Rect.Stretch(top: TopBar);
        boardArea.Rect.Anchor(LayoutRect.TopLeft, LayoutRect.TopLeft,
            new Vector2((left - side) / 2, -(paneHeight - side) / 2), new Vector2(side, side));

        // The right pane: header, clue panel and, where there is room, the clue list, in one centred column.
        var right = canvas.X - left;
        var column = MathF.Min(right - 60, PaneColumnMax);
        var centre = left + right / 2;
        var stack = PaneHeaderHeight + 10 + PanelHeight;
        var listTop = 20 + stack + 30;
        var listHeight = paneHeight - listTop - 40;
        var withList = listHeight >= ClueListMin;
        var top = withList ? 20 : MathF.Max(0, (paneHeight - stack) / 2);

        header.Rect.Anchor(LayoutRect.TopLeft, LayoutRect.TopCenter, new Vector2(centre, -top), new Vector2(column, PaneHeaderHeight));
        Panel.questionPanel.Rect.Anchor(LayoutRect.TopLeft, LayoutRect.TopCenter,
            new Vector2(centre, -(TopBar + top + PaneHeaderHeight + 10)), new Vector2(column, PanelHeight));
        LayOutPanelInside(1);
        clueList.Place(withList, new Vector2(centre, -listTop), new Vector2(column, listHeight));
    }

    /// <summary>The clue card with its direction tab, and the letter pool under it, in a panel of the given fit.</summary>
    void LayOutPanelInside(float fit)
    {
        var clue = clueCard.Rect;
        clue.Anchor(LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -10 * fit), new Vector2(-60, 200 * fit));
        clue.anchorMin = new Vector2(0, 1);
        clue.anchorMax = new Vector2(1, 1);
        // The tab sits on the card's top edge; where the panel is squeezed (fit below 1) the gap above the card
        // shrinks faster than the tab, so the tab comes down into the card rather than over the board's last row.
        var tabHalf = Panel.direction.Rect.sizeDelta.Y / 2;
        var overlap = MathF.Max(0, tabHalf - 10 * fit - 24 * fit);
        Panel.direction.Rect.anchoredPosition = new Vector2(40, -overlap);

        var letters = Panel.possibleLetters.Rect;
        letters.Anchor(LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 28 * fit), new Vector2(-60, 292 * fit));
        letters.anchorMin = new Vector2(0, 0);
        letters.anchorMax = new Vector2(1, 0);
    }

    /// <summary>The square board fitted into its area, and the templates of its squares and cursor at that size.</summary>
    void SizeBoard()
    {
        var w = boardArea.Rect.width;
        var h = boardArea.Rect.height;
        var s = h < w ? h : w;
        spaceBetweenCells = s / (size * 8 + size - 1);
        cellSize = 8 * spaceBetweenCells;
        cellTemplate.Rect.sizeDelta = new Vector2(cellSize, cellSize);
        StyleCellTemplate();
        crosswordBoard.Rect.sizeDelta = new Vector2(s, s);
        crosswordBoard.Rect.anchoredPosition = h < w ? new Vector2((w - h) / 2, 0) : new Vector2(0, -(h - w) / 2);
        cursorTemplate.Rect.sizeDelta = new Vector2(cellSize, cellSize);
        if (cursorTemplate.GetComponent<Image>() is { } frame)
        {
            frame.cornerRadius = cellSize * 0.16f;
            frame.outlineWidth = MathF.Max(3, cellSize * 0.07f);
        }
    }

    /// <summary>Every square of an open board moved and sized to the board's grid now (nothing else of it changes).</summary>
    void PlaceCells()
    {
        var u = spaceBetweenCells;
        var radius = cellSize * 0.16f;
        var font = cellSize * 0.8f;
        foreach (var (x, cell) in cells)
        {
            var r = cell.rectTransform;
            r.sizeDelta = new Vector2(cellSize, cellSize);
            r.anchoredPosition = new Vector2(9 * u * (x % size), -9 * u * (x / size));
            if (cell.gameObject.GetComponent<Image>() is { } img) img.cornerRadius = radius;
            cell.cellText.fontSize = font;
        }
        if (cursor != null)
        {
            cursor.Rect.sizeDelta = cursorTemplate.Rect.sizeDelta;
            if (cursor.GetComponent<Image>() is { } frame && cursorTemplate.GetComponent<Image>() is { } t)
            {
                frame.cornerRadius = t.cornerRadius;
                frame.outlineWidth = t.outlineWidth;
            }
        }
        UpdateCursor();
    }
}
