using System.Globalization;
using System.Numerics;
using SilangKata.Layout;
using SilangKata.Own;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Scene;

namespace SilangKata.Menus;

/// <summary>
/// The editor of an own crossword: a title and rows of answer and clue, checked as they are typed (each faulty
/// row shows why), laid out by "Susun" into a result the player may retry, enlarge, or save. Several lines
/// pasted or a text file dropped fill the rows. Saving a played crossword asks first, since its progress
/// belongs to the old layout.
/// </summary>
public sealed class EditorController : Component, ICanvasLayout
{
    public const int START_ROWS = 5;

    public MainManager mainManager = null!;
    public UiObject editor = null!;
    public TextLabel header = null!;
    public UiObject titleRow = null!;
    public TextField title = null!;
    public ScrollArea list = null!;
    public UiObject rowsContent = null!;
    public UiObject rowTemplate = null!;
    public TextLabel status = null!;
    public Button arrangeButton = null!;
    public UiObject result = null!;
    public TextLabel resultSummary = null!;
    public TextLabel resultUnplaced = null!;
    public UiObject resultPreview = null!;
    public UiObject resultSquareTemplate = null!;
    public Button biggerButton = null!;
    public UiObject resetQuestion = null!;
    public UiObject leaveQuestion = null!;
    public UiObject message = null!;
    public TextLabel messageText = null!;

    /// <summary>The crossword being changed, or null for a new one.</summary>
    public int? editingId;
    public readonly List<EditorRow> rows = [];
    public AnswerList? checkedList;
    public PlacedCrossword? arranged;
    /// <summary>What the last input had cut or refused, shown on the status line until the next change.</summary>
    public string? note;
    /// <summary>Something was typed, pasted or loaded since the editor opened or saved.</summary>
    public bool dirty;

    protected internal override void Awake()
    {
        editor.SetActive(false);
        result.SetActive(false);
        resetQuestion.SetActive(false);
        leaveQuestion.SetActive(false);
        message.SetActive(false);
        title.onChanged = _ => Changed();
        title.onRefused = Refused;
        title.onBlockPaste = (_, text) => PasteBlock(0, text);
    }

    /// <summary>The status line's box in the bottom bar, and the arrangement pop-up's card.</summary>
    public UiObject statusBox = null!;
    public UiObject resultCard = null!;

    /// <summary>The width of every row and of its answer field, as the last layout gave them.</summary>
    public float rowWidth, answerWidth;

    const float NumberWidth = 76, FieldGap = 16;
    /// <summary>The landscape column: as wide as a long clue reads along in one line, with room either side.</summary>
    const float LandscapeColumn = 2400, LandscapeMargin = 120, LandscapeAnswer = 560;

    /// <summary>
    /// Every size of the screen, from the canvas. Portrait: the rows take the width, the answer a third of each.
    /// Landscape: a centred column of readable width, the answer a fixed width and the clue the rest, the status
    /// line over the column, and the arrangement's board beside its summary. The height only decides how many
    /// rows show, through the list's anchors. Rows are moved in place: their text, caret and the scroll stay.
    /// </summary>
    public void LayOut()
    {
        var canvas = Engine.CanvasSize;
        var landscape = Engine.Form == CanvasForm.Landscape;
        rowWidth = landscape ? MathF.Min(canvas.X - 2 * LandscapeMargin, LandscapeColumn) : MathF.Min(canvas.X - 60, 1400);
        answerWidth = landscape ? LandscapeAnswer : MathF.Round((rowWidth - NumberWidth) * 0.34f);
        titleRow.Rect.sizeDelta = new Vector2(rowWidth, titleRow.Rect.sizeDelta.Y);
        rowTemplate.Rect.sizeDelta = new Vector2(rowWidth, EditorScreen.RowHeight);
        foreach (var row in rows) SizeRow(row);
        title.Refresh();
        var side = landscape ? (canvas.X - rowWidth) / 2 : 40;
        statusBox.Rect.Stretch(side, 150, side, 10);
        // A taller or shorter view keeps the same rows at its top, within the list's end.
        list.ScrollTo(list.ScrollPosition);
        LayOutResult(landscape);
    }

