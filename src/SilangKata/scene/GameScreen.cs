using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Presentation;

namespace SilangKata.Scene;

/// <summary>
/// The play screen: the title and board above, the clue panel with its letter buttons below (portrait); or the
/// board on the left and the title, clue panel and clue list on the right (landscape). Sizes come from
/// <see cref="GameCrosswordController.LayOut"/>.
/// </summary>
internal static class GameScreen
{
    public static GameCrosswordController Build(UiObject main, MainManager manager)
    {
        var game = Ui.Stretch("Game", main);

        // The board area between the top bar and the clue panel; the controller's layout sizes all of it.
        var crossword = Ui.Stretch("Crossword", game, top: MainScene.TopBarHeight);
        Ui.ScreenTransition(crossword);
        var header = Ui.Node("Header", crossword);
        Ui.IconButton(header, "Back", Theme.Icons.Back, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(40, 0), 88, manager.BackButtonClicked).leavesScreen = true;
        Ui.IconButton(header, "Print", Theme.Icons.Print, LayoutRect.MiddleRight, LayoutRect.MiddleRight, new Vector2(-40, 0), 88, () => manager.ownSharing.PrintBoard(),
            Theme.BrownLight);
        var titleBox = Ui.Stretch("Title", header, left: 170, right: 170);
        var title = Ui.Text(titleBox, "", 64, Theme.Heading, TextAlign.Center, FontKind.Bold, autoFit: true);

        var area = Ui.Node("BoardArea", crossword);
        var boardObject = Ui.Fixed("Board", area, LayoutRect.TopLeft, LayoutRect.TopLeft, Vector2.Zero, Vector2.Zero);

        var board = game.AddComponent<GameCrosswordController>();
        board.mainManager = manager;
        board.crossword = crossword;
        board.crosswordTitle = title;
        board.crosswordBoard = boardObject;
        board.header = header;
        board.boardArea = area;
        board.cellTemplate = CellTemplate();
        board.questionSolvedRewardTemplate = RewardTemplate();
        board.cursorTemplate = CursorTemplate();
        // The board has its own keys for Tab, the arrows, Enter and Space.
        var keys = crossword.AddComponent<KeyHandler>();
        keys.onKey = board.OnKey;
        keys.navigation = false;
        manager.gameCrosswordController = board;

        BuildQuestionPanel(game, manager, board);
        board.clueList = ClueList.Build(crossword, board);
        return board;
    }

    static UiObject CellTemplate()
    {
        var cellObject = Ui.Fixed("Cell", null, LayoutRect.TopLeft, LayoutRect.TopLeft, Vector2.Zero, new Vector2(80, 80));
        Ui.Fill(cellObject, Theme.CellIdle, 12);
        var cell = cellObject.AddComponent<Cell>();
        var text = Ui.Stretch("Text", cellObject);
        cell.cellText = Ui.Text(text, "", 54, Theme.CellLetter, TextAlign.Center, FontKind.Bold);
        cellObject.AddComponent<PressHandler>().onPointerDown = cell.OnPointerDown;
        cellObject.AddComponent<Zoom>();
        return cellObject;
    }

    /// <summary>The mark on the next square to fill: a dark frame with a caret bar, softly blinking.</summary>
    static UiObject CursorTemplate()
    {
        var cursor = Ui.Fixed("Cursor", null, LayoutRect.TopLeft, LayoutRect.TopLeft, Vector2.Zero, new Vector2(80, 80));
        cursor.AddComponent<FadeGroup>();
        cursor.AddComponent<Blink>();
        var frame = Ui.Fill(cursor, Color.Clear, 12);
        frame.outlineColor = Theme.BrownDark;
        frame.outlineWidth = 6;
        var bar = Ui.Node("Caret", cursor);
        bar.Rect.Region(0.25f, 0.1f, 0.75f, 0.16f);
        Ui.Fill(bar, Theme.BrownDark, 4);
        return cursor;
    }

    static UiObject RewardTemplate()
    {
        // Big enough to read at a glance; centred on the solved answer, it rises and fades.
        var size = new Vector2(280, 120);
        var reward = Ui.Fixed("Reward", null, LayoutRect.TopLeft, LayoutRect.Center, Vector2.Zero, size);
        reward.AddComponent<FadeGroup>();
        Ui.CoinPill(reward, "Pill", "+2", LayoutRect.Center, LayoutRect.Center, Vector2.Zero, size);
        return reward;
    }

    static void BuildQuestionPanel(UiObject game, MainManager manager, GameCrosswordController board)
    {
        var panel = Ui.Node("Question", game);
        Ui.ScreenTransition(panel);

        var clue = Ui.Node("Clue", panel);
        Ui.Card(clue, Theme.Radius, 4, blocks: false);
        var clueTextBox = Ui.Stretch("Text", clue, 36, 16, 36, 16);
        var clueText = Ui.Text(clueTextBox, "", 46, Theme.Text, TextAlign.Center, FontKind.Regular, wrap: true, autoFit: true);
        // The direction of the selected answer, as a tab on the card's top edge.
        var direction = Ui.Fixed("Direction", clue, LayoutRect.TopLeft, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(250, 64));
        Ui.Fill(direction, Theme.Brown, 32);
        var directionText = Ui.Label(direction, "Text", "", 40, Theme.Cream, TextAlign.Center, FontKind.Bold, autoFit: true);

        var letters = Ui.Node("Letters", panel);

        var controller = panel.AddComponent<GameQuestionController>();
        controller.mainManager = manager;
        controller.questionPanel = panel;
        controller.questionText = clueText;
        controller.direction = direction;
        controller.directionText = directionText;
        controller.possibleLetters = letters;
        controller.letterTemplate = LetterTemplate();
        controller.hintsButtonTemplate = HintsButtonTemplate();
        board.clueCard = clue;
        manager.gameQuestionController = controller;
    }

    static UiObject LetterTemplate()
    {
        var o = Ui.Fixed("Letter", null, LayoutRect.TopLeft, LayoutRect.TopLeft, Vector2.Zero, new Vector2(120, 120));
        Ui.Fill(o, Theme.Brown, 20);
        var letter = o.AddComponent<Letter>();
        var text = Ui.Stretch("Text", o);
        letter.letterText = Ui.Text(text, "", 66, Theme.Cream, TextAlign.Center, FontKind.Bold);
        o.AddComponent<Button>().onClick = letter.ButtonClicked;
        return o;
    }

    static UiObject HintsButtonTemplate()
    {
        var o = Ui.Fixed("Hints", null, LayoutRect.TopLeft, LayoutRect.TopLeft, Vector2.Zero, new Vector2(150, 150));
        Ui.Fill(o, Theme.Gold, 75);
        var hints = o.AddComponent<HintsButton>();
        o.AddComponent<Button>().onClick = hints.ButtonClicked;
        Ui.Label(o, "Icon", Theme.Icons.Lightbulb, 70, Theme.OnGold, TextAlign.Center, FontKind.Icon);
        return o;
    }
}
