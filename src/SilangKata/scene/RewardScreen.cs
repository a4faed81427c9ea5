using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Scene;

/// <summary>The daily-reward screen: a column of five bars under the top bar, and its close button.</summary>
internal static class RewardScreen
{
    /// <summary>The five pictures, growing with the reward: a coin, two coins, a stack, a sack, a chest.</summary>
    public static readonly Sprite[] Pictures =
    [
        new("pictures/reward-1.png"), new("pictures/reward-2.png"), new("pictures/reward-3.png"),
        new("pictures/reward-4.png"), new("pictures/reward-5.png"),
    ];

    public static MainRewardController Build(UiObject main, MainManager manager)
    {
        var reward = Ui.Stretch("Reward", main);
        Ui.Fill(reward, Theme.Background, blocks: true);
        Ui.ScreenTransition(reward);
        var controller = reward.AddComponent<MainRewardController>();
        controller.mainManager = manager;
        controller.reward = reward;
        reward.AddComponent<KeyHandler>().onKey = manager.OnKey;
        manager.mainRewardController = controller;

        var note = Ui.Fixed("Note", reward, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -MainScene.TopBarHeight - 20), new Vector2(960, 90));
        Ui.Text(note, "Kembali setiap hari, hadiahnya makin besar!", 44, Theme.TextSoft, TextAlign.Center, autoFit: true);

        // The controller sizes the column to the canvas; it sits in the room between the note and the close button.
        var content = Ui.Fixed("Content", reward, LayoutRect.Center, LayoutRect.Center, new Vector2(0, -50), Vector2.Zero);
        controller.rewardContent = content;
        controller.dailyBarTemplate = BarTemplate();
        controller.questionSolvedRewardTemplate = GainTemplate();
        controller.dailySprites = Pictures;

        Ui.TextButton(reward, "Close", "Tutup", LayoutRect.BottomCenter, LayoutRect.BottomCenter, new Vector2(0, 50), new Vector2(460, 120),
            controller.HideScene, icon: Theme.Icons.Close).leavesScreen = true;
        return controller;
    }

    /// <summary>The rising "+ N": a gold pill whose second child is the amount.</summary>
    static UiObject GainTemplate()
    {
        var size = new Vector2(300, 96);
        var pill = Ui.Fixed("Reward", null, LayoutRect.TopCenter, LayoutRect.BottomCenter, Vector2.Zero, size);
        pill.AddComponent<FadeGroup>();
        var img = Ui.Fill(pill, Theme.Gold, size.Y / 2);
        img.outlineWidth = 4;
        img.outlineColor = Theme.BrownDark;
        var icon = Ui.Fixed("Icon", pill, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(size.Y * 0.3f, 0), new Vector2(size.Y * 0.62f, size.Y * 0.62f));
        Ui.Text(icon, Theme.Icons.Coins, size.Y * 0.46f, Theme.OnGold, TextAlign.Center, FontKind.Icon);
        var amount = Ui.Stretch("Amount", pill, left: size.Y * 0.95f, right: size.Y * 0.25f);
        Ui.Text(amount, "+ 0", size.Y * 0.52f, Theme.OnGold, TextAlign.Center, FontKind.Bold, autoFit: true);
        return pill;
    }

    /// <summary>
    /// One bar: the picture and the amount first (the controller sizes those two), then the tick and the dark
    /// cover over everything. Bars are always four times as wide as they are high.
    /// </summary>
    static UiObject BarTemplate()
    {
        var bar = Ui.Fixed("DailyBar", null, LayoutRect.TopCenter, LayoutRect.BottomCenter, Vector2.Zero, new Vector2(720, 180));
        var card = Ui.Fill(bar, Theme.Panel, Theme.Radius);
        card.outlineWidth = 5;
        card.outlineColor = Theme.BrownLight;
        var daily = bar.AddComponent<DailyBar>();
        daily.todayOutline = Theme.Gold;

        var picture = Ui.Fixed("Picture", bar, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(12, 0), new Vector2(180, 180));
        daily.dailyImage = picture.AddComponent<Image>();

        var amount = Ui.Fixed("Amount", bar, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(0, 0), new Vector2(520, 180));
        // Just right of the picture, whatever the bar's size: the amount's box starts a bar height in.
        amount.Rect.anchorMin = amount.Rect.anchorMax = new Vector2(0.265f, 0.5f);
        var day = Ui.Stretch("Day", amount);
        day.Rect.Region(0, 0.56f, 1, 0.92f);
        daily.dailyDayText = Ui.Text(day, "HARI 1", 40, Theme.TextSoft, TextAlign.Left, FontKind.Bold, autoFit: true);
        var coinIcon = Ui.Stretch("Icon", amount);
        coinIcon.Rect.Region(0, 0.1f, 0.2f, 0.56f);
        Ui.Text(coinIcon, Theme.Icons.Coins, 52, Theme.GoldGlyph, TextAlign.Left, FontKind.Icon, autoFit: true);
        var value = Ui.Stretch("Coins", amount);
        value.Rect.Region(0.2f, 0.06f, 1, 0.6f);
        daily.dailyCoinText = Ui.Text(value, "10", 72, Theme.Heading, TextAlign.Left, FontKind.Bold, autoFit: true);

        // A square circle at the right: 70% of the bar's height, the bar being four heights wide.
        var tick = Ui.Stretch("Tick", bar);
        tick.Rect.Region(1 - 0.04f - 0.175f, 0.15f, 1 - 0.04f, 0.85f);
        Ui.Fill(tick, Theme.Green, 200);
        Ui.Label(tick, "Check", Theme.Icons.Check, 64, Theme.Cream, TextAlign.Center, FontKind.Icon);
        daily.dailyTick = tick;

        var cover = Ui.Stretch("Cover", bar);
        Ui.Fill(cover, Theme.RewardCover, Theme.Radius);
        var lockBox = Ui.Stretch("Lock", cover);
        lockBox.Rect.Region(1 - 0.04f - 0.175f, 0.15f, 1 - 0.04f, 0.85f);
        Ui.Text(lockBox, Theme.Icons.Lock, 58, Theme.Icon, TextAlign.Center, FontKind.Icon);
        daily.dailyBlackScreen = cover;
        return bar;
    }
}