    void SizeRow(EditorRow row)
    {
        row.rectTransform.sizeDelta = new Vector2(rowWidth, EditorScreen.RowHeight);
        row.answer.rectTransform.anchoredPosition = new Vector2(NumberWidth, -10);
        row.answer.rectTransform.sizeDelta = new Vector2(answerWidth, EditorScreen.FieldHeight);
        row.clue.rectTransform.anchoredPosition = new Vector2(NumberWidth + answerWidth + FieldGap, -10);
        row.clue.rectTransform.sizeDelta = new Vector2(rowWidth - NumberWidth - answerWidth - FieldGap, EditorScreen.FieldHeight);
        row.fault.rectTransform.sizeDelta = new Vector2(rowWidth - NumberWidth, row.fault.rectTransform.sizeDelta.Y);
        row.answer.Refresh();
        row.clue.Refresh();
    }

    /// <summary>
    /// The arrangement pop-up: portrait stacks the summary, the board and the choices in a tall card;
    /// landscape puts the board on the left of a wide card and the summary and choices on its right.
    /// </summary>
    void LayOutResult(bool landscape)
    {
        var card = resultCard;
        var (w, h) = landscape ? (1800f, 1150f) : (940f, 1300f);
        card.Rect.sizeDelta = new Vector2(w, h);
        if (landscape)
        {
            const float split = 900, right = 440;
            card.Find("Summary")!.Rect.Stretch(split + 60, h - 560, 60, 160);
            resultPreview.Rect.Stretch(60, 60, split, 150);
            card.Find("Unplaced")!.Rect.Stretch(split + 60, 320, 60, 580);
            Place(card.Find("Retry")!, new Vector2(right - 195, 190), new Vector2(380, 110));
            Place(card.Find("Bigger")!, new Vector2(right + 195, 190), new Vector2(380, 110));
            Place(card.Find("Save")!, new Vector2(right, 50), new Vector2(560, 116));
        }
        else
        {
            card.Find("Summary")!.Rect.Stretch(60, h - 300, 60, 160);
            resultPreview.Rect.Stretch(100, 450, 100, 320);
            card.Find("Unplaced")!.Rect.Stretch(60, 320, 60, h - 440);
            Place(card.Find("Retry")!, new Vector2(-215, 190), new Vector2(400, 110));
            Place(card.Find("Bigger")!, new Vector2(215, 190), new Vector2(400, 110));
            Place(card.Find("Save")!, new Vector2(0, 50), new Vector2(560, 116));
        }
        if (arranged != null && result.ActiveSelf) PlacePreview(arranged);
    }

    static void Place(UiObject o, Vector2 position, Vector2 size)
    {
        o.Rect.anchoredPosition = position;
        o.Rect.sizeDelta = size;
    }

    // ---- opening ----

    /// <summary>Opens the editor on a new crossword, or on a stored one to change it.</summary>
    public void Open(int? id)
    {
        editingId = id;
        arranged = null;
        note = null;
        ClearRows();
        title.SetText("");
        header.text = id == null ? "Buat TTS" : "Ubah TTS";
        editor.SetActive(true);
        if (id is int existing && !Load(existing))
        {
            editor.SetActive(false);
            mainManager.mainOwnCrosswordsController.ShowSceneNoDelay();
            mainManager.mainOwnCrosswordsController.ShowMessage("TTS ini tidak dapat dibuka untuk diubah: berkasnya rusak.");
            return;
        }
        EnsureRows(START_ROWS);
        Changed();
        dirty = false;
        title.Focus();
    }

    bool Load(int id)
    {
        var bytes = OwnCrosswordStore.Read(id);
        if (bytes == null) return false;
        if (CrosswordXml.Read(bytes, []) is not { } crossword) return false;
        title.SetText(crossword.Title ?? "");
        // The rows come back in reading order of the board: across first, as they are numbered.
        var i = 0;
        foreach (var q in crossword.Questions)
        {
            var row = RowAt(i++);
            row.answer.SetText(q.Display ?? q.Answer);
            row.clue.SetText(q.Clue);
        }
        return true;
    }

