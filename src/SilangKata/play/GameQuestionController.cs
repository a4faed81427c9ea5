using System.Numerics;
using SilangKata.Content;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Play;

/// <summary>
/// The clue panel under the board: the clue of the selected answer and, while it is open, its letter pool as
/// buttons with the hints button beside them; or the prompt to touch a square.
/// </summary>
public sealed class GameQuestionController : Component
{
    public const string PROMPT = "Sentuh salah satu kotak di atas.";

    public MainManager mainManager = null!;
    public UiObject questionPanel = null!;
    public TextLabel questionText = null!;
    /// <summary>The tab on the clue card naming the selected answer's direction.</summary>
    public UiObject direction = null!;
    public TextLabel directionText = null!;
    public const string ACROSS = "Mendatar";
    public const string DOWN = "Menurun";
    public UiObject possibleLetters = null!;
    public UiObject letterTemplate = null!;
    public UiObject hintsButtonTemplate = null!;
    public Question? question;
    public float topPadding, leftPadding, spaceBetweenLetters, letterBoxSize;
    public int lettersPerRow;

    GameCrosswordController Board => mainManager.gameCrosswordController;

    protected internal override void Awake() => questionPanel.SetActive(false);

    /// <summary>Sizes the letter pool for the open board (its letters per row follow the board's size).</summary>
    public void Init() => SizePool();

    void SizePool()
    {
        var w = possibleLetters.Rect.width;
        var h = possibleLetters.Rect.height;
        topPadding = leftPadding = 0;
        var a = w / 66;
        var b = h / 17;
        if (a < b)
        {
            spaceBetweenLetters = a;
            topPadding = (h - 17 * a) / 2;
        }
        else
        {
            spaceBetweenLetters = b;
            leftPadding = (w - 66 * b) / 2;
        }
        var s = spaceBetweenLetters;
        if (Board.size < 13)
        {
            lettersPerRow = 6;
            letterBoxSize = 8 * s;
        }
        else
        {
            lettersPerRow = 7;
            letterBoxSize = 7 * s;
        }
        // A pool of more than two rows' worth (a player's 15-letter answer) takes eight smaller boxes a row.
        var pool = 0;
        foreach (var q in Board.questions) pool = Math.Max(pool, q.possibleLetters.Length);
        if (pool > 2 * lettersPerRow)
        {
            lettersPerRow = (pool + 1) / 2;
            letterBoxSize = (55 - (lettersPerRow - 1)) * s / lettersPerRow;
        }
        letterTemplate.Rect.sizeDelta = new Vector2(letterBoxSize, letterBoxSize);
        hintsButtonTemplate.Rect.sizeDelta = new Vector2(10 * s, 10 * s);
        StyleTemplates();
    }

    /// <summary>
    /// The pool sized again to its panel as the board screen now lays it out, with its buttons (shown or typed
    /// away) moved in place: the letters keep their slots and states.
    /// </summary>
    public void LayOutPool()
    {
        SizePool();
        foreach (var child in possibleLetters.Children)
        {
            if (child.GetComponent<Letter>() is { } letter)
            {
                child.Rect.sizeDelta = letterTemplate.Rect.sizeDelta;
                child.Rect.anchoredPosition = LetterPosition(letter.slot);
                if (child.GetComponent<Image>() is { } img) img.cornerRadius = letterBoxSize * 0.18f;
                letter.letterText.fontSize = letterBoxSize * 0.56f;
            }
            else if (child.GetComponent<HintsButton>() != null)
            {
                child.Rect.sizeDelta = hintsButtonTemplate.Rect.sizeDelta;
                child.Rect.anchoredPosition = HintsPosition();
                if (child.GetComponent<Image>() is { } img) img.cornerRadius = spaceBetweenLetters * 5f;
                if (child.GetComponentInChildren<TextLabel>() is { } icon) icon.fontSize = spaceBetweenLetters * 4.6f;
            }
        }
    }

    Vector2 HintsPosition()
    {
        var s = spaceBetweenLetters;
        return new Vector2(leftPadding + letterBoxSize * lettersPerRow + 8 * s, -(topPadding + 4 * s));
    }

    Vector2 LetterPosition(int slot)
    {
        var s = spaceBetweenLetters;
        var x = leftPadding + (letterBoxSize + s) * (slot % lettersPerRow);
        var y = slot < lettersPerRow ? -topPadding : -(topPadding + letterBoxSize + s);
        return new Vector2(x, y);
    }

