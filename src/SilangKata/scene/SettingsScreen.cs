using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The settings screen (the two switches, credits, privacy policy) and the credits panel over it.</summary>
internal static class SettingsScreen
{
    /// <summary>The privacy-policy page the privacy button opens.</summary>
    public const string PrivacyPolicyUrl = "https://silangkata.app/privasi";

    const float RowHeight = 150;
    const float RowWidth = 840;

    public static MainSettingsController Build(UiObject main, MainManager manager)
    {
        var settings = Ui.Stretch("Settings", main);
        settings.AddComponent<FadeGroup>();
        Ui.Fill(settings, Theme.Background, blocks: true);
        // It slides in by the show path; it fades when it goes.
        settings.AddComponent<Transition>().animateShow = false;
        var controller = settings.AddComponent<MainSettingsController>();
        controller.mainManager = manager;
        controller.settings = settings;
        settings.AddComponent<KeyHandler>().onKey = manager.OnKey;
        manager.mainSettingsController = controller;

        var card = Ui.Fixed("Card", settings, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -MainScene.TopBarHeight - 50), new Vector2(940, 810));
        Ui.Card(card);

        var y = -50f;
        (controller.soundIcon, controller.soundText, controller.soundOffMark) = Switch(card, "Sound", y, controller.SoundButtonClicked, withMark: false);
        y -= RowHeight + 36;
        (controller.musicIcon, controller.musicText, controller.musicOffMark) = Switch(card, "Music", y, controller.MusicButtonClicked, withMark: true);
        controller.soundOnSprite = Theme.Icons.VolumeOn;
        controller.soundOffSprite = Theme.Icons.VolumeOff;
        controller.musicOnSprite = Theme.Icons.Music;
        controller.musicOffSprite = Theme.Icons.Music;

        y -= RowHeight + 70;
        var divider = Ui.Fixed("Divider", card, LayoutRect.TopCenter, LayoutRect.Center, new Vector2(0, y + 35), new Vector2(RowWidth, 4));
        Ui.Fill(divider, Theme.BackgroundDeep, 2);
        Ui.TextButton(card, "CreditsButton", "KREDIT", LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, y), new Vector2(RowWidth, 130),
            controller.CreditsButtonClicked, icon: Theme.Icons.Info);
        y -= 130 + 36;
        var privacy = Ui.TextButton(card, "PrivacyButton", "KEBIJAKAN PRIVASI", LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, y),
            new Vector2(RowWidth, 130), () => { }, Theme.BrownLight, icon: Theme.Icons.Shield);
        var link = privacy.gameObject.AddComponent<OpenLinkScript>();
        link.url = PrivacyPolicyUrl;
        privacy.onClick = link.OpenLink;

        Ui.TextButton(settings, "Close", "Tutup", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 50), new Vector2(460, 120),
            controller.HideScene, icon: Theme.Icons.Close);

        controller.credits = CreditsPanel(settings, controller);
        return controller;
    }

    /// <summary>A switch row: an icon chip, the caption, and for an icon without an "off" glyph a stroke across it.</summary>
    static (TextLabel icon, TextLabel caption, UiObject? offMark) Switch(UiObject card, string name, float y, Action onClick, bool withMark)
    {
        var row = Ui.Fixed(name, card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        Ui.Fill(row, Theme.Brown, RowHeight / 2);
        row.AddComponent<Button>().onClick = onClick;
        var chip = Ui.Fixed("Icon", row, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(16, 0), new Vector2(RowHeight - 32, RowHeight - 32));
        Ui.Fill(chip, Theme.Cream, RowHeight);
        var icon = Ui.Label(chip, "Glyph", "", 58, Theme.BrownDark, TextAlign.Center, FontKind.Icon);
        UiObject? mark = null;
        if (withMark)
        {
            mark = Ui.Stretch("Off", chip);
            Ui.Text(mark, Theme.Icons.Slash, 64, Theme.BrownDark, TextAlign.Center, FontKind.Icon);
        }
        var caption = Ui.Stretch("Label", row, left: RowHeight + 10, right: RowHeight / 2);
        var text = Ui.Text(caption, "", 58, Theme.Cream, TextAlign.Left, FontKind.Bold, autoFit: true);
        return (icon, text, mark);
    }

    /// <summary>Full-screen over the settings: a scrolling list of what the game is made with, and its close button.</summary>
    static UiObject CreditsPanel(UiObject settings, MainSettingsController controller)
    {
        var credits = Ui.Stretch("Credits", settings);
        Ui.Fill(credits, Theme.Background, blocks: true);
        Ui.ScreenTransition(credits);

        var card = Ui.Stretch("Card", credits, left: 50, bottom: 210, right: 50, top: MainScene.TopBarHeight + 30);
        Ui.Card(card);
        var (area, content) = Ui.ScrollList(card, "List", left: 30, bottom: 30, right: 30, top: 30);
        // The arrows and page keys scroll; the back key goes through the manager's table, which closes the
        // credits before the settings.
        Ui.ListKeys(credits, area, controller.mainManager.OnKey);

        var y = 0f;
        for (var e = 0; e < CreditsList.Entries.Length; e++)
        {
            var entry = CreditsList.Entries[e];
            var block = Ui.Fixed("Entry", content, LayoutRect.TopLeft, LayoutRect.TopLeft, new Vector2(0, -y), Vector2.Zero);
            block.Rect.anchorMin = new Vector2(0, 1);
            block.Rect.anchorMax = new Vector2(1, 1);
            var height = 70 + entry.lines.Length * 52;
            block.Rect.sizeDelta = new Vector2(0, height);
            var title = Ui.Fixed("Title", block, LayoutRect.TopLeft, LayoutRect.TopLeft, new Vector2(20, 0), Vector2.Zero);
            title.Rect.anchorMax = new Vector2(1, 1);
            title.Rect.sizeDelta = new Vector2(-40, 64);
            Ui.Text(title, entry.title, 46, Theme.BrownDark, TextAlign.Left, FontKind.Bold, autoFit: true);
            for (var i = 0; i < entry.lines.Length; i++)
            {
                var line = Ui.Fixed("Line", block, LayoutRect.TopLeft, LayoutRect.TopLeft, new Vector2(20, -70 - i * 52), Vector2.Zero);
                line.Rect.anchorMax = new Vector2(1, 1);
                line.Rect.sizeDelta = new Vector2(-40, 50);
                Ui.Text(line, entry.lines[i], 36, Theme.Text, TextAlign.Left, autoFit: true);
            }
            y += height;
            if (e == CreditsList.Entries.Length - 1) break;
            y += 40;
            var rule = Ui.Fixed("Rule", content, LayoutRect.TopCenter, LayoutRect.Center, new Vector2(0, -(y - 20)), new Vector2(0, 3));
            rule.Rect.anchorMin = new Vector2(0, 1);
            rule.Rect.anchorMax = new Vector2(1, 1);
            rule.Rect.sizeDelta = new Vector2(-40, 3);
            Ui.Fill(rule, Theme.BackgroundDeep);
        }
        content.Rect.sizeDelta = new Vector2(0, y);

        Ui.TextButton(credits, "Close", "Tutup", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 50), new Vector2(460, 120),
            controller.HideCredits, icon: Theme.Icons.Close);
        return credits;
    }
}
