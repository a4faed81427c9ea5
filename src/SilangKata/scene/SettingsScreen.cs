using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The settings screen (the two switches, credits, privacy policy) and the credits panel over it.</summary>
internal static class SettingsScreen
{
    /// <summary>The privacy-policy page the privacy button opens.</summary>
    public const string PrivacyPolicyUrl = "https://silangkata.app/privasi";

    const float RowHeight = 140;
    const float RowWidth = 840;
    const float RowGap = 24;
    const float SectionHeight = 56;
    const float CardWidth = 940;
    const float CardPadding = 40;
    const float CloseHeight = 120;
    const float CloseGap = 40;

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

        // Three sections (two rows, one, two); the card and "Tutup" under it stand together in the middle of
        // the room under the top bar, so neither end of the screen is left empty.
        var cardHeight = 4 * CardPadding + 3 * (SectionHeight + 12) + 5 * RowHeight + 2 * RowGap;
        var groupHeight = cardHeight + CloseGap + CloseHeight;
        var groupTop = -MainScene.TopBarHeight / 2 + groupHeight / 2;
        var card = Ui.Fixed("Card", settings, LayoutRect.Center, LayoutRect.TopCenter, new Vector2(0, groupTop), new Vector2(CardWidth, cardHeight));
        Ui.Card(card);

        var y = -CardPadding;
        Section(card, "SoundHeading", "Suara & Musik", y);
        y -= SectionHeight + 12;
        var sound = Row(card, "Sound", y, controller.SoundButtonClicked);
        (controller.soundIcon, controller.soundText) = (sound.icon, sound.caption);
        controller.soundSwitchOn = Toggle(sound.row);
        y -= RowHeight + RowGap;
        var music = Row(card, "Music", y, controller.MusicButtonClicked);
        (controller.musicIcon, controller.musicText) = (music.icon, music.caption);
        controller.musicSwitchOn = Toggle(music.row);
        // The music glyph has no "off" form: a stroke across it says off.
        var mark = Ui.Stretch("Off", music.chip);
        Ui.Text(mark, Theme.Icons.Slash, 60, Theme.OnChip, TextAlign.Center, FontKind.Icon);
        controller.musicOffMark = mark;
        controller.soundOnSprite = Theme.Icons.VolumeOn;
        controller.soundOffSprite = Theme.Icons.VolumeOff;
        controller.musicOnSprite = Theme.Icons.Music;
        controller.musicOffSprite = Theme.Icons.Music;

        y -= RowHeight + CardPadding;
        Section(card, "LookHeading", "Tampilan", y);
        y -= SectionHeight + 12;
        var theme = Row(card, "Theme", y, controller.ThemeButtonClicked);
        theme.icon.text = Theme.Icons.Palette;
        theme.caption.text = "TEMA";
        theme.caption.gameObject.Rect.Stretch(RowHeight + 14, 0, 400, 0);
        var valueBox = Ui.Fixed("Value", theme.row, LayoutRect.MiddleRight, LayoutRect.MiddleRight, new Vector2(-40, 0), new Vector2(360, 90));
        controller.themeText = Ui.Text(valueBox, "", 46, Theme.Cream, TextAlign.Right, FontKind.Bold, autoFit: true);

        y -= RowHeight + CardPadding;
        Section(card, "AboutHeading", "Tentang", y);
        y -= SectionHeight + 12;
        var creditsRow = Row(card, "CreditsButton", y, controller.CreditsButtonClicked);
        creditsRow.icon.text = Theme.Icons.Info;
        creditsRow.caption.text = "KREDIT";
        Trailing(creditsRow.row, Theme.Icons.ChevronRight);
        y -= RowHeight + RowGap;
        var privacy = Row(card, "PrivacyButton", y, () => { });
        privacy.icon.text = Theme.Icons.Shield;
        privacy.caption.text = "KEBIJAKAN PRIVASI";
        Trailing(privacy.row, Theme.Icons.External);
        var link = privacy.row.AddComponent<OpenLinkScript>();
        link.url = PrivacyPolicyUrl;
        privacy.row.GetComponent<Button>()!.onClick = link.OpenLink;
        link.couldNotOpen = controller.ShowLinkProblem;

