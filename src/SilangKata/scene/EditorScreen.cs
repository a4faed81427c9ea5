using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>
/// The editor of an own crossword: its title, a scrolling list of answer and clue rows with each row's fault,
/// the status line and "Susun"; the arrangement's result pop-up (with "Coba lagi" and a bigger board) and the
/// question before progress is reset.
/// </summary>
internal static class EditorScreen
{
    public const float FieldHeight = 96;
    public const float RowHeight = 172;
    const float TitleTop = MainScene.TopBarHeight + Theme.HeaderHeight;
    const float BottomBar = 250;

    public static void Build(UiObject scroll, UiObject main, MainManager manager)
    {
        var screen = Ui.Screen(scroll, "Editor");
        var controller = screen.AddComponent<EditorController>();
        controller.mainManager = manager;
        controller.editor = screen;
        controller.header = Ui.Header(screen, "Buat TTS", controller.BackButtonClicked, MainScene.TopBarHeight);
        var keys = screen.AddComponent<KeyHandler>();
        keys.onKey = controller.OnKey;
        // Tab and the arrows belong to the fields here, not to the button ring.
        keys.navigation = false;
        screen.AddComponent<FileDropHandler>().onDrop = controller.FileDropped;

        var titleRow = Ui.Fixed("TitleRow", screen, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -TitleTop), new Vector2(1000, FieldHeight + 20));
        controller.titleRow = titleRow;
        controller.title = Field(titleRow, "Title", "Judul TTS", 44, 60);
        controller.title.rectTransform.Stretch(0, 10, 0, 10);

        var (list, content) = Ui.ScrollList(screen, "Rows", bottom: BottomBar, top: TitleTop + FieldHeight + 40);
        controller.list = list;
        controller.rowsContent = content;
        controller.rowTemplate = Row();

