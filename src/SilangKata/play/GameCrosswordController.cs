using System.Numerics;
using SilangKata.Content;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Services;

namespace SilangKata.Play;

/// <summary>
/// The crossword board: opens a crossword of any mode, sizes a square board to its area, makes one cell per
/// lettered square, reveals what the mode's progress records, tracks the selected answer, and decides when an
/// answer is solved and when the crossword is finished.
/// </summary>
public sealed partial class GameCrosswordController : Component
{
    public MainManager mainManager = null!;
    public UiObject crossword = null!;
    public TextLabel crosswordTitle = null!;
    public UiObject crosswordBoard = null!;
    public UiObject cellTemplate = null!;
    public UiObject questionSolvedRewardTemplate = null!;
    public UiObject cursorTemplate = null!;
    /// <summary>The mark on the next square to fill in the selected answer.</summary>
    public UiObject? cursor;
    /// <summary>
    /// Set before SetContent: it picks the loader, the progress record and the screen to return to.
    /// </summary>
    public GameMode gameMode;
    public int categoryId;
    public int id;
    public int size = 10;
    /// <summary>
    /// A question's id must equal its index here, since squares store ids and selectedQuestion is
    /// used as an index.
    /// </summary>
    public List<Question> questions = [];
    public Dictionary<int, Cell> cells = [];
    public int selectedQuestion = -1;
    public float spaceBetweenCells;
    public float cellSize;
    public UiObject? questionSolvedReward;

    /// <summary>The content error of the last <see cref="SetContent(int)"/>, or null when it opened.</summary>
    public ContentException? contentError;

    PlayMode[]? modes;

    /// <summary>What the collection of the crossword on the board stores, pays and shows.</summary>
    public PlayMode Mode => (modes ??= PlayMode.All(mainManager))[(int)gameMode];

    GameQuestionController Panel => mainManager.gameQuestionController;

    protected internal override void Awake() => crossword.SetActive(false);

    public void SetContent(int categoryId, int id)
    {
        this.categoryId = categoryId;
        SetContent(id);
    }

    public void SetContent(int id)
    {
        contentError = null;
        try
        {
            Open(id);
        }
        catch (ContentException e)
        {
            // Broken content never takes the game down: the board stays closed and the player goes back.
            contentError = e;
            World.Log.Log("Content error: " + e.Message);
            questions = [];
            cells = [];
            crosswordBoard.DestroyChildren();
            selectedQuestion = -1;
            clueList.SetContent();
        }
    }

    void Open(int id)
    {
        var mode = Mode;
        crosswordTitle.text = mode.Title(id);
        id = mode.Resolve(id);
        this.id = id;
        size = mode.LoadSize(id);
        questions = mode.LoadQuestions(this, id);
        mode.CheckOpen(id);

        cells = new Dictionary<int, Cell>(size * size);
        answerOrder.Clear();
        keySquare = -1;
        Panel.Init();

        SizeBoard();

        // The squares of the last board are made anew in place rather than destroyed and cloned again.
        spareCells.Clear();
        crosswordBoard.DestroyChildrenExcept(cellTemplate, spareCells);
        nextSpareCell = 0;
        foreach (var q in questions) GenerateCells(q);
        for (var i = spareCells.Count - 1; i >= nextSpareCell; i--) spareCells[i].Destroy();
        spareCells.Clear();
        cursor = cursorTemplate.Clone(crosswordBoard, "Cursor");
        questionSolvedReward = questionSolvedRewardTemplate.Clone(crosswordBoard, "Reward");
        questionSolvedReward.SetActive(false);
        selectedQuestion = -1;
        UpdateAllCells();
        Panel.SetContent(this.id, null);
        clueList.SetContent();
    }

    /// <summary>Letter size and corner rounding follow the cell size, so every board looks alike.</summary>
    void StyleCellTemplate()
    {
        if (cellTemplate.GetComponent<Image>() is { } img) img.cornerRadius = cellSize * 0.16f;
        if (cellTemplate.GetComponent<Cell>() is { } cell) cell.cellText.fontSize = cellSize * 0.8f;
    }

    readonly List<UiObject> spareCells = [];
    int nextSpareCell;

