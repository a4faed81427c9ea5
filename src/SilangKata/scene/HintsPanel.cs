using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Play;

namespace SilangKata.Scene;

/// <summary>The hints panel over the board: two hints for coins and a video for coins.</summary>
internal static class HintsPanel
{
    static string Price(int coins) => coins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Build(UiObject main, MainManager manager)
    {
        var hints = Ui.Stretch("Hints", main);
        Ui.Cover(hints);
        hints.AddComponent<Transition>();
        var controller = hints.AddComponent<GameHintsController>();
        controller.mainManager = manager;
        controller.hints = hints;
        // The panel covers the board: it takes the keys, so letters never type underneath it.
        hints.AddComponent<KeyHandler>().onKey = manager.OnKey;

        var panel = Ui.CenteredCard(hints, "Panel", new Vector2(920, 1000));
        Ui.IconButton(panel, "Close", Theme.Icons.Close, LayoutRect.TopRight, LayoutRect.Center, new Vector2(-30, -30), 96, controller.CloseButtonClicked).leavesScreen = true;
        var title = Ui.Fixed("Title", panel, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -60), new Vector2(700, 90));
        Ui.Text(title, "Bantuan", 64, Theme.Heading, TextAlign.Center, FontKind.Bold);
        var sub = Ui.Fixed("Subtitle", panel, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -150), new Vector2(780, 70));
        Ui.Text(sub, "Pilih bantuan untuk jawaban ini", 40, Theme.TextSoft, TextAlign.Center, autoFit: true);

        controller.revealButton = Option(panel, "Reveal", "Buka satu huruf", Price(CloudVariables.LETTER_HINT_COST), -260, controller.UseHint1, Theme.Brown);
        controller.removeButton = Option(panel, "Remove", "Hapus huruf lain", Price(CloudVariables.LETTER_REMOVAL_HINT_COST), -440, controller.UseHint2, Theme.Brown);
        controller.watchAdButton = Option(panel, "WatchAd", "Tonton video", "+20", -620, controller.WatchVideo, Theme.Green);

        var notEnough = Ui.Fixed("NotEnoughCoins", panel, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -250), new Vector2(780, 200));
        Ui.Text(notEnough, "Koinmu belum cukup untuk bantuan. Tonton video untuk mendapat koin tambahan.", 44, Theme.Text, TextAlign.Center, wrap: true, autoFit: true);
        controller.notEnoughCoinsText = notEnough;
        controller.hintsPanel = panel;
        manager.gameHintsController = controller;

        var obtained = Ui.CenteredCard(hints, "CoinsObtained", new Vector2(860, 720));
        Ui.Label(Ui.Fixed("Icon", obtained, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -60), new Vector2(160, 160)),
            "Glyph", Theme.Icons.Coins, 120, Theme.Gold, TextAlign.Center, FontKind.Icon);
        var thanks = Ui.Fixed("Text", obtained, LayoutRect.Center, LayoutRect.Center, new Vector2(0, 10), new Vector2(720, 160));
        Ui.Text(thanks, "Terima kasih sudah menonton! Kamu mendapat 20 koin.", 46, Theme.Text, TextAlign.Center, FontKind.Bold, wrap: true, autoFit: true);
        Ui.TextButton(obtained, "Ok", "Oke", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 60), new Vector2(420, 120), controller.CloseButtonClicked);
        controller.coinsObtainedPanel = obtained;
    }

    static UiObject Option(UiObject panel, string name, string caption, string amount, float y, Action onClick, Color color)
    {
        var b = Ui.TextButton(panel, name, caption, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(-70, y), new Vector2(600, 150), onClick, color);
        var label = b.gameObject.Find("Label")!;
        label.Rect.Stretch(left: 40, right: 40);
        label.GetComponent<TextLabel>()!.alignment = TextAlign.Left;
        Ui.CoinPill(b.gameObject, "Cost", amount, LayoutRect.MiddleRight, LayoutRect.MiddleLeft, new Vector2(24, 0), new Vector2(170, 96));
        return b.gameObject;
    }
}
