using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>"TTS Saya": the make and import buttons over a list of the player's crosswords; the delete question and a message pop-up.</summary>
internal static class OwnCrosswordsScreen
{
    const float ActionsHeight = 130;

    public static void Build(UiObject scroll, UiObject main, MainManager manager)
    {
        var screen = Ui.Screen(scroll, "OwnCrosswords");
        var controller = screen.AddComponent<MainOwnCrosswordsController>();
        controller.mainManager = manager;
        controller.ownCrosswords = screen;
        Ui.Header(screen, "TTS Saya", controller.BackButtonClicked, MainScene.TopBarHeight);

        var top = MainScene.TopBarHeight + Theme.HeaderHeight;
        var actions = Ui.Fixed("Actions", screen, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -top), new Vector2(1000, ActionsHeight));
        Ui.TextButton(actions, "NewCrossword", "Buat TTS", new Vector2(0.25f, 0.5f), LayoutRect.Center, Vector2.Zero, new Vector2(460, 110),
            controller.NewCrosswordClicked, icon: Theme.Icons.Plus);
        Ui.TextButton(actions, "Import", "Impor", new Vector2(0.75f, 0.5f), LayoutRect.Center, Vector2.Zero, new Vector2(460, 110),
            controller.ImportClicked, Theme.BrownLight, icon: Theme.Icons.Import);
        controller.actions = actions;

        var (list, content) = Ui.ScrollList(screen, "List", top: top + ActionsHeight);
        Ui.ListKeys(screen, list, manager.OnKey);
        controller.content = content;
        controller.itemTemplate = Item();

        var empty = Ui.Fixed("Empty", screen, LayoutRect.Center, LayoutRect.Center, new Vector2(0, 0), new Vector2(860, 300));
        Ui.Text(empty, "Belum ada TTS buatanmu.\nSentuh \"Buat TTS\" untuk membuat yang pertama, atau \"Impor\" untuk membuka berkas .ipuz.",
            44, Theme.TextSoft, TextAlign.Center, wrap: true, autoFit: true);
        controller.empty = empty;