    /// <summary>
    /// Walks the answer's squares, rightwards for across and downwards otherwise, and records them
    /// in cellIds, which needs room for each letter. With size 10, a three-letter down answer at
    /// pos 23 gets 23, 33 and 43.
    /// </summary>
    public void GenerateCells(Question question)
    {
        var u = spaceBetweenCells;
        for (var k = 0; k < question.answerLetters.Length; k++)
        {
            var x = question.isAcross ? question.pos + k : question.pos + k * size;
            question.cellIds[k] = x;
            // At a crossing the square made by the earlier answer stays, letter included, and only
            // gains the second id; the two answers must therefore agree on that letter.
            if (cells.TryGetValue(x, out var existing))
            {
                if (question.isAcross) existing.acrossId = question.id;
                else existing.downId = question.id;
                continue;
            }
            var clone = nextSpareCell < spareCells.Count
                ? cellTemplate.Reclone(spareCells[nextSpareCell++], "Cell " + x)
                : cellTemplate.Clone(crosswordBoard, "Cell " + x);
            var cell = clone.GetComponent<Cell>()!;
            cell.SetContent(this, question.answerLetters[k]);
            if (question.isAcross) cell.acrossId = question.id;
            else cell.downId = question.id;
            var col = question.pos % size;
            var row = question.pos / size;
            // One step is 9 units, a square and its gap, and rows go downwards as negative y.
            // Column 3, row 2 lands at 27u, -18u.
            clone.Rect.anchoredPosition = question.isAcross
                ? new Vector2(9 * u * (col + k), -9 * u * row)
                : new Vector2(9 * u * col, -9 * u * (row + k));
            cells[x] = cell;
        }
    }

    public void UpdateAllCells()
    {
        foreach (var c in cells.Values) c.ClearCell();
        if (selectedQuestion >= 0)
            foreach (var x in questions[selectedQuestion].cellIds) cells[x].SelectCell();
        RevealProgress();
        UpdateCursor();
        clueList.Refresh();
    }

    /// <summary>Puts the cursor on the first empty square of the selected answer, or hides it.</summary>
    public void UpdateCursor()
    {
        if (cursor == null) return;
        Cell? next = null;
        if (selectedQuestion >= 0 && selectedQuestion < questions.Count)
            foreach (var x in questions[selectedQuestion].cellIds)
                if (!cells[x].cellText.gameObject.ActiveSelf) { next = cells[x]; break; }
        cursor.SetActive(next != null);
        if (next != null) cursor.Rect.anchoredPosition = next.rectTransform.anchoredPosition;
    }

    /// <summary>The squares that the mode's progress records as known show their letters.</summary>
    void RevealProgress()
    {
        var mode = Mode;
        if (mode.IsFinished(id)) { RevealAll(); return; }
        RevealSolved(mode.Solved(id));
        RevealHintCells(mode.LetterHints(id), skipMissing: mode.QuietAboutStrayHints);
    }

    internal bool IsFinished() => Mode.IsFinished(id);

    void RevealAll()
    {
        foreach (var q in questions)
            foreach (var x in q.cellIds) cells[x].RevealText();
    }

    void RevealSolved(List<int>? solved)
    {
        if (solved == null) return;
        foreach (var qid in solved)
        {
            // A record that names no question of this crossword is skipped rather than trusted.
            if (qid < 0 || qid >= questions.Count) { World.Log.Log($"Solved question {qid} is not in crossword {id}"); continue; }
            foreach (var x in questions[qid].cellIds) cells[x].RevealText();
        }
    }

    void RevealHintCells(List<int>? hintCells, bool skipMissing)
    {
        if (hintCells == null) return;
        foreach (var x in hintCells)
        {
            if (cells.TryGetValue(x, out var c)) c.RevealText();
            else if (!skipMissing) World.Log.Log($"Letter hint on square {x} is not on the board of crossword {id}");
        }
    }

    public void SelectQuestion(int question)
    {
        if (question == selectedQuestion) return;
        selectedQuestion = question;
        if (Mode.NeedsCheckOnSelection(id, question)) CheckAnswer();
        UpdateAllCells();
        Panel.SetContent(id, questions[question]);
    }

    /// <summary>A clue of the list picked: its answer is selected as a touch on the board selects it.</summary>
    public void SelectFromList(int question)
    {
        keySquare = -1;
        SelectQuestion(question);
    }

    public void RefreshSelectedQuestion()
    {
        if (selectedQuestion < 0) return;
        // Letters typed so far are wiped here, so the check at the end sees only revealed ones.
        // That check comes last because a solve clears selectedQuestion, which the panel call
        // needs.
        UpdateAllCells();
        Panel.SetContent(id, questions[selectedQuestion]);
        CheckAnswer();
    }

    public bool IsThereAnyEmptyCell()
    {
        foreach (var x in questions[selectedQuestion].cellIds)
            if (!cells[x].cellText.gameObject.ActiveSelf) return true;
        return false;
    }

    public void ShowScene()
    {
        if (contentError != null)
        {
            // The board may already be open (Relax's Next): nothing of the broken crossword stays on screen.
            HideScene();
            Panel.HideScene();
            ReturnToList();
            mainManager.ShowContentError(contentError);
            return;
        }
        crossword.SetActive(true);
        Panel.ShowScene();
        if (!Mode.IsFinished(id)) CheckComplete();
    }

    public void HideScene() => crossword.SetActive(false);

