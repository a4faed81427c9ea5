using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The bar over every screen: back, a title when one is set, keys and coins.</summary>
internal static class TopBar
{
    public static void Build(UiObject main, MainManager manager)
    {
        var bar = Ui.Fixed("TopBar", main, LayoutRect.TopCenter, LayoutRect.TopCenter, Vector2.Zero, new Vector2(0, MainScene.TopBarHeight));
        bar.Rect.anchorMin = new Vector2(0, 1);
        bar.Rect.anchorMax = new Vector2(1, 1);
        var top = bar.AddComponent<MainTopBarController>();
        top.mainManager = manager;

        Ui.IconButton(bar, "Back", Theme.Icons.Back, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(30, 0), 104, top.BackButtonClicked);

        var title = Ui.Stretch("Title", bar, left: 160, right: 520);
        top.titleText = Ui.Text(title, "", 52, Theme.BrownDark, TextAlign.Left, FontKind.Bold, autoFit: true);

        top.coinsText = Balance(bar, "Coins", Theme.Icons.Coins, Theme.Gold, new Vector2(-30, 0));
        top.keysText = Balance(bar, "Keys", Theme.Icons.Key, Theme.BrownLight, new Vector2(-300, 0));
        manager.mainTopBarController = top;
    }

    static TextLabel Balance(UiObject bar, string name, string icon, Color iconColor, Vector2 position)
    {
        var pill = Ui.Fixed(name, bar, LayoutRect.MiddleRight, LayoutRect.MiddleRight, position, new Vector2(250, 92));
        Ui.Fill(pill, Theme.Panel, 46).outlineWidth = 4;
        pill.GetComponent<Image>()!.outlineColor = Theme.BrownLight;
        var iconBox = Ui.Fixed("Icon", pill, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(14, 0), new Vector2(70, 70));
        Ui.Fill(iconBox, iconColor, 35);
        Ui.Label(iconBox, "Glyph", icon, 36, Theme.BrownDark, TextAlign.Center, FontKind.Icon);
        var value = Ui.Stretch("Value", pill, left: 92, right: 20);
        return Ui.Text(value, "0", 46, Theme.Text, TextAlign.Center, FontKind.Bold, autoFit: true);
    }
}