        var (confirm, card) = Ui.Popup(main, "OwnDelete", new Vector2(880, 640), controller.DeleteCancelled);
        var badge = Ui.Fixed("Icon", card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -56), new Vector2(150, 150));
        Ui.Fill(badge, Theme.BackgroundDeep, 75);
        Ui.Label(badge, "Glyph", Theme.Icons.Trash, 70, Theme.Alert, TextAlign.Center, FontKind.Icon);
        var box = Ui.Stretch("Message", card, 70, 190, 70, 230);
        controller.deleteText = Ui.Text(box, "", 46, Theme.Text, TextAlign.Center, FontKind.Bold, wrap: true, autoFit: true);
        Ui.TextButton(card, "Cancel", "Batal", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(-200, 50), new Vector2(360, 116),
            controller.DeleteCancelled, Theme.BrownLight);
        Ui.TextButton(card, "Confirm", "Hapus", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(200, 50), new Vector2(360, 116),
            controller.DeleteConfirmed, Theme.Alert);
        controller.deleteConfirm = confirm;

        var (message, text) = Ui.MessagePopup(main, "OwnMessage", Theme.Icons.Info, "", "Oke", controller.MessageClosed);
        text.fontSize = 40;
        controller.message = message;
        controller.messageText = text;

        manager.mainOwnCrosswordsController = controller;
        var sharing = screen.AddComponent<OwnSharing>();
        sharing.mainManager = manager;
        manager.ownSharing = sharing;
        screen.AddComponent<FileDropHandler>().onDrop = sharing.FileDropped;
        BuildImport(main, sharing);
    }

    /// <summary>The import pop-up: where it looks, and one button per file found there.</summary>
    static void BuildImport(UiObject main, OwnSharing sharing)
    {
        var (overlay, card) = Ui.Popup(main, "OwnImport", new Vector2(940, 1100), sharing.ImportClosed);
        var title = Ui.Fixed("Title", card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -60), new Vector2(700, 80));
        Ui.Text(title, "Impor TTS", 58, Theme.BrownDark, TextAlign.Center, FontKind.Bold, autoFit: true);
        var folder = Ui.Fixed("Folder", card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -150), new Vector2(820, 110));
        sharing.importFolder = Ui.Text(folder, "", 32, Theme.TextSoft, TextAlign.Center, wrap: true, autoFit: true);
        var (_, content) = Ui.ScrollList(card, "Files", 50, 150, 50, 280);
        sharing.importContent = content;
        var item = Ui.Fixed("File", null, LayoutRect.TopCenter, LayoutRect.TopCenter, Vector2.Zero, new Vector2(820, 100));
        Ui.Fill(item, Theme.Brown, Theme.Radius);
        item.AddComponent<Button>();
        var label = Ui.Stretch("Label", item, 30, 0, 30, 0);
        Ui.Text(label, "", 36, Theme.Cream, TextAlign.Left, FontKind.Bold, autoFit: true);
        sharing.importItemTemplate = item;
        var empty = Ui.Fixed("Empty", card, LayoutRect.Center, LayoutRect.Center, new Vector2(0, 20), new Vector2(800, 300));
        Ui.Text(empty, "Belum ada berkas di sana. Simpan berkas .ipuz atau daftar jawaban .txt di folder itu, atau seret berkasnya ke jendela ini.",
            38, Theme.Text, TextAlign.Center, wrap: true, autoFit: true);
        sharing.importEmpty = empty;
        Ui.TextButton(card, "Close", "Tutup", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 40), new Vector2(400, 100),
            sharing.ImportClosed, Theme.BrownLight);
        sharing.importPopup = overlay;
    }

    /// <summary>A crossword card: title, details and bar at the top, the five actions along the bottom.</summary>
    static UiObject Item()
    {
        var o = Ui.Fixed("Own", null, LayoutRect.TopCenter, LayoutRect.TopCenter, Vector2.Zero, new Vector2(1000, 300));
        Ui.Card(o, Theme.Radius * 1.3f, 5, blocks: false);
        var button = o.AddComponent<OwnCrosswordButton>();

        var titleBox = Ui.Node("Title", o);
        titleBox.Rect.Region(0.05f, 0.74f, 0.86f, 0.94f);
        button.title = Ui.Text(titleBox, "", 52, Theme.BrownDark, TextAlign.Left, FontKind.Bold, autoFit: true);
        var detailsBox = Ui.Node("Details", o);
        detailsBox.Rect.Region(0.05f, 0.58f, 0.86f, 0.74f);
        button.details = Ui.Text(detailsBox, "", 38, Theme.TextSoft, TextAlign.Left, autoFit: true);
        var (_, fill) = Ui.ProgressBar(o, "Bar", 0.05f, 0.5f, 0.86f, 0.55f, 8, Theme.BackgroundDeep, Theme.Gold);
        button.progressFill = fill;

        var tick = Ui.Node("Tick", o);
        tick.Rect.Anchor(LayoutRect.TopRight, LayoutRect.Center, new Vector2(-70, -70), new Vector2(90, 90));
        Ui.Fill(tick, Theme.Green, 45);
        Ui.Label(tick, "Glyph", Theme.Icons.Check, 46, Theme.Cream, TextAlign.Center, FontKind.Icon);
        button.tick = tick;

        var row = Ui.Node("Buttons", o);
        row.Rect.Region(0.03f, 0.05f, 0.97f, 0.44f);
        (string name, string caption, string icon, Action click, Color color)[] actions =
        [
            ("Play", "Main", Theme.Icons.Play, button.PlayClicked, Theme.Green),
            ("Edit", "Ubah", Theme.Icons.Pen, button.EditClicked, Theme.Brown),
            ("Share", "Bagikan", Theme.Icons.Share, button.ShareClicked, Theme.Brown),
            ("Print", "Cetak", Theme.Icons.Print, button.PrintClicked, Theme.Brown),
            ("Delete", "Hapus", Theme.Icons.Trash, button.DeleteClicked, Theme.Alert),
        ];
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, caption, icon, click, color) = actions[i];
            var b = Ui.Node(name, row);
            b.Rect.Region(i / 5f + 0.01f, 0, (i + 1) / 5f - 0.01f, 1);
            Ui.Fill(b, color, Theme.Radius);
            b.AddComponent<Button>().onClick = click;
            var iconBox = Ui.Node("Icon", b);
            iconBox.Rect.Region(0, 0.45f, 1, 0.95f);
            Ui.Text(iconBox, icon, 40, Theme.Cream, TextAlign.Center, FontKind.Icon);
            var label = Ui.Node("Label", b);
            label.Rect.Region(0.04f, 0.06f, 0.96f, 0.45f);
            Ui.Text(label, caption, 30, Theme.Cream, TextAlign.Center, FontKind.Bold, autoFit: true);
        }
        return o;
    }
}
