using System.Numerics;
using SilangKata.Platform;
using SilangKata.Services;

namespace SilangKata.Scene;

/// <summary>The full-screen card on which the game shows its own adverts.</summary>
internal static class AdCard
{
    public static LocalAdSdk Build(UiObject root, UiObject services)
    {
        var sdk = services.AddComponent<LocalAdSdk>();
        var card = Ui.Stretch("Advert", root);
        Ui.Cover(card, Theme.BrownDark);
        var fade = card.AddComponent<Transition>();
        fade.rise = 0;
        fade.showSeconds = 0.25f;
        fade.solidCover = true;
        card.AddComponent<KeyHandler>().onKey = sdk.OnKey;
        var tag = Ui.Fixed("Tag", card, LayoutRect.TopLeft, LayoutRect.TopLeft, new Vector2(40, -40), new Vector2(170, 64));
        Ui.Fill(tag, Theme.Gold, 32);
        Ui.Label(tag, "Text", "IKLAN", 36, Theme.OnGold, TextAlign.Center, FontKind.Bold);

        var body = Ui.Fixed("Body", card, LayoutRect.Center, LayoutRect.Center, new Vector2(0, 80), new Vector2(900, 900));
        Ui.Fill(body, Theme.Panel, Theme.Radius * 2);
        var glyph = Ui.Fixed("Icon", body, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -70), new Vector2(240, 240));
        Ui.Fill(glyph, Theme.CellIdle, 120);
        Ui.Label(glyph, "Glyph", Theme.Icons.Star, 130, Theme.Brown, TextAlign.Center, FontKind.Icon);
        var headline = Ui.Fixed("Headline", body, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -350), new Vector2(800, 120));
        sdk.headline = Ui.Text(headline, "", 78, Theme.Heading, TextAlign.Center, FontKind.Bold, autoFit: true);
        var text = Ui.Fixed("Text", body, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -490), new Vector2(760, 300));
        sdk.body = Ui.Text(text, "", 46, Theme.Text, TextAlign.Center, wrap: true, autoFit: true);
        var brand = Ui.Fixed("Brand", body, LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 40), new Vector2(800, 70));
        Ui.Text(brand, "Silang Kata", 44, Theme.TextSoft, TextAlign.Center, FontKind.Bold);

        var countdown = Ui.Fixed("Countdown", card, LayoutRect.TopRight, LayoutRect.TopRight, new Vector2(-40, -40), new Vector2(100, 100));
        Ui.Fill(countdown, Theme.Cream, 50);
        sdk.countdown = Ui.Text(countdown, "", 48, Theme.OnChip, TextAlign.Center, FontKind.Bold);
        // Run down, the circle says the advert was watched to the end.
        var done = Ui.Stretch("Done", countdown);
        Ui.Text(done, Theme.Icons.Check, 50, Theme.OnChip, TextAlign.Center, FontKind.Icon);
        done.SetActive(false);
        sdk.countdownDone = done;

        var close = Ui.TextButton(card, "Close", "Lewati", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 90), new Vector2(460, 130),
            sdk.CloseButtonClicked, Theme.Cream, Theme.OnChip);
        close.leavesScreen = true;
        sdk.closeLabel = close.gameObject.Find("Label")!.GetComponent<TextLabel>()!;
        sdk.card = card;
        return sdk;
    }
}