    public void BackButtonClicked()
    {
        HideScene();
        Panel.HideScene();
        ReturnToList();
        mainManager.servicesManager.GetComponent<AdService>()?.ShowVideoAd();
    }

    /// <summary>Opens the screen the board was opened from.</summary>
    void ReturnToList() => Mode.ReturnToList();

    // ---- letter entry ----

    public void EnterLetter(char letter)
    {
        // Needs a selected answer. The letter goes to the first empty square, so gaps are filled
        // in order, and a full answer ignores it.
        foreach (var x in questions[selectedQuestion].cellIds)
        {
            var cell = cells[x];
            if (cell.cellText.gameObject.ActiveSelf) continue;
            cell.SetText(letter);
            UpdateCursor();
            CheckAnswer();
            return;
        }
    }

    public void DeleteLetter(char letter)
    {
        Panel.DeselectLetter(letter);
        UpdateCursor();
    }

    /// <summary>Takes back the last typed letter of the selected answer (the keyboard's backspace).</summary>
    public void TakeBackLastLetter()
    {
        if (selectedQuestion < 0) return;
        var ids = questions[selectedQuestion].cellIds;
        // Last means nearest the answer's end, not latest typed. Revealed squares are skipped, and
        // with a typed letter showing OnPointerDown takes its take-back branch, so pointer and
        // keyboard share one path.
        for (var k = ids.Length - 1; k >= 0; k--)
        {
            var cell = cells[ids[k]];
            if (!cell.ShowsTypedLetter) continue;
            cell.OnPointerDown();
            return;
        }
    }

    // ---- answer checking and completion ----

    public void CheckAnswer()
    {
        var question = questions[selectedQuestion];
        foreach (var x in question.cellIds)
        {
            var cell = cells[x];
            if (!cell.cellText.gameObject.ActiveSelf) return;
            if (!cell.CheckAnswer()) return;
        }

        // The solved answer, its coins and a finished crossword with its reward are stored in one write.
        using var action = World.Prefs.BeginBatch();
        var mode = Mode;
        mode.SaveSolved(id, selectedQuestion);
        PlayerHistory.AnswerSolved();

        if (mode.PaysCoins) PaySolved(question);
        mainManager.uiAnimation.SolvedPulse(SquaresOf(question));
        AudioManager.instance?.PlaySolvedClip();

        selectedQuestion = -1;
        UpdateAllCells();
        Panel.SetContent(id, null);
        CheckComplete();
    }

    void PaySolved(Question question)
    {
        if (CloudVariables.coins <= 99999)
        {
            CloudVariables.AddCoins(2);
            if (questionSolvedReward != null)
                mainManager.uiAnimation.QuestionSolvedReward(questionSolvedReward, questionSolvedReward.Rect, RewardPosition(question));
        }
        mainManager.mainTopBarController.SetContent();
    }

    /// <summary>Where the reward label starts: centred on the answer, kept inside the board.</summary>
    internal Vector2 RewardPosition(Question question)
    {
        var ids = question.cellIds;
        var first = cells[ids[0]].rectTransform.anchoredPosition;
        var last = cells[ids[^1]].rectTransform.anchoredPosition;
        // Positions are top left corners, so half a square is added to reach the middle. A
        // four-letter across answer from the corner, with squares of 80 and steps of 90, has
        // corners from 0 to 270, and its centre is 135 + 40 = 175.
        var centre = (first + last) / 2 + new Vector2(cellSize / 2, -cellSize / 2);
        var board = crosswordBoard.Rect.sizeDelta;
        var half = questionSolvedRewardTemplate.Rect.sizeDelta / 2;
        // Math.Clamp throws when its minimum exceeds its maximum, as on a board narrower than the
        // label: width 100 with half 60 would ask for 60 to 40. Such a board uses its middle, 50.
        var x = board.X < 2 * half.X ? board.X / 2 : Math.Clamp(centre.X, half.X, board.X - half.X);
        return new Vector2(x, centre.Y);
    }

    Zoom[] SquaresOf(Question question)
    {
        var zooms = new Zoom[question.cellIds.Length];
        for (var k = 0; k < zooms.Length; k++) zooms[k] = cells[question.cellIds[k]].gameObject.GetComponent<Zoom>()!;
        return zooms;
    }

    public void CheckComplete()
    {
        foreach (var c in cells.Values)
            if (!c.isRevealed) return;

        var mode = Mode;
        var coinsLessThan100k = mode.PaysCoins && CloudVariables.coins < 100000;
        // A collection that pays with its stored finish (Category) has paid already.
        var paid = mode.Complete(id, coinsLessThan100k);
        PlayerHistory.CrosswordFinished((int)gameMode);
        if (!paid && coinsLessThan100k) CloudVariables.AddCoins(10);
        mainManager.mainTopBarController.SetContent();
    }
}
