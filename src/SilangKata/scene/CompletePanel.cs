using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Play;

namespace SilangKata.Scene;

/// <summary>The completion panel: an ordinary finish, a finish that won a key, and a Relax finish with Next.</summary>
internal static class CompletePanel
{
    public static void Build(UiObject main, MainManager manager)
    {
        var complete = Ui.Stretch("Complete", main);
        // Opaque while it slides in (the show slide moves it); it fades out when it goes.
        complete.AddComponent<FadeGroup>();
        Ui.Cover(complete);
        complete.AddComponent<Transition>().animateShow = false;
        var controller = complete.AddComponent<GameCompleteController>();
        controller.mainManager = manager;
        controller.complete = complete;
        complete.AddComponent<KeyHandler>().onKey = manager.OnKey;

        (controller.completePanel, controller.coinReward) = Content(complete, "Done", Theme.Icons.Trophy, Theme.GoldGlyph,
            "Hebat!", "Teka-teki silang ini sudah selesai.");
        Ui.TextButton(controller.completePanel, "Close", "Lanjut", LayoutRect.BottomCenter, LayoutRect.BottomCenter,
            new Vector2(0, 60), new Vector2(480, 130), controller.CloseButtonClicked);

        (controller.completeKeyPanel, controller.coinRewardCategory) = Content(complete, "KeyDone", Theme.Icons.Key, Theme.GoldGlyph,
            "Luar biasa!", "Semua level kategori ini selesai. Kamu mendapat 1 kunci.");
        Ui.TextButton(controller.completeKeyPanel, "Close", "Lanjut", LayoutRect.BottomCenter, LayoutRect.BottomCenter,
            new Vector2(0, 60), new Vector2(480, 130), controller.CloseButtonClicked);

        (controller.completeRelaxPanel, controller.coinRewardRelax) = Content(complete, "RelaxDone", Theme.Icons.Star, Theme.GoldGlyph,
            "Hebat!", "Satu TTS santai selesai. Lanjut ke TTS berikutnya?");
        Ui.TextButton(controller.completeRelaxPanel, "Next", "Berikutnya", LayoutRect.BottomCenter, LayoutRect.BottomCenter,
            new Vector2(-140, 60), new Vector2(420, 130), controller.NextButtonClicked, icon: Theme.Icons.Play);
        Ui.TextButton(controller.completeRelaxPanel, "Close", "Tutup", LayoutRect.BottomCenter, LayoutRect.BottomCenter,
            new Vector2(220, 60), new Vector2(260, 130), controller.CloseButtonClicked, Theme.BrownLight).leavesScreen = true;
        manager.gameCompleteController = controller;
    }

    static (UiObject panel, UiObject coinNotice) Content(UiObject complete, string name, string icon, Color iconColor, string title, string text)
    {
        var panel = Ui.CenteredCard(complete, name, new Vector2(900, 980));

        var badge = Ui.Fixed("Badge", panel, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -60), new Vector2(220, 220));
        Ui.Fill(badge, Theme.BackgroundDeep, 110);
        Ui.Label(badge, "Glyph", icon, 120, iconColor, TextAlign.Center, FontKind.Icon);
        var titleBox = Ui.Fixed("Title", panel, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -310), new Vector2(800, 110));
        Ui.Text(titleBox, title, 84, Theme.Heading, TextAlign.Center, FontKind.Bold);
        var textBox = Ui.Fixed("Text", panel, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -430), new Vector2(760, 150));
        Ui.Text(textBox, text, 44, Theme.Text, TextAlign.Center, wrap: true, autoFit: true);
        var coins = Ui.CoinPill(panel, "CoinReward", "+10", LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -610), new Vector2(260, 110));
        return (panel, coins);
    }
}