    /// <summary>Letter and icon sizes follow the box size.</summary>
    void StyleTemplates()
    {
        if (letterTemplate.GetComponent<Image>() is { } img) img.cornerRadius = letterBoxSize * 0.18f;
        if (letterTemplate.GetComponent<Letter>() is { } letter) letter.letterText.fontSize = letterBoxSize * 0.56f;
        if (hintsButtonTemplate.GetComponent<Image>() is { } hint) hint.cornerRadius = spaceBetweenLetters * 5f;
        if (hintsButtonTemplate.GetComponentInChildren<TextLabel>() is { } icon) icon.fontSize = spaceBetweenLetters * 4.6f;
    }

    public void SetContent() => SetContent(Board.id, question);

    public void SetContent(int crosswordId, Question? question)
    {
        this.question = question;
        possibleLetters.DestroyChildren();
        direction.SetActive(question != null);
        if (question == null)
        {
            questionText.text = PROMPT;
            return;
        }
        directionText.text = question.isAcross ? ACROSS : DOWN;
        questionText.text = question.question;
        var board = Board;

        var mode = board.Mode;
        if (mode.SharedClue(crosswordId) is { } shared) questionText.text = shared;
        if (mode.IsFinished(board.id)) return;
        if (mode.Solved(crosswordId)?.Contains(question.id) ?? false) return;
        var removed = mode.HadRemovalHint(crosswordId, question.id);

        var revealed = new List<char>();
        foreach (var x in question.cellIds)
        {
            var cell = board.cells[x];
            if (cell.isRevealed) revealed.Add(cell.correctLetter);
        }

        var answerLeft = removed ? new List<char>(question.answerLetters) : null;
        for (var i = 0; i < question.possibleLetters.Length; i++)
        {
            var p = question.possibleLetters[i];
            if (answerLeft != null)
            {
                if (!answerLeft.Remove(p)) continue;
            }
            if (revealed.Remove(p)) continue;
            MakeButton(i, p);
        }

        var hints = hintsButtonTemplate.Clone(possibleLetters, "Hints");
        hints.GetComponent<HintsButton>()!.gameHintsController = mainManager.gameHintsController;
        hints.Rect.anchoredPosition = HintsPosition();
    }

    void MakeButton(int slot, char p)
    {
        var clone = letterTemplate.Clone(possibleLetters, "Letter " + slot);
        var letter = clone.GetComponent<Letter>()!;
        letter.SetContent(this, p);
        letter.slot = slot;
        clone.Rect.anchoredPosition = LetterPosition(slot);
    }

    public bool IsThereAnyEmptyCell() => Board.IsThereAnyEmptyCell();

    public void SelectLetter(char letter) => Board.EnterLetter(letter);

    public void DeselectLetter(char letter)
    {
        if (question == null) return;
        foreach (var child in possibleLetters.Children)
        {
            if (child.ActiveSelf) continue;
            var l = child.GetComponent<Letter>();
            if (l == null || l.letter != letter) continue;
            l.ReturnLetter();
            return;
        }
    }

    public void ShowScene() => questionPanel.SetActive(true);
    public void HideScene() => questionPanel.SetActive(false);

    /// <summary>
    /// The keyboard types too: a letter key presses the first available button of that letter, backspace takes
    /// the last typed letter back. Keys arrive only while the board is the topmost screen.
    /// </summary>
    /// <summary>Presses the hints button from the keyboard, when the selected answer shows one.</summary>
    public void PressHints()
    {
        if (question == null || !questionPanel.ActiveInHierarchy) return;
        foreach (var child in possibleLetters.Children)
        {
            if (child.ActiveSelf && child.GetComponent<HintsButton>() != null)
            {
                child.GetComponent<Button>()?.Click();
                return;
            }
        }
    }

    public void TypeKey(Key key)
    {
        if (question == null || !questionPanel.ActiveInHierarchy) return;
        if (key == Key.Backspace)
        {
            Board.TakeBackLastLetter();
            return;
        }
        if (!Keys.IsLetter(key)) return;
        var ch = Keys.ToLetter(key);
        foreach (var child in possibleLetters.Children)
        {
            if (!child.ActiveSelf) continue;
            if (child.GetComponent<Letter>() is { } l && l.letter == ch)
            {
                l.ButtonClicked();
                return;
            }
        }
    }
}