        Ui.TextButton(settings, "Close", "Tutup", LayoutRect.Center, LayoutRect.TopCenter,
            new Vector2(0, groupTop - cardHeight - CloseGap), new Vector2(460, CloseHeight), controller.HideScene, icon: Theme.Icons.Close).leavesScreen = true;

        controller.credits = CreditsPanel(settings, controller);

        // Over the settings (built after them): the address, for a player whose system would not open it.
        var (problem, problemText) = Ui.MessagePopup(main, "PrivacyLink", Theme.Icons.Shield, "", "Oke", controller.LinkProblemCloseButtonClicked);
        problemText.fontSize = 42;
        controller.linkProblem = problem;
        controller.linkProblemText = problemText;
        return controller;
    }

    static void Section(UiObject card, string name, string text, float y)
    {
        var box = Ui.Fixed(name, card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, y), new Vector2(RowWidth - 20, SectionHeight));
        Ui.Text(box, text, 40, Theme.TextSoft, TextAlign.Left, FontKind.Bold, autoFit: true);
    }

    /// <summary>
    /// One row of the card, the same for switches and buttons: a brown pill with a cream icon chip at the left
    /// and its caption after it.
    /// </summary>
    static (UiObject row, UiObject chip, TextLabel icon, TextLabel caption) Row(UiObject card, string name, float y, Action onClick)
    {
        var row = Ui.Fixed(name, card, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        Ui.Fill(row, Theme.Brown, RowHeight / 2);
        row.AddComponent<Button>().onClick = onClick;
        var chip = Ui.Fixed("Icon", row, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(16, 0), new Vector2(RowHeight - 32, RowHeight - 32));
        Ui.Fill(chip, Theme.Cream, RowHeight);
        var icon = Ui.Label(chip, "Glyph", "", 54, Theme.OnChip, TextAlign.Center, FontKind.Icon);
        var captionBox = Ui.Stretch("Label", row, left: RowHeight + 14, right: 200);
        var caption = Ui.Text(captionBox, "", 52, Theme.Cream, TextAlign.Left, FontKind.Bold, autoFit: true);
        return (row, chip, icon, caption);
    }

    /// <summary>A switch's track at the row's right end; the returned "On" look covers it while the switch is on.</summary>
    static UiObject Toggle(UiObject row)
    {
        var track = Ui.Fixed("Switch", row, LayoutRect.MiddleRight, LayoutRect.MiddleRight, new Vector2(-34, 0), new Vector2(136, 72));
        Ui.Fill(track, Theme.BrownDark, 36);
        var offKnob = Ui.Fixed("Knob", track, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(8, 0), new Vector2(56, 56));
        Ui.Fill(offKnob, Theme.BrownLight, 28);
        var on = Ui.Stretch("On", track);
        Ui.Fill(on, Theme.Gold, 36);
        var onKnob = Ui.Fixed("Knob", on, LayoutRect.MiddleRight, LayoutRect.MiddleRight, new Vector2(-8, 0), new Vector2(56, 56));
        Ui.Fill(onKnob, Theme.Cream, 28);
        return on;
    }

    /// <summary>A glyph at a button row's right end, where a switch row has its track: where the button leads.</summary>
    static void Trailing(UiObject row, string glyph)
    {
        var box = Ui.Fixed("Go", row, LayoutRect.MiddleRight, LayoutRect.MiddleRight, new Vector2(-50, 0), new Vector2(104, 72));
        Ui.Text(box, glyph, 40, Theme.Cream, TextAlign.Center, FontKind.Icon);
    }

    /// <summary>Full-screen over the settings: a scrolling list of what the game is made with, and its close button.</summary>
    static UiObject CreditsPanel(UiObject settings, MainSettingsController controller)
    {
        var credits = Ui.Stretch("Credits", settings);
        Ui.Fill(credits, Theme.Background, blocks: true);
        Ui.ScreenTransition(credits);

        var card = Ui.Stretch("Card", credits, left: 50, bottom: 210, right: 50, top: MainScene.TopBarHeight + 30);
        Ui.Card(card);
        controller.creditsCard = card;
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
            Ui.Text(title, entry.title, 46, Theme.Heading, TextAlign.Left, FontKind.Bold, autoFit: true);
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
            controller.HideCredits, icon: Theme.Icons.Close).leavesScreen = true;
        return credits;
    }
}