    void ClearRows()
    {
        TextField.ClearFocus();
        rowsContent.DestroyChildren();
        rows.Clear();
    }

    EditorRow RowAt(int index)
    {
        EnsureRows(index + 1);
        return rows[index];
    }

    void EnsureRows(int count)
    {
        count = Math.Min(count, AnswerLists.MaxAnswers);
        while (rows.Count < count)
        {
            var i = rows.Count;
            var clone = rowTemplate.Clone(rowsContent, "Row " + i);
            clone.SetActive(true);
            clone.Rect.anchoredPosition = new Vector2(0, -(10 + i * EditorScreen.RowHeight));
            var row = clone.GetComponent<EditorRow>()!;
            row.index = i;
            row.number.text = (i + 1).ToString(CultureInfo.InvariantCulture);
            row.answer.maxLength = AnswerLists.MaxTypedAnswer;
            row.clue.maxLength = AnswerLists.MaxClueLength;
            foreach (var f in (ReadOnlySpan<TextField>)[row.answer, row.clue])
            {
                f.onChanged = _ => Changed();
                f.onRefused = Refused;
                f.onBlockPaste = (_, text) => PasteBlock(row.index, text);
                f.onFocus = _ => ScrollTo(row.index);
            }
            SizeRow(row);
            rows.Add(row);
        }
        rowsContent.Rect.sizeDelta = new Vector2(0, 40 + rows.Count * EditorScreen.RowHeight);
    }

    // ---- checking ----

    void Refused(TextField field, string why)
    {
        note = why;
        ShowStatus();
    }

    /// <summary>After every change: one empty row stays at the end, each row shows its fault, the status line the whole list's.</summary>
    void Changed()
    {
        arranged = null;
        dirty = true;
        if (rows.Count > 0 && !rows[^1].IsEmpty) EnsureRows(rows.Count + 1);
        var pairs = new List<(string, string)>(rows.Count);
        foreach (var r in rows) pairs.Add((r.answer.text, r.clue.text));
        checkedList = AnswerLists.FromRows(pairs);
        foreach (var r in rows) r.fault.text = "";
        foreach (var line in checkedList.Lines)
        {
            var i = line.Number - 1;
            if (i >= 0 && i < rows.Count) rows[i].fault.text = line.Fault ?? line.Note ?? "";
        }
        ShowStatus();
    }

    void ShowStatus()
    {
        var list = checkedList;
        string text;
        if (list == null) text = "";
        else if (list.Fault != null) text = list.Fault;
        else
        {
            var faulty = list.Lines.Count(l => l.Fault != null);
            text = faulty > 0
                ? faulty.ToString(CultureInfo.InvariantCulture) + " baris masih salah; perbaiki yang ditandai merah."
                : list.Entries.Count.ToString(CultureInfo.InvariantCulture) + " jawaban siap. Sentuh \"Susun\" untuk menyusun TTS.";
        }
        if (note != null) text = note + " " + text;
        status.text = text;
        arrangeButton.interactable = list is { Ready: true };
        if (arrangeButton.gameObject.GetComponent<Image>() is { } img) img.color = arrangeButton.interactable ? Theme.Green : Theme.Disabled;
    }

    // ---- pasting and dropped files ----

    /// <summary>Lines pasted into a field fill the rows from that one on, past the rows already filled.</summary>
    public void PasteBlock(int fromRow, string text)
    {
        var parsed = AnswerLists.Parse(text);
        note = parsed.Messages.Count > 0 ? string.Join(" ", parsed.Messages) : null;
        var at = fromRow;
        var skipped = 0;
        foreach (var line in parsed.Lines)
        {
            while (at < rows.Count && !rows[at].IsEmpty) at++;
            if (at >= AnswerLists.MaxAnswers) { skipped++; continue; }
            var row = RowAt(at++);
            row.answer.SetText(line.Answer);
            row.clue.SetText(line.Clue);
        }
        if (skipped > 0) note = (note == null ? "" : note + " ") + $"{skipped} baris tidak dimuat: paling banyak {AnswerLists.MaxAnswers} jawaban.";
        var keepNote = note;
        Changed();
        note = keepNote;
        ShowStatus();
    }

