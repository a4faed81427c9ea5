using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>
/// What a second start on a data folder in use shows instead of the game: the game is already open with this
/// folder. It touches no file; its one button closes it.
/// </summary>
public static class AlreadyRunningScene
{
    public const string Name = "Already Running";
    public const string TITLE = "Silang Kata sudah berjalan";
    public const string MESSAGE = "Permainan ini sudah terbuka di jendela lain dengan folder data yang sama. Lanjutkan bermain di jendela itu.";
    /// <summary>The notice of a data folder the game cannot write in (read-only, or not a folder at all).</summary>
    public const string FOLDER_TITLE = "Folder data tidak dapat dipakai";
    public const string FOLDER_MESSAGE = "Silang Kata tidak dapat menyimpan kemajuan di folder data ini. Periksa izin tulis folder itu, atau mulai permainan dengan folder data lain.";

    /// <summary>Builds the notice for <paramref name="dataFolder"/>; <paramref name="close"/> ends the program.</summary>
    public static IReadOnlyList<Component> Build(UiObject root, string dataFolder, Action close) => Build(root, dataFolder, close, TITLE, MESSAGE);

    /// <summary>The same notice with another title and message: a data folder the game cannot use.</summary>
    public static IReadOnlyList<Component> Build(UiObject root, string dataFolder, Action close, string title, string message)
    {
        // The back key closes it as well as the button.
        var (overlay, card) = Ui.Popup(root, "AlreadyRunning", new Vector2(920, 900), close, closeButton: false);
        // Nothing lies under it to shade: the game's own background.
        overlay.GetComponent<Image>()!.color = Theme.Background;
        Ui.Label(Ui.Fixed("Icon", card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -60), new Vector2(140, 140)),
            "Icon", Theme.Icons.Lock, 100, Theme.BrownLight, TextAlign.Center, FontKind.Icon);
        Ui.Label(Ui.Fixed("Title", card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -220), new Vector2(820, 90)),
            "Title", title, 56, Theme.Text, TextAlign.Center, FontKind.Bold, autoFit: true);
        Ui.Text(Ui.Stretch("Message", card, 70, 330, 70, 330), message, 42, Theme.Text, TextAlign.Center, FontKind.Regular, wrap: true, autoFit: true);
        Ui.Text(Ui.Stretch("Folder", card, 70, 200, 70, 590), dataFolder, 30, Theme.TextSoft, TextAlign.Center, FontKind.Regular, wrap: true, autoFit: true);
        Ui.TextButton(card, "Close", "Tutup", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 60), new Vector2(420, 110), close);
        return [];
    }

    /// <summary>An engine showing only this notice.</summary>
    public static Engine CreateEngine(Vector2 canvasSize, string dataFolder) => CreateEngine(canvasSize, dataFolder, TITLE, MESSAGE);

    public static Engine CreateEngine(Vector2 canvasSize, string dataFolder, string title, string message)
    {
        var engine = new Engine(canvasSize);
        engine.RegisterScene(Name, root => Build(root, dataFolder, engine.Quit, title, message));
        engine.LoadScene(Name);
        return engine;
    }
}
