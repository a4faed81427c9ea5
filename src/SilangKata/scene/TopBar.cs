using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>
/// The bar over every screen. Normal form: the settings and daily-reward buttons (with the notice badge) at
/// the left; titled form: a screen title there instead. Keys and coins stay at the right in both.
/// </summary>
internal static class TopBar
{
    public static void Build(UiObject main, MainManager manager)
    {
        var bar = Ui.Fixed("TopBar", main, LayoutRect.TopCenter, LayoutRect.TopCenter, Vector2.Zero, new Vector2(0, MainScene.TopBarHeight));
        bar.Rect.anchorMin = new Vector2(0, 1);
        bar.Rect.anchorMax = new Vector2(1, 1);
        var top = bar.AddComponent<MainTopBarController>();
        // Its settings, daily-reward and statistics buttons take part in the keyboard's ring of the menu under it.
        bar.AddComponent<NavigationBar>();
        top.mainManager = manager;

        top.settingsButton = Ui.IconButton(bar, "SettingsButton", Theme.Icons.Gear, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft,
            new Vector2(30, 0), 104, top.SettingsButtonClicked).gameObject;
        top.rewardButton = Ui.IconButton(bar, "RewardButton", Theme.Icons.Gift, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft,
            new Vector2(156, 0), 104, top.RewardButtonClicked, Theme.Gold, Theme.OnGold).gameObject;
        top.statsButton = Ui.IconButton(bar, "StatsButton", Theme.Icons.Chart, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft,
            new Vector2(282, 0), 104, top.StatsButtonClicked).gameObject;
        // The badge sits on the reward button's upper corner; it is a sibling so the titled form can hide it alone.
        var notice = Ui.Fixed("RewardNotice", bar, LayoutRect.MiddleLeft, LayoutRect.Center, new Vector2(246, 36), new Vector2(40, 40));
        var badge = Ui.Fill(notice, Theme.Alert, 20);
        badge.outlineWidth = 4;
        badge.outlineColor = Theme.Cream;
        top.rewardNotice = notice;

        var title = Ui.Stretch("Title", bar, left: 40, right: 560);
        top.titleText = Ui.Text(title, "", 58, Theme.Heading, TextAlign.Left, FontKind.Bold, autoFit: true);

        top.coinsText = Balance(bar, "Coins", Theme.Icons.Coins, Theme.Gold, Theme.OnGold, new Vector2(-30, 0));
        top.keysText = Balance(bar, "Keys", Theme.Icons.Key, Theme.BrownLight, Theme.Cream, new Vector2(-300, 0));
        manager.mainTopBarController = top;
    }

    static TextLabel Balance(UiObject bar, string name, string icon, Color iconColor, Color glyphColor, Vector2 position)
    {
        var pill = Ui.Fixed(name, bar, LayoutRect.MiddleRight, LayoutRect.MiddleRight, position, new Vector2(250, 92));
        Ui.Card(pill, 46, 4, blocks: false);
        var iconBox = Ui.Fixed("Icon", pill, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(14, 0), new Vector2(70, 70));
        Ui.Fill(iconBox, iconColor, 35);
        Ui.Label(iconBox, "Glyph", icon, 36, glyphColor, TextAlign.Center, FontKind.Icon);
        var value = Ui.Stretch("Value", pill, left: 92, right: 20);
        return Ui.Text(value, "0", 46, Theme.Text, TextAlign.Center, FontKind.Bold, autoFit: true);
    }
}