    /// <summary>A text file dropped on the editor loads its lines; anything that is not a text list is refused with the reason.</summary>
    public void FileDropped(string name, byte[]? bytes)
    {
        if (bytes == null)
        {
            ShowMessage($"Berkas \"{name}\" tidak dapat dibaca atau terlalu besar.");
            return;
        }
        var (text, error) = AnswerLists.Decode(bytes);
        if (text == null)
        {
            ShowMessage(error ?? "Berkas ini tidak dapat dibaca.");
            return;
        }
        PasteBlock(0, text);
    }

    // ---- keys ----

    /// <summary>Tab and Enter step to the next field, Shift+Tab back; the back key leaves.</summary>
    public void OnKey(Key key)
    {
        switch (key)
        {
            case Keys.Back: mainManager.BackButtonClicked(); return;
            case Key.Tab or Key.Enter: StepFocus(+1); return;
            case Key.BackTab: StepFocus(-1); return;
        }
    }

    List<TextField> FieldOrder()
    {
        var order = new List<TextField>(1 + 2 * rows.Count) { title };
        foreach (var r in rows)
        {
            order.Add(r.answer);
            order.Add(r.clue);
        }
        return order;
    }

    void StepFocus(int step)
    {
        var order = FieldOrder();
        var at = TextField.Focused is { } f ? order.IndexOf(f) : -1;
        var next = at < 0 ? 0 : ((at + step) % order.Count + order.Count) % order.Count;
        order[next].Focus();
    }

    /// <summary>Keeps a focused row in sight.</summary>
    void ScrollTo(int index)
    {
        var top = 10 + index * EditorScreen.RowHeight;
        var view = list.rectTransform.height;
        var scroll = list.ScrollPosition;
        if (top < scroll) list.ScrollBy(top - scroll);
        else if (top + EditorScreen.RowHeight > scroll + view) list.ScrollBy(top + EditorScreen.RowHeight - view - scroll);
    }

    // ---- arranging and saving ----

    public void ArrangeClicked()
    {
        Changed();
        var checkedNow = checkedList!;
        if (!checkedNow.Ready)
        {
            ShowMessage(checkedNow.Fault ?? "Masih ada baris yang salah; perbaiki yang ditandai merah.");
            return;
        }
        arranged = CrosswordLayout.Arrange(checkedNow, World.Random.Range(0, int.MaxValue));
        ShowResult();
    }

    public void RetryClicked()
    {
        if (arranged == null || checkedList == null) return;
        arranged = CrosswordLayout.Retry(checkedList.Entries, arranged);
        ShowResult();
    }

    public void BiggerClicked()
    {
        if (arranged == null || checkedList == null) return;
        if (CrosswordLayout.Bigger(checkedList.Entries, arranged) is { } bigger) arranged = bigger;
        ShowResult();
    }

    void ShowResult()
    {
        var a = arranged!;
        var total = a.Placed.Count + a.Unplaced.Count;
        var n = a.Size.ToString(CultureInfo.InvariantCulture);
        resultSummary.text = $"Papan {n} × {n}\n{a.Placed.Count} dari {total} jawaban masuk\nKepadatan {Math.Round(a.Density * 100).ToString(CultureInfo.InvariantCulture)}%";
        resultUnplaced.text = a.Unplaced.Count == 0 ? ""
            : "Tidak muat: " + string.Join(", ", a.Unplaced.Select(e => e.Shown)) + ".\nCoba lagi, pilih papan lebih besar, atau simpan tanpa jawaban itu.";
        ShowPreview(a);
        biggerButton.interactable = a.Size < a.Sizes.Max;
        if (biggerButton.gameObject.GetComponent<Image>() is { } img) img.color = biggerButton.interactable ? Theme.BrownLight : Theme.Disabled;
        result.SetActive(true);
    }

    /// <summary>The lettered squares of the preview, in the order of its children.</summary>
    readonly List<int> previewSquares = [];