        var bar = Ui.Fixed("Bar", screen, LayoutRect.BottomCenter, LayoutRect.BottomCenter, Vector2.Zero, new Vector2(0, BottomBar));
        bar.Rect.anchorMin = Vector2.Zero;
        bar.Rect.anchorMax = new Vector2(1, 0);
        Ui.Fill(bar, Theme.BackgroundDeep, blocks: true);
        var status = Ui.Stretch("Status", bar, 40, 150, 40, 10);
        controller.statusBox = status;
        controller.status = Ui.Text(status, "", 34, Theme.Text, TextAlign.Left, wrap: true, autoFit: true);
        controller.arrangeButton = Ui.TextButton(bar, "Arrange", "Susun", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 30), new Vector2(600, 110),
            controller.ArrangeClicked, Theme.Green, icon: Theme.Icons.Grid);

        BuildResult(main, controller);
        BuildResetQuestion(main, controller);
        controller.leaveQuestion = Question(main, "LeaveEditor", "Perubahan di TTS ini belum disimpan. Tinggalkan dan buang perubahannya?",
            "Tinggalkan", controller.LeaveConfirmed, controller.LeaveCancelled);
        var (message, text) = Ui.MessagePopup(main, "EditorMessage", Theme.Icons.Info, "", "Oke", controller.MessageClosed);
        text.fontSize = 40;
        controller.message = message;
        controller.messageText = text;

        manager.editorController = controller;
    }

    /// <summary>A one-line text field: a framed box, the visible text, a selection band behind it and a caret.</summary>
    public static TextField Field(UiObject parent, string name, string placeholder, float fontSize, int maxLength)
    {
        var o = Ui.Fixed(name, parent, LayoutRect.TopLeft, LayoutRect.TopLeft, Vector2.Zero, new Vector2(300, FieldHeight));
        var frame = Ui.Fill(o, Theme.Panel, Theme.RadiusSmall, blocks: true);
        var field = o.AddComponent<TextField>();
        field.frame = frame;
        field.idleOutline = Theme.BrownLight;
        field.focusOutline = Theme.Brown;
        field.maxLength = maxLength;
        o.AddComponent<PressHandler>().onPointerDownAt = field.PressAt;

        var selection = Ui.Fixed("Selection", o, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, Vector2.Zero, new Vector2(0, fontSize * 1.2f));
        Ui.Fill(selection, Theme.Selection, 4);
        field.selectionMark = selection;

        var textBox = Ui.Stretch("Text", o, left: field.padding, right: field.padding);
        field.label = Ui.Text(textBox, "", fontSize, Theme.Text, TextAlign.Left);
        var hint = Ui.Stretch("Placeholder", o, left: field.padding, right: field.padding);
        field.placeholder = Ui.Text(hint, placeholder, fontSize, Theme.Placeholder, TextAlign.Left, autoFit: true);

        var caret = Ui.Fixed("Caret", o, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, Vector2.Zero, new Vector2(4, fontSize * 1.15f));
        Ui.Fill(caret, Theme.BrownDark);
        field.caretMark = caret;
        caret.SetActive(false);
        selection.SetActive(false);
        return field;
    }

    /// <summary>A row: its number, the answer and clue fields, and the line of its fault under them.</summary>
    static UiObject Row()
    {
        var o = Ui.Fixed("Row", null, LayoutRect.TopCenter, LayoutRect.TopCenter, Vector2.Zero, new Vector2(1000, RowHeight));
        var row = o.AddComponent<EditorRow>();
        var number = Ui.Fixed("Number", o, LayoutRect.TopLeft, LayoutRect.TopLeft, new Vector2(0, -10), new Vector2(70, FieldHeight));
        row.number = Ui.Text(number, "", 34, Theme.TextSoft, TextAlign.Center, FontKind.Bold, autoFit: true);
        row.answer = Field(o, "Answer", "JAWABAN", 40, 40);
        row.clue = Field(o, "Clue", "Petunjuk", 36, 120);
        var fault = Ui.Fixed("Fault", o, LayoutRect.TopLeft, LayoutRect.TopLeft, new Vector2(80, -(FieldHeight + 18)), new Vector2(900, 48));
        row.fault = Ui.Text(fault, "", 30, Theme.Alert, TextAlign.Left, FontKind.Bold, autoFit: true);
        return o;
    }

    static void BuildResult(UiObject main, EditorController controller)
    {
        // Where each part sits in the card is the controller's layout; these are the portrait sizes.
        var (overlay, card) = Ui.Popup(main, "Arranged", new Vector2(940, 1300), controller.ResultClosed);
        controller.resultCard = card;
        var title = Ui.Fixed("Title", card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -60), new Vector2(760, 80));
        Ui.Text(title, "TTS tersusun", 58, Theme.BrownDark, TextAlign.Center, FontKind.Bold, autoFit: true);
        var summary = Ui.Stretch("Summary", card, 60, 1300 - 300, 60, 160);
        controller.resultSummary = Ui.Text(summary, "", 40, Theme.Text, TextAlign.Top, wrap: true, autoFit: true);
        // The board as laid out, its lettered squares only, in the room between the summary and the choices.
        controller.resultPreview = Ui.Stretch("Preview", card, 100, 450, 100, 320);
        var square = Ui.Fixed("Square", null, LayoutRect.TopLeft, LayoutRect.TopLeft, Vector2.Zero, new Vector2(20, 20));
        Ui.Fill(square, Theme.CellIdle, 3);
        controller.resultSquareTemplate = square;
        var unplaced = Ui.Stretch("Unplaced", card, 60, 320, 60, 1300 - 440);
        controller.resultUnplaced = Ui.Text(unplaced, "", 32, Theme.Alert, TextAlign.Center, FontKind.Bold, wrap: true, autoFit: true);
        Ui.TextButton(card, "Retry", "Coba lagi", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(-215, 190), new Vector2(400, 110),
            controller.RetryClicked, Theme.BrownLight, icon: Theme.Icons.Shuffle);
        controller.biggerButton = Ui.TextButton(card, "Bigger", "Papan lebih besar", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(215, 190), new Vector2(400, 110),
            controller.BiggerClicked, Theme.BrownLight, icon: Theme.Icons.Expand);
        Ui.TextButton(card, "Save", "Simpan", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 50), new Vector2(560, 116),
            controller.SaveClicked, Theme.Green, icon: Theme.Icons.Check);
        controller.result = overlay;
    }

    static void BuildResetQuestion(UiObject main, EditorController controller) =>
        controller.resetQuestion = Question(main, "ResetProgress",
            "TTS ini sudah dimainkan. Menyimpan perubahan akan mengulang kemajuannya dari awal. Lanjutkan?",
            "Ulang & simpan", controller.ResetConfirmed, controller.ResetCancelled);

    /// <summary>A yes-or-no pop-up: the question, "Batal" and the button that goes ahead.</summary>
    static UiObject Question(UiObject main, string name, string question, string confirm, Action onConfirm, Action onCancel)
    {
        var (overlay, card) = Ui.Popup(main, name, new Vector2(900, 700), onCancel);
        var badge = Ui.Fixed("Icon", card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -56), new Vector2(150, 150));
        Ui.Fill(badge, Theme.BackgroundDeep, 75);
        Ui.Label(badge, "Glyph", Theme.Icons.Info, 76, Theme.Brown, TextAlign.Center, FontKind.Icon);
        var box = Ui.Stretch("Message", card, 70, 190, 70, 230);
        Ui.Text(box, question, 42, Theme.Text, TextAlign.Center, FontKind.Bold, wrap: true, autoFit: true);
        Ui.TextButton(card, "Cancel", "Batal", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(-210, 50), new Vector2(380, 116),
            onCancel, Theme.BrownLight);
        Ui.TextButton(card, "Confirm", confirm, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(210, 50), new Vector2(380, 116),
            onConfirm, Theme.Alert);
        return overlay;
    }
}