    /// <summary>The laid-out board in small: one square per lettered square, centred in the preview's room.</summary>
    void ShowPreview(PlacedCrossword a)
    {
        resultPreview.DestroyChildren();
        previewSquares.Clear();
        var lettered = new SortedSet<int>();
        foreach (var p in a.Placed)
            for (var k = 0; k < p.Entry.Answer.Length; k++)
                lettered.Add(p.Down ? (p.Row + k) * a.Size + p.Col : p.Row * a.Size + p.Col + k);
        foreach (var square in lettered)
        {
            resultSquareTemplate.Clone(resultPreview, "Square " + square).SetActive(true);
            previewSquares.Add(square);
        }
        PlacePreview(a);
    }

    /// <summary>Moves the preview's squares to the preview's present room.</summary>
    void PlacePreview(PlacedCrossword a)
    {
        var room = resultPreview.Rect.canvasRect;
        var step = MathF.Min(room.width, room.height) / a.Size;
        var origin = new Vector2((room.width - step * a.Size) / 2, -(room.height - step * a.Size) / 2);
        var squares = resultPreview.Children;
        for (var i = 0; i < squares.Count && i < previewSquares.Count; i++)
        {
            var square = previewSquares[i];
            var o = squares[i];
            o.Rect.anchoredPosition = origin + new Vector2(square % a.Size * step, -(square / a.Size) * step);
            o.Rect.sizeDelta = new Vector2(step * 0.9f, step * 0.9f);
            if (o.GetComponent<Image>() is { } img) img.cornerRadius = step * 0.15f;
        }
    }

    public void ResultClosed() => result.SetActive(false);

    public void SaveClicked()
    {
        if (arranged == null) return;
        if (arranged.Placed.Count < AnswerLists.MinAnswers)
        {
            ShowMessage($"Hanya {arranged.Placed.Count} jawaban yang masuk; TTS perlu paling sedikit {AnswerLists.MinAnswers}. Coba lagi atau pilih papan lebih besar.");
            return;
        }
        if (editingId is int id)
        {
            OwnProgress.Load();
            if (OwnProgress.HasProgress(id))
            {
                resetQuestion.SetActive(true);
                return;
            }
        }
        Save();
    }

    public void ResetConfirmed()
    {
        resetQuestion.SetActive(false);
        Save();
    }

    public void ResetCancelled() => resetQuestion.SetActive(false);

    void Save()
    {
        var name = AnswerLists.CleanTitle(title.text);
        var bytes = CrosswordXml.Write(arranged!, name.Length > 0 ? name : null);
        if (editingId is int id)
        {
            OwnCrosswordStore.Replace(id, bytes);
            OwnProgress.Load();
            OwnProgress.Reset(id);
        }
        else if (OwnCrosswordStore.Add(bytes) == null)
        {
            ShowMessage($"TTS Saya sudah penuh ({OwnCrosswordStore.MAX_CROSSWORDS} TTS). Hapus satu dulu.");
            return;
        }
        result.SetActive(false);
        dirty = false;
        Close();
    }

    void Close()
    {
        TextField.ClearFocus();
        editor.SetActive(false);
        mainManager.mainOwnCrosswordsController.ShowScene();
    }

    public void ShowMessage(string text)
    {
        messageText.text = text;
        message.SetActive(true);
    }

    public void MessageClosed() => message.SetActive(false);

    /// <summary>Back from the editor: straight to the list, unless there are changes to lose.</summary>
    public void BackButtonClicked()
    {
        if (dirty) leaveQuestion.SetActive(true);
        else Close();
    }

    public void LeaveConfirmed()
    {
        leaveQuestion.SetActive(false);
        dirty = false;
        Close();
    }

    public void LeaveCancelled() => leaveQuestion.SetActive(false);

    /// <summary>The editor's step of the back table: its pop-ups first, then the editor itself.</summary>
    public bool BackStep()
    {
        if (message.ActiveInHierarchy) { MessageClosed(); return true; }
        if (resetQuestion.ActiveInHierarchy) { ResetCancelled(); return true; }
        if (leaveQuestion.ActiveInHierarchy) { LeaveCancelled(); return true; }
        if (result.ActiveInHierarchy) { ResultClosed(); return true; }
        if (editor.ActiveInHierarchy) { BackButtonClicked(); return true; }
        return false;
    }
}
